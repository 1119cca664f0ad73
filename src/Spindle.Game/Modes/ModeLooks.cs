using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;

namespace Spindle.Game.Modes;

/// <summary>
/// Materials of the challenge modes' workpieces. The inner piece's "_MainTex" (and for metal and
/// gold its "_SpecGlossMap") is replaced at level start by the level's paint and gloss textures;
/// the shells keep the texture made here, as nothing paints them.
/// </summary>
public static class ModeLooks
{
    /// <summary>Queue of the see-through looks: after everything opaque, back to front.</summary>
    public const int TransparentQueue = 3000;

    /// <summary>Alpha of the clear glass body; the rim and the highlight add to it in the shader.</summary>
    public const float GlassAlpha = 0.3f;

    /// <summary>Alpha of frosted ice: mostly milky, a little of the lathe shows through.</summary>
    public const float IceAlpha = 0.82f;

    public static readonly Color DefaultMetal = new(0.78f, 0.8f, 0.84f);
    public static readonly Color DefaultGold = new(1f, 0.78f, 0.34f);
    public static readonly Color DefaultGlass = new(0.82f, 0.93f, 1f);
    public static readonly Color DefaultIce = new(0.84f, 0.93f, 1f);

    public static Material Create(ModeLook look, Color tint, string name) => look switch
    {
        ModeLook.Metal => new Material(name, ShaderKind.Metal) { Color = tint.WithAlpha(1f), Glossiness = 0.95f },
        ModeLook.Gold => new Material(name, ShaderKind.Metal) { Color = tint.WithAlpha(1f), Glossiness = 1f },
        ModeLook.MetalShell => Shell(new Material(name, ShaderKind.Metal) { Color = tint.WithAlpha(1f), Glossiness = 0.28f },
            TextureGenerator.MetalShell(tint)),
        ModeLook.Glass => new Material(name, ShaderKind.Glass)
        {
            Color = tint.WithAlpha(GlassAlpha),
            Glossiness = 1f,
            RenderQueue = TransparentQueue,
        },
        ModeLook.Ice => new Material(name, ShaderKind.Ice)
        {
            Color = tint.WithAlpha(IceAlpha),
            Glossiness = 0.5f,
            RenderQueue = TransparentQueue,
        },
        ModeLook.Fire => new Material(name, ShaderKind.Ember) { Color = tint.WithAlpha(1f), Glossiness = 0.08f },
        ModeLook.FireShell => Shell(new Material(name, ShaderKind.Ember) { Color = tint.WithAlpha(1f), Glossiness = 0.05f },
            TextureGenerator.EmberShell()),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "Not a mode look."),
    };

    /// <summary>The start texture the paint of an inner piece begins from.</summary>
    public static Texture2D StartTexture(ModeLook look, Color tint) => look switch
    {
        ModeLook.Metal or ModeLook.Gold or ModeLook.MetalShell => TextureGenerator.MetalStart(tint),
        ModeLook.Glass => TextureGenerator.GlassStart(tint),
        ModeLook.Ice => TextureGenerator.IceStart(tint),
        ModeLook.Fire or ModeLook.FireShell => TextureGenerator.FireStart(),
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, "Not a mode look."),
    };

    /// <summary>The usual tint of a look when the mode asks for none of its own.</summary>
    public static Color DefaultTint(ModeLook look) => look switch
    {
        ModeLook.Metal or ModeLook.MetalShell => DefaultMetal,
        ModeLook.Gold => DefaultGold,
        ModeLook.Glass => DefaultGlass,
        ModeLook.Ice => DefaultIce,
        _ => Color.White,
    };

    /// <summary>Metal and gold take a gloss map; the host reads none as "glossy everywhere".</summary>
    public static bool UsesGlossMap(ModeLook look) => look is ModeLook.Metal or ModeLook.Gold;

    private static Material Shell(Material material, Texture2D texture)
    {
        material.MainTexture = texture;
        return material;
    }
}
