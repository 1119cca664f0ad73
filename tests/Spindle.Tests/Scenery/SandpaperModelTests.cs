/*
 * Checks the sandpaper block in two ways: the raw mesh for size, slots and the direction of its
 * working face, and the built renderer for which materials an item replaces.
 */
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Scenery;

namespace Spindle.Tests.Scenery;

public sealed class SandpaperModelTests
{
    [Fact]
    public void The_block_rises_from_its_face_at_the_origin_and_its_face_looks_at_the_wood()
    {
        var mesh = SandpaperModels.CreateMesh();
        var v = mesh.Vertices;
        var (min, max) = mesh.Bounds();

        Assert.Equal(4, mesh.SubMeshCount);
        var triangles = Enumerable.Range(0, mesh.SubMeshCount).Sum(s => mesh.GetTriangles(s).Length / 3);
        Assert.InRange(triangles, 100, 1500);
        Assert.Equal(0f, min.Y, 5);
        Assert.InRange(max.Y, SandpaperModels.Height, SandpaperModels.Height + 0.4f);
        Assert.InRange(max.X - min.X, SandpaperModels.Length, SandpaperModels.Length + 0.02f);
        Assert.InRange(max.Z - min.Z, SandpaperModels.Depth, SandpaperModels.Depth + 0.12f);

        // Every triangle of the sheet's face turns its front to the wood, below it.
        var sheet = mesh.GetTriangles(SandpaperModels.SheetSlot);
        var facing = 0;
        for (var i = 0; i < sheet.Length; i += 3)
        {
            Vector3 a = v[sheet[i]], b = v[sheet[i + 1]], c = v[sheet[i + 2]];
            // Only triangles lying wholly at height zero belong to the face; the sheet's other
            // triangles may point elsewhere.
            if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > 1e-5f) continue;
            // The winding decides the front. Corners (0,0,0), (1,0,0), (0,0,1) give a cross
            // product of (0,-1,0), which points down.
            Assert.True(Vector3.Cross(b - a, c - a).Y < 0f, $"face triangle {i / 3} looks away from the wood");
            facing++;
        }
        // Two triangles make one rectangle. The count also fails if the loop skipped everything.
        Assert.Equal(2, facing);
    }

    [Fact]
    public void A_sandpaper_item_dresses_the_sheet_and_its_backing_and_leaves_the_block()
    {
        var renderer = SandpaperModels.Build(new Spindle.Engine.Core.Scene(1).CreateObject("Holder").Transform);
        // Block and grip are read before ApplyLook, so the final comparison can tell whether it
        // replaced them.
        var block = renderer.Materials[SandpaperModels.BlockSlot];
        var grip = renderer.Materials[SandpaperModels.GripSlot];
        var sheet = new Material("item sheet");
        var backing = new Material("item backing");

        SandpaperModels.ApplyLook(renderer, new Data.ItemData { objects = [new() { materials = [sheet, backing] }] });

        Assert.Equal([sheet, backing, block, grip], renderer.Materials);
    }
}
