using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery;

/// <summary>
/// The showroom's props, in page units (a page is 10 wide; boards sit at y = 0 of their object, the
/// wall behind them at +z). Built once per scene and shared by every copy, so copies batch.
/// </summary>
public sealed class ShowroomModels
{
    public const float PageWidth = 10f;
    public const float WallZ = 1.35f;
    public const float WallHeight = 24f;
    public const float PlankThickness = 0.34f;
    public const float PlankDepth = 2.5f;
    public const float PlankWidth = 8.6f;
    public const float PilasterWidth = 1.3f;
    public const float PlateWidth = 3.6f;
    public const float PlateHeight = 0.72f;
    /// <summary>Centre of the name plate, below the plank's front edge.</summary>
    public static readonly Vector3 PlateCentre = new(0f, -PlankThickness - PlateHeight / 2f + 0.02f, -PlankDepth / 2f + 0.02f);
    public const float RiserHeight = 0.12f;
    public const float StandHeight = 0.12f;
    public const float StandRadius = 0.52f;

    /// <summary>The wall of one page: a plaster panel; its oak pilasters and dado rail are <see cref="Pilasters"/>.</summary>
    public Mesh Wall { get; } = new MeshBuilder()
        .Box(new Vector3(PageWidth, WallHeight, 0.1f), Matrix4x4.CreateTranslation(0f, 0f, WallZ + 0.05f))
        .Build("showroom wall");

    public Mesh Pilasters { get; } = new MeshBuilder()
        // Neighbouring pages' pilasters coincide exactly, so the seam between pages is hidden.
        .Box(new Vector3(PilasterWidth, WallHeight, 0.3f), Matrix4x4.CreateTranslation(-PageWidth / 2f, 0f, WallZ - 0.1f))
        .Box(new Vector3(PilasterWidth, WallHeight, 0.3f), Matrix4x4.CreateTranslation(PageWidth / 2f, 0f, WallZ - 0.1f))
        .Box(new Vector3(PageWidth - PilasterWidth, 0.22f, 0.12f), Matrix4x4.CreateTranslation(0f, -1.55f, WallZ - 0.06f))
        .Build("showroom pilaster");

    public Mesh Plank { get; } = new MeshBuilder()
        .Box(new Vector3(PlankWidth, PlankThickness, PlankDepth), Matrix4x4.CreateTranslation(0f, -PlankThickness / 2f, 0.05f))
        .Build("shelf plank");

    /// <summary>Two brass brackets under a plank, each an upright against the wall and a strut.</summary>
    public Mesh Brackets { get; } = BuildBrackets();

    public Mesh Plate { get; } = new MeshBuilder()
        .Box(new Vector3(PlateWidth, PlateHeight, 0.06f), Matrix4x4.CreateTranslation(PlateCentre with { Z = PlateCentre.Z + 0.03f }))
        .Build("name plate");

    /// <summary>A low walnut riser the row of spots stands on.</summary>
    public Mesh Riser { get; } = new MeshBuilder()
        .Box(new Vector3(8.1f, RiserHeight, 1.5f), Matrix4x4.CreateTranslation(0f, RiserHeight / 2f, -0.1f))
        .Build("riser");

    /// <summary>A turned brass cup a piece stands in.</summary>
    public Mesh Stand { get; } = new MeshBuilder()
        .Revolve([new Vector2(0f, StandRadius), new Vector2(StandHeight * 0.6f, StandRadius), new Vector2(StandHeight, StandRadius * 0.78f)], 20,
            Matrix4x4.CreateRotationZ(MathF.PI / 2f))
        .Build("stand");

    /// <summary>Sub-mesh 0 the brass body, 1 the steel shackle, 2 the keyhole.</summary>
    public Mesh Padlock { get; } = BuildPadlock();

    /// <summary>A brass picture light: the bar and its warm glow strip (sub-mesh 1).</summary>
    public Mesh PictureLight { get; } = BuildPictureLight();

    /// <summary>The velvet plinth of the special spot, in front of its board.</summary>
    public Mesh Plinth { get; } = new MeshBuilder()
        .Box(new Vector3(2.2f, 0.5f, 2.2f), Matrix4x4.CreateTranslation(0f, 0.15f, -2.5f))
        .Build("plinth");

    /// <summary>The floor strip and skirting under every page.</summary>
    public Mesh Floor { get; } = new MeshBuilder()
        .Box(new Vector3(PageWidth * 2f, 0.3f, 6f), Matrix4x4.CreateTranslation(0f, -0.15f, -1.5f))
        .Box(new Vector3(PageWidth * 2f, 0.9f, 0.2f), Matrix4x4.CreateTranslation(0f, 0.45f, WallZ - 0.1f))
        .Build("showroom floor");

    private static Mesh BuildBrackets()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -3.5f, 3.5f })
        {
            b.Box(new Vector3(0.16f, 1.3f, 0.12f), Matrix4x4.CreateTranslation(x, -PlankThickness - 0.65f, WallZ - 0.1f));
            // The strut runs from the wall's upright to under the plank's middle.
            var strut = Matrix4x4.CreateRotationX(-0.62f) * Matrix4x4.CreateTranslation(x, -PlankThickness - 0.55f, 0.35f);
            b.Box(new Vector3(0.12f, 0.12f, 1.55f), strut);
        }
        return b.Build("brackets");
    }

    private static Mesh BuildPadlock()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0.86f, 0.72f, 0.34f), Matrix4x4.CreateTranslation(0f, 0.36f, 0f));
        b.SubMesh(1);
        // The shackle: a half ring of short tube segments and two legs into the body.
        const float r = 0.27f, tube = 0.065f;
        const int parts = 9;
        for (var i = 0; i < parts; i++)
        {
            var a0 = MathF.PI * i / parts;
            var a1 = MathF.PI * (i + 1) / parts;
            var mid = (a0 + a1) / 2f;
            var len = 2f * r * MathF.Sin((a1 - a0) / 2f) + 0.02f;
            var m = Matrix4x4.CreateRotationZ(mid) * Matrix4x4.CreateTranslation(r * MathF.Cos(mid), 0.95f + r * MathF.Sin(mid), 0f);
            b.CylinderX(tube, len, 8, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * m);
        }
        foreach (var x in new[] { -r, r })
            b.CylinderX(tube, 0.3f, 8, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.8f, 0f));
        b.SubMesh(2);
        b.Box(new Vector3(0.12f, 0.12f, 0.02f), Matrix4x4.CreateTranslation(0f, 0.44f, -0.18f));
        b.Box(new Vector3(0.05f, 0.2f, 0.02f), Matrix4x4.CreateTranslation(0f, 0.33f, -0.18f));
        return b.Build("padlock");
    }

    private static Mesh BuildPictureLight()
    {
        var b = new MeshBuilder();
        b.CylinderX(0.13f, 4.2f, 12, Matrix4x4.CreateTranslation(0f, 0f, -0.2f));
        b.Box(new Vector3(0.1f, 0.1f, 1.4f), Matrix4x4.CreateTranslation(-1.6f, 0.05f, 0.6f));
        b.Box(new Vector3(0.1f, 0.1f, 1.4f), Matrix4x4.CreateTranslation(1.6f, 0.05f, 0.6f));
        b.SubMesh(1);
        b.Box(new Vector3(4.0f, 0.05f, 0.16f), Matrix4x4.CreateTranslation(0f, -0.13f, -0.2f));
        return b.Build("picture light");
    }
}
