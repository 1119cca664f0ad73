/*
 * Checks the generated chisel meshes and the materials they wear. The first test walks a mesh's
 * triangles for size, budget and facing; the second puts a material set on the fixture's chisels
 * and then tints them. Both rely on the slot constants of ChiselModels, which number submeshes and
 * materials alike.
 */
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Game.Scenery;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class ChiselModelTests
{
    [Theory]
    [InlineData(ChiselModels.Tip.Pointed)]
    [InlineData(ChiselModels.Tip.Round)]
    [InlineData(ChiselModels.Tip.Flat)]
    public void Each_chisel_hangs_below_its_tip_with_outward_faces_and_a_small_budget(ChiselModels.Tip tip)
    {
        var mesh = ChiselModels.CreateMesh(tip);
        var v = mesh.Vertices;
        var (min, max) = mesh.Bounds();

        var triangles = Enumerable.Range(0, mesh.SubMeshCount).Sum(s => mesh.GetTriangles(s).Length / 3);
        Assert.InRange(triangles, 400, 2000);
        Assert.Equal(4, mesh.SubMeshCount);
        // The tip is the top of the model, at the origin; the handle ends about 7 units below.
        Assert.Equal(0f, max.Y, 4);
        Assert.Equal(-ChiselModels.TotalLength, min.Y, 3);
        Assert.InRange(max.X - min.X, 0.4f, 0.47f);
        Assert.InRange(max.Z - min.Z, 0.4f, 0.47f);
        // Vertices level with the tip: the pointed and round tips come together on the axis, and
        // only the flat one may have an edge spread along x.
        var top = v.Where(p => p.Y > -1e-4f).ToList();
        Assert.All(top, p => Assert.True(tip == ChiselModels.Tip.Flat || MathF.Abs(p.X) < 1e-3f));

        for (var slot = 0; slot < mesh.SubMeshCount; slot++)
        {
            var tris = mesh.GetTriangles(slot);
            for (var i = 0; i < tris.Length; i += 3)
            {
                Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
                // The cross product follows the order a, b, c, so a triangle with two corners
                // swapped gives a normal pointing the other way.
                var n = Vector3.Cross(b - a, c - a);
                // A sliver with no area has no usable normal.
                if (n.LengthSquared() < 1e-12f) continue;
                var centroid = (a + b + c) / 3f;
                // Steel faces point away from the blade's middle; turned faces away from the axis or along it.
                var away = slot == ChiselModels.SteelSlot && centroid.Y > -ChiselModels.BladeLength + 0.01f
                    ? centroid - new Vector3(0f, -ChiselModels.BladeLength / 2f, 0f)
                    : new Vector3(centroid.X, 0f, centroid.Z);
                // A turned face that looks along the axis is at right angles to its away vector
                // and gives 0, so the bound sits just below zero.
                Assert.True(Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(away)) > -0.05f,
                    $"slot {slot} triangle {i / 3} faces inwards at {centroid}");
            }
        }
    }

    [Fact]
    public void A_chisel_set_dresses_the_models_in_its_materials_and_tints_only_touch_handle_and_ferrule()
    {
        var lathe = new LatheFixture();
        var set = new Material[] { new("set handle"), new("set ferrule"), new("set blade"), new("set accent") };
        // One entry for each chisel, all sharing the same material array.
        var item = new Game.Core.Data.ItemData { objects = [new() { materials = set }, new() { materials = set }, new() { materials = set }] };

        // The set goes on first, since the tints colour what the slots then hold.
        ChiselModels.ApplySet(lathe.Chisels, item);
        ChiselModels.ApplyColors(lathe.Chisels, new global::Spindle.Engine.Mathx.Color(0.1f, 0.2f, 0.3f), new global::Spindle.Engine.Mathx.Color(0.9f, 0.8f, 0.1f));

        foreach (var chisel in lathe.Chisels)
        {
            var slots = chisel.GameObject.GetComponent<MeshRenderer>()!.Materials;
            Assert.Equal(new global::Spindle.Engine.Mathx.Color(0.1f, 0.2f, 0.3f), slots[ChiselModels.HandleSlot]!.Color);
            Assert.Equal(new global::Spindle.Engine.Mathx.Color(0.9f, 0.8f, 0.1f), slots[ChiselModels.FerruleSlot]!.Color);
            // Steel and accent must be the very instances of the set, while the tinted handle has
            // to be a separate one for the set's own to stay white.
            Assert.Same(set[2], slots[ChiselModels.SteelSlot]);
            Assert.Same(set[3], slots[ChiselModels.AccentSlot]);
        }
        // The set's own materials are left as they were.
        Assert.Equal(global::Spindle.Engine.Mathx.Color.White, set[0].Color);
    }
}
