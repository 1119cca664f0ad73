/*
 * Holds the palette of meshes and materials that the showroom's props are drawn with, cached
 * against the scene they belong to. Callers go through `Of`, which creates the kit on a scene's
 * first request and returns that same instance afterwards. `ShowroomBuilder` then passes its
 * meshes and materials by reference to `Prop`, so changing a material here changes the props that
 * share it.
 */
using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;

namespace Spindle.Game.Scenery;

/// <summary>The showroom's meshes and materials, one set per scene, shared by its shelves and the free shelf.</summary>
internal sealed class ShowroomKit
{
    /// <summary>
    /// Keys are compared by reference and held weakly: the table does not keep a scene alive, and a
    /// kit's entry goes once its scene is collected.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine.Core.Scene, ShowroomKit> Kits = new();

    // One set of meshes and materials for the showroom and the free shelf of a scene.
    public static ShowroomKit Of(Engine.Core.Scene scene) => Kits.GetValue(scene, _ => new ShowroomKit());

    /// <summary>
    /// Calling this directly yields a separate set that `Of` does not know about, so its props
    /// would share nothing with the scene's others.
    /// </summary>
    public ShowroomKit()
    {
        var wallTone = Color.FromHex("#E7C9A2");
        Wall = new Material("showroom wall") { MainTexture = TextureGenerator.Plaster(wallTone, 41, "showroom plaster"), Glossiness = 0.02f };
        // One maple look feeds the boards, the end grain and the plain wood, so a change of tone
        // here shifts shelves and pieces together.
        var maple = new WoodLook(Color.FromHex("#E9CFA4"), Color.FromHex("#C59C6A"), 9f, 0.35f, 0.45f, 0.3f, 57);
        var walnut = new WoodLook(Color.FromHex("#6B4429"), Color.FromHex("#3E2615"), 8f, 0.5f, 0.6f, 0.35f, 71);
        // Painted joinery: the pilasters and skirting frame each page in cream.
        Skirting = new Material("skirting") { Color = Color.FromHex("#F3E4CC"), Glossiness = 0.2f };
        Floor = new Material("showroom floor") { MainTexture = TextureGenerator.WoodLook(walnut, "showroom floor", 64), Glossiness = 0.2f };
        var boardTexture = TextureGenerator.WoodLook(maple, "shelf board", 64);
        Board = new Material("shelf board") { MainTexture = boardTexture, Glossiness = 0.15f };
        // Shares the board's texture but is its own instance, so the special boards can be altered
        // without touching the ordinary ones.
        BoardSpecial = new Material("shelf board special") { MainTexture = boardTexture, Glossiness = 0.15f };
        Walnut = new Material("riser") { MainTexture = TextureGenerator.WoodLook(walnut, "riser", 64), Glossiness = 0.2f };
        Brass = new Material("showroom brass", ShaderKind.Glossy) { Color = Color.FromHex("#D2A94E"), Glossiness = 0.7f };
        Steel = new Material("shackle", ShaderKind.Glossy) { Color = Color.FromHex("#BCC4CC"), Glossiness = 0.8f };
        Keyhole = new Material("keyhole", ShaderKind.Unlit) { Color = Color.FromHex("#2A1C10") };
        Glow = new Material("picture light glow", ShaderKind.Unlit) { Color = Color.FromHex("#FFE9B0") };
        Velvet = new Material("velvet") { MainTexture = TextureGenerator.Velvet(Color.FromHex("#8E2335"), 5, "velvet"), Glossiness = 0.05f };
        WoodTop = new Material("piece end grain") { MainTexture = TextureGenerator.EndGrain(maple, "piece end grain"), Glossiness = 0.05f };
        WoodUnlocked = new Material("plain wood") { MainTexture = TextureGenerator.WoodLook(maple, "plain wood", 64), Glossiness = 0.1f };
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the meshes are built once per kit,
    /// ahead of the materials.
    /// </summary>
    public ShowroomModels Models { get; } = new();
    public Material Wall { get; }
    public Material Skirting { get; }
    public Material Floor { get; }
    public Material Board { get; }
    public Material BoardSpecial { get; }
    public Material Walnut { get; }
    public Material Brass { get; }
    public Material Steel { get; }
    public Material Keyhole { get; }
    public Material Glow { get; }
    public Material Velvet { get; }
    public Material WoodTop { get; }
    public Material WoodUnlocked { get; }
}
