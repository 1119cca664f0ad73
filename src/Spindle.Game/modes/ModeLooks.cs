/*
 * Builds a new material on each call: the look picks shader, gloss and draw queue, then the tint
 * sets the colour, its alpha replaced for glass and ice.
 */
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Modes;

/// <summary>Materials of the mode pieces.</summary>
public static class ModeLooks
{
    public static Material Create(ModeLook look, Color tint, string name)
    {
        // Fire and FireShell have no arm of their own and take the lit default, as would a look
        // newly added to the enum.
        var m = look switch
        {
            ModeLook.Metal or ModeLook.MetalShell or ModeLook.Gold => new Material(name, ShaderKind.Glossy) { Glossiness = 0.9f },
            ModeLook.Glass => new Material(name, ShaderKind.Transparent) { RenderQueue = 3000, Glossiness = 0.9f },
            ModeLook.Ice => new Material(name, ShaderKind.Transparent) { RenderQueue = 3000, Glossiness = 0.6f },
            _ => new Material(name, ShaderKind.Lit),
        };
        m.Color = look is ModeLook.Glass ? tint.WithAlpha(0.45f) : look is ModeLook.Ice ? tint.WithAlpha(0.8f) : tint;
        return m;
    }
}
