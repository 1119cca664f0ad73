/*
 * Checks the brush mesh by its numbers: filled submeshes, a triangle budget, and bounds that put
 * the bristle tip at the origin.
 */
using Spindle.Game.Scenery;

namespace Spindle.Tests.Scenery;

public sealed class BrushModelTests
{
    [Fact]
    public void The_brush_rises_from_its_tip_at_the_origin_in_four_parts_on_a_small_budget()
    {
        var mesh = BrushModels.CreateMesh();
        var (min, max) = mesh.Bounds();

        Assert.Equal(4, mesh.SubMeshCount);
        for (var slot = 0; slot < 4; slot++) Assert.NotEmpty(mesh.GetTriangles(slot));
        var triangles = Enumerable.Range(0, 4).Sum(s => mesh.GetTriangles(s).Length / 3);
        Assert.InRange(triangles, 400, 2000);
        // The bristles meet at the origin; the handle ends straight above it.
        Assert.Equal(0f, min.Y, 3);
        Assert.Equal(BrushModels.TotalLength, max.Y, 3);
        Assert.InRange(max.X - min.X, 0.4f, 0.5f);
        // Cannot be empty, because the lowest vertex has just been found at zero height; an empty
        // list would let Assert.All pass unnoticed.
        var tipAtOrigin = mesh.Vertices.Where(v => v.Y < 0.01f).ToList();
        Assert.All(tipAtOrigin, v => Assert.True(MathF.Abs(v.X) < 0.02f && MathF.Abs(v.Z) < 0.02f));
    }
}
