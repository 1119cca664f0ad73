using System.Numerics;
using Spindle.Desktop.Rendering;
using Spindle.Engine.Rendering;
using Spindle.Game.Workpiece;

namespace Spindle.Tests.Desktop;

public class RingBandsTests
{
    private static readonly LatheGeometry Geometry = LatheGeometry.Build();
    private const int Rings = LatheGeometry.Sections;
    private const int Stride = LatheGeometry.RingStride;

    // A lathe mesh turned to radius(i) at ring i, its normals made as the game makes them.
    private static Mesh Turned(Func<int, float> radius)
    {
        var mesh = Geometry.CreateMesh("piece", dynamic: true);
        Place(mesh, radius);
        return mesh;
    }

    private static void Place(Mesh mesh, Func<int, float> radius)
    {
        var radii = Enumerable.Range(0, Rings).Select(radius).ToArray();
        var v = mesh.Vertices;
        LatheGeometry.PlaceRings(v, Geometry.OriginalVertices, Geometry.VerticesData, radii);
        mesh.SetVertices(v);
        LatheGeometry.RecalculateNormals(mesh, 0, Rings);
    }

    private static RingBands Bands(Mesh mesh)
    {
        var bands = RingBands.TryCreate(mesh.GetTriangles(1), Rings, Stride)!;
        bands.Update(mesh.Vertices, mesh.Normals, mesh.UV, 0, mesh.VertexCount);
        return bands;
    }

    private static ushort[] Written(RingBands bands)
    {
        var indices = new ushort[bands.IndexCount];
        bands.Write(indices);
        return indices;
    }

    [Fact]
    public void Only_a_lathe_surface_is_taken()
    {
        var side = Geometry.SideTriangles;
        Assert.NotNull(RingBands.TryCreate(side, Rings, Stride));
        Assert.Null(RingBands.TryCreate(Geometry.CapTriangles, Rings, Stride));
        Assert.Null(RingBands.TryCreate(side[..^6], Rings, Stride));
        // One triangle reaching two rings on breaks the layout.
        var skewed = (int[])side.Clone();
        skewed[7] += 2 * Stride;
        Assert.Null(RingBands.TryCreate(skewed, Rings, Stride));
    }

    [Fact]
    public void Stock_is_one_band_end_to_end_and_covers_the_same_surface()
    {
        var bands = Bands(Turned(_ => 1.25f));

        Assert.Equal(new[] { 0, Rings - 1 }, bands.Kept);
        var indices = Written(bands);
        Assert.Equal(LatheGeometry.Segments * 6, indices.Length);
        // Every triangle joins the first ring to the last, in the winding of the first band.
        Assert.All(indices, i => Assert.Contains(i / Stride, new[] { 0, Rings - 1 }));
        var firstBand = Geometry.SideTriangles[..(LatheGeometry.Segments * 6)];
        Assert.Equal(firstBand.Select(i => i >= Stride ? i + (Rings - 2) * Stride : i), indices.Select(i => (int)i));
    }

    [Theory]
    // Rings alternately a hair apart: none lies on its neighbours' line, so the triangles are the mesh's own.
    [InlineData("zigzag")]
    // A cone meeting a cylinder: the rings at the shoulder, whose normals turn, stay.
    [InlineData("shoulder")]
    // Rough carving, steps a few times the tolerance: every step keeps its edge rings.
    [InlineData("steps")]
    // A tight curve: only the rings next to where it turns back from hollow to round may go.
    [InlineData("curve")]
    public void Every_ring_left_out_lies_on_its_band(string profile)
    {
        Func<int, float> radius = profile switch
        {
            "zigzag" => i => 1f + 0.01f * (i % 2),
            "shoulder" => i => i < 90 ? 0.6f + i * 0.01f : 1.5f,
            "steps" => i => 1f + (i / 7 % 2) * 0.002f,
            _ => i => 1f + 0.5f * MathF.Sin(i * 0.2f),
        };
        var mesh = Turned(radius);
        var bands = Bands(mesh);
        var kept = bands.Kept;

        var v = mesh.Vertices;
        var n = mesh.Normals;
        for (var k = 0; k + 1 < kept.Count; k++)
        {
            // A joined band has its two ends nearly of one size, so a triangle across it spreads the
            // ring's normals as the fine bands did.
            float wa = Vector3.Distance(v[kept[k] * Stride], v[kept[k] * Stride + 1]), wb = Vector3.Distance(v[kept[k + 1] * Stride], v[kept[k + 1] * Stride + 1]);
            Assert.True(kept[k + 1] - kept[k] == 1 || MathF.Abs(wa - wb) <= RingBands.WidthTolerance * MathF.Max(wa, wb));
            for (var r = kept[k] + 1; r < kept[k + 1]; r++)
            {
                var t = (r - kept[k]) / (float)(kept[k + 1] - kept[k]);
                for (var j = 0; j < Stride; j++)
                {
                    int a = kept[k] * Stride + j, b = kept[k + 1] * Stride + j, m = r * Stride + j;
                    Assert.True(Vector3.Distance(v[m], Vector3.Lerp(v[a], v[b], t)) <= RingBands.PositionTolerance);
                    Assert.True(Vector3.Distance(n[m], Vector3.Lerp(n[a], n[b], t)) <= RingBands.NormalTolerance);
                }
            }
        }
        switch (profile)
        {
            case "zigzag":
                Assert.Equal(Enumerable.Range(0, Rings), kept);
                Assert.Equal(Geometry.SideTriangles, Written(bands).Select(i => (int)i));
                break;
            case "shoulder":
                // The cylinder is one band; the cone, 1 to 2 % wider a ring, goes in short ones.
                Assert.Equal(new[] { 89, 90, 91, Rings - 1 }, kept.Skip(kept.Count - 4));
                Assert.InRange(kept.Count, 5, 80);
                break;
            case "steps":
                // Four rings of each step of seven: both edges and the ring inside each edge.
                Assert.InRange(kept.Count, 4 * (Rings / 7), 2 * Rings / 3);
                break;
            default:
                Assert.InRange(kept.Count, Rings - 12, Rings);
                break;
        }
    }

    [Fact]
    public void A_cut_and_its_undo_choose_the_bands_a_fresh_choice_would()
    {
        var mesh = Turned(_ => 1.25f);
        var bands = Bands(mesh);

        // A groove cut in rings 40 to 50: only those vertices (and their neighbours' normals) changed.
        Place(mesh, i => i is >= 40 and <= 50 ? 1.1f : 1.25f);
        Assert.True(bands.Update(mesh.Vertices, mesh.Normals, mesh.UV, 39 * Stride, 52 * Stride));
        Assert.Equal(Bands(mesh).Kept, bands.Kept);
        Assert.Contains(40, bands.Kept);
        Assert.Contains(50, bands.Kept);

        Place(mesh, _ => 1.25f);
        Assert.True(bands.Update(mesh.Vertices, mesh.Normals, mesh.UV, 39 * Stride, 52 * Stride));
        Assert.Equal(new[] { 0, Rings - 1 }, bands.Kept);
        Assert.False(bands.Update(mesh.Vertices, mesh.Normals, mesh.UV, 39 * Stride, 52 * Stride));
    }
}
