/*
 * Holds the materials that scenery code such as WorkshopBuilder.BuildLathe hands to its parts.
 * Each property has no setter and is filled once, when the instance is constructed, so parts that
 * use the same property receive the same Material object. Changing a material's settings here
 * therefore restyles several parts at once: Steel alone covers the bed ways, spindle, quill and
 * tool rest.
 */
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery;

/// <summary>Materials of the workshop props, made once per scene.</summary>
public sealed class WorkshopMaterials
{
    public Material CastIron { get; } = new("cast iron") { Color = Color.FromHex("#3F5957"), Glossiness = 0.35f };
    public Material CastIronDark { get; } = new("cast iron dark") { Color = Color.FromHex("#2C3D3C"), Glossiness = 0.25f };
    public Material Steel { get; } = new("steel", ShaderKind.Glossy) { Color = Color.FromHex("#B8C2CC"), Glossiness = 0.8f };
    public Material Brass { get; } = new("brass", ShaderKind.Glossy) { Color = Color.FromHex("#C9A24A"), Glossiness = 0.7f };
    public Material Bench { get; } = new("bench") { Color = Color.FromHex("#8A5A35"), Glossiness = 0.1f };
    public Material Rubber { get; } = new("rubber") { Color = Color.FromHex("#1E2222"), Glossiness = 0.05f };
    public Material Label { get; } = new("label") { Color = Color.FromHex("#D9C27A"), Glossiness = 0.4f };
    public Material EndGrain { get; } = new("end grain") { Color = Color.FromHex("#D2A774"), Glossiness = 0.05f };
    /// <summary>
    /// The only entry that sets RenderQueue; the others keep the Material default.
    /// </summary>
    public Material GuideLine { get; } = new("guide line", ShaderKind.Unlit) { Color = Color.White, RenderQueue = 3100 };
}
