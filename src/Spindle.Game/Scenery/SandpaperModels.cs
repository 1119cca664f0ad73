using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;

namespace Spindle.Game.Scenery;

/// <summary>
/// The sanding block, built as a mesh: a rubber block with a rounded grip on its back, a sheet of
/// sandpaper wrapped over its face and up both long sides, the sheet's edges turned over to show
/// its backing. The face lies at the model's origin, facing -y; the block rises along +y and is
/// as long along x as the band it sands. Sub-meshes: 0 sheet, 1 backing, 2 block, 3 grip.
/// </summary>
public static class SandpaperModels
{
    public const int SheetSlot = 0, BackingSlot = 1, BlockSlot = 2, GripSlot = 3;

    /// <summary>Along the piece, across it and away from it.</summary>
    public const float Length = 1.6f, Depth = 1.05f, Height = 0.8f;

    public const float SheetThickness = 0.035f;

    /// <summary>How far up the sides the sheet reaches, as a share of the block's height.</summary>
    public const float SheetRise = 0.4f;

    /// <summary>Grit texture repeats per unit of sheet.</summary>
    private const float GritTiling = 1.6f;

    /// <summary>The block's mesh (a few hundred triangles).</summary>
    public static Mesh CreateMesh()
    {
        var b = new MeshBuilder();
        const float t = SheetThickness;
        const float hx = Length / 2f, hz = Depth / 2f;
        const float rise = Height * SheetRise;

        // The sheet: face plate under the block and a plate up each long side.
        b.SubMesh(SheetSlot);
        Box(b, new Vector3(-hx, 0f, -hz - t), new Vector3(hx, t, hz + t), GritTiling);
        Box(b, new Vector3(-hx, t, -hz - t), new Vector3(hx, rise, -hz), GritTiling);
        Box(b, new Vector3(-hx, t, hz), new Vector3(hx, rise, hz + t), GritTiling);

        // The turned-over edges: a strip of backing along the top of each side plate.
        b.SubMesh(BackingSlot);
        const float lip = 0.045f, lipOut = 0.014f;
        Box(b, new Vector3(-hx - 0.005f, rise - lip, -hz - t - lipOut), new Vector3(hx + 0.005f, rise + 0.012f, -hz - t * 0.5f), 1f);
        Box(b, new Vector3(-hx - 0.005f, rise - lip, hz + t * 0.5f), new Vector3(hx + 0.005f, rise + 0.012f, hz + t + lipOut), 1f);

        // The block: chamfered along its top edges so it reads as moulded rubber.
        b.SubMesh(BlockSlot);
        const float chamfer = 0.12f;
        ExtrudeX(b, -hx, hx, new[]
        {
            new Vector2(-hz, t), new Vector2(hz, t), new Vector2(hz, Height - chamfer), new Vector2(hz - chamfer, Height),
            new Vector2(-hz + chamfer, Height), new Vector2(-hz, Height - chamfer),
        });

        // The grip: a rounded bar along the back, sunk halfway into the block.
        b.SubMesh(GripSlot);
        var grip = new List<Vector2>();
        const float gripHalf = Length * 0.38f, gripRadius = 0.26f;
        for (var k = 0; k <= 6; k++)
        {
            // Rounded ends: the radius eases in over the last tenth of the bar.
            var u = k / 6f;
            var x = -gripHalf + u * 0.12f;
            grip.Add(new Vector2(x, gripRadius * MathF.Sqrt(MathF.Max(0f, 1f - (1f - u) * (1f - u)))));
        }
        for (var k = 6; k >= 0; k--)
        {
            var u = k / 6f;
            var x = gripHalf - u * 0.12f;
            grip.Add(new Vector2(x, gripRadius * MathF.Sqrt(MathF.Max(0f, 1f - (1f - u) * (1f - u)))));
        }
        b.Revolve(grip, 20, Matrix4x4.CreateTranslation(0f, Height + 0.02f, 0f), caps: false);

        return b.Build("sanding block");
    }

    /// <summary>Sheet and backing (plain until a sandpaper item dresses them), orange rubber, a walnut grip.</summary>
    public static Material[] DefaultMaterials() => new[]
    {
        new Material("sandpaper sheet") { Color = new Color(0.73f, 0.52f, 0.35f), Glossiness = 0.02f },
        new Material("sandpaper backing") { Color = new Color(0.94f, 0.9f, 0.82f), Glossiness = 0.05f },
        new Material("sanding block", ShaderKind.Glossy) { Color = Color.FromHex("#E5762B"), Glossiness = 0.35f },
        new Material("sanding grip") { Color = Color.FromHex("#5A3A22"), Glossiness = 0.3f },
    };

    /// <summary>Makes the block under <paramref name="parent"/>; returns its renderer.</summary>
    public static MeshRenderer Build(Transform parent, Material[]? materials = null)
    {
        var obj = new GameObject("Sandpaper", parent) { Layer = parent.GameObject.Layer };
        obj.AddComponent<MeshFilter>().Mesh = CreateMesh();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials = (Material?[])(materials ?? DefaultMaterials()).Clone();
        return renderer;
    }

    /// <summary>
    /// Dresses the block in a sandpaper item: its first object's materials are the sheet and the
    /// backing. Missing entries keep what was there.
    /// </summary>
    public static void ApplyLook(MeshRenderer renderer, Data.ItemData item)
    {
        if (item.objects.Length == 0) return;
        var source = item.objects[0].materials;
        var slots = (Material?[])renderer.Materials.Clone();
        if (slots.Length < 4) Array.Resize(ref slots, 4);
        if (source.Length > 0 && source[0] is not null) slots[SheetSlot] = source[0];
        if (source.Length > 1 && source[1] is not null) slots[BackingSlot] = source[1];
        renderer.Materials = slots;
    }

    // An axis-aligned box with flat faces; texture coordinates follow the face's own axes so the
    // grit keeps one size on every face.
    private static void Box(MeshBuilder b, Vector3 min, Vector3 max, float tiling)
    {
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            Vector3 P(float su, float sw) => centre + (n + u * su + w * sw) * half;
            int V(float su, float sw)
            {
                var p = P(su, sw);
                return b.AddVertex(p, n, new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, w)) * tiling);
            }
            int a = V(-1, -1), c1 = V(1, -1), c2 = V(1, 1), d = V(-1, 1);
            b.AddTriangle(a, c1, c2, n);
            b.AddTriangle(a, c2, d, n);
        }
    }

    // A prism along x through a convex cross-section (z, y) given counter-clockwise, flat-shaded.
    private static void ExtrudeX(MeshBuilder b, float x0, float x1, Vector2[] section)
    {
        var centre = Vector2.Zero;
        foreach (var p in section) centre += p;
        centre /= section.Length;
        for (var i = 0; i < section.Length; i++)
        {
            var p = section[i];
            var q = section[(i + 1) % section.Length];
            var mid = (p + q) / 2f - centre;
            var edge = q - p;
            var outward = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(outward, mid) < 0f) outward = -outward;
            var n = Vector3.Normalize(new Vector3(0f, outward.Y, outward.X));
            var a = b.AddVertex(new Vector3(x0, p.Y, p.X), n, Vector2.Zero);
            var c = b.AddVertex(new Vector3(x1, p.Y, p.X), n, Vector2.UnitX);
            var d = b.AddVertex(new Vector3(x1, q.Y, q.X), n, Vector2.One);
            var e = b.AddVertex(new Vector3(x0, q.Y, q.X), n, Vector2.UnitY);
            b.AddTriangle(a, c, d, n);
            b.AddTriangle(a, d, e, n);
        }
        foreach (var (x, facing) in new[] { (x0, -1f), (x1, 1f) })
        {
            var n = new Vector3(facing, 0f, 0f);
            var hub = b.AddVertex(new Vector3(x, centre.Y, centre.X), n, Vector2.Zero);
            var first = b.VertexCount;
            foreach (var p in section) b.AddVertex(new Vector3(x, p.Y, p.X), n, Vector2.Zero);
            for (var i = 0; i < section.Length; i++) b.AddTriangle(hub, first + i, first + (i + 1) % section.Length, n);
        }
    }
}
