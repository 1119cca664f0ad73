using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery;

/// <summary>The grain game's models: the kernel bead and the pail the kernels fly into.</summary>
public static class CornModels
{
    /// <summary>Kernel size in the cob's units: along the cob, around it, and standing out of it.</summary>
    public static readonly Vector3 KernelSize = new(0.36f, 0.32f, 0.24f);

    /// <summary>
    /// A rounded bead turned about the cob's direction and flattened towards the cob (its local z
    /// stands out of the surface): 48 triangles, a few of them collapsed at the ends.
    /// </summary>
    public static Mesh CreateKernelMesh()
    {
        var h = KernelSize / 2f;
        var flatten = Matrix4x4.CreateScale(1f, 1f, KernelSize.Z / KernelSize.Y);
        return new MeshBuilder().Revolve(new[]
        {
            new Vector2(-h.X, 0f), new Vector2(-h.X * 0.5f, h.Y * 0.92f), new Vector2(h.X * 0.5f, h.Y * 0.92f), new Vector2(h.X, 0f),
        }, 8, flatten, caps: false).Build("kernel");
    }

    /// <summary>Glossy kernel materials: warm red, deep blue and golden yellow.</summary>
    public static Material KernelMaterial(string name, Color color) =>
        new(name, ShaderKind.Glossy) { Color = color, Glossiness = 0.7f };

    public static readonly Color KernelRed = Color.FromHex("#D8322A");
    public static readonly Color KernelBlue = Color.FromHex("#2F5FD0");
    public static readonly Color KernelYellow = Color.FromHex("#F5B821");
    /// <summary>The bare cob under the kernels.</summary>
    public static readonly Color CobCore = Color.FromHex("#F3E2A6");

    public const float PailHeight = 1.7f, PailRadius = 1.25f;

    /// <summary>A galvanised pail standing on its base (y up); sub-meshes: 0 body, 1 bands and rim, 2 the shadowed inside.</summary>
    public static Mesh CreatePailMesh()
    {
        var b = new MeshBuilder();
        // Revolve turns about x: stand it up with x as height.
        var up = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.SubMesh(0).Revolve(new[]
        {
            new Vector2(0f, 0.001f), new Vector2(0f, 0.95f), new Vector2(PailHeight, PailRadius),
        }, 24, up, caps: true);
        // The inside shows as a dark floor just under the rim, where the kernels pile up.
        b.SubMesh(2).Revolve(new[]
        {
            new Vector2(PailHeight - 0.12f, PailRadius - 0.05f), new Vector2(PailHeight - 0.3f, PailRadius - 0.08f),
        }, 24, up, caps: true);
        b.SubMesh(1).Revolve(new[]
        {
            new Vector2(PailHeight - 0.1f, PailRadius + 0.02f), new Vector2(PailHeight + 0.04f, PailRadius + 0.07f),
        }, 24, up, caps: false);
        b.Revolve(new[]
        {
            new Vector2(0.35f, 1.02f), new Vector2(0.5f, 1.04f),
        }, 24, up, caps: false);
        return b.Build("pail");
    }

    public static Material[] PailMaterials() =>
    [
        new Material("pail", ShaderKind.Glossy) { Color = Color.FromHex("#A9B4BE"), Glossiness = 0.55f },
        new Material("pail rim", ShaderKind.Glossy) { Color = Color.FromHex("#6F7B86"), Glossiness = 0.7f },
        new Material("pail inside") { Color = Color.FromHex("#3E454C"), Glossiness = 0.1f },
    ];
}
