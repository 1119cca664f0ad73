using Spindle.Engine.Physics;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class WoodSmoothingTests
{
    private const int Touched = 90;

    private static LatheFixture Lathe(float size, float target)
    {
        var lathe = new LatheFixture(withUi: false);
        foreach (var s in lathe.Wood.sizesData) s.size = size;
        Array.Fill(lathe.Wood.targetSizes, target);
        lathe.Wood.UpdateMesh();
        lathe.Wood.UpdateColliders();
        return lathe;
    }

    private static bool Pass(LatheFixture lathe, int ring = Touched) =>
        lathe.Wood.ProcessSmooth(lathe.Data.smoother, lathe.Wood.sizesData[ring].collider);

    [Theory]
    // The touched ring moves strength / 200 towards its target.
    [InlineData(1.5f, 1f, 4f, 1.2f, 0, 1.48f)]
    // The runs on both sides start again from the full step...
    [InlineData(1.5f, 1f, 4f, 1.2f, 1, 1.48f)]
    [InlineData(1.5f, 1f, 4f, 1.2f, -1, 1.48f)]
    // ...and divide it by the reduction for every further ring.
    [InlineData(1.5f, 1f, 4f, 1.2f, 2, 1.4833333f)]
    [InlineData(1.5f, 1f, 4f, 1.2f, -3, 1.4861111f)]
    [InlineData(1.5f, 1f, 4f, 1.2f, 15, 1.4984423f)]
    // Beyond the neighbours nothing moves.
    [InlineData(1.5f, 1f, 4f, 1.2f, 16, 1.5f)]
    [InlineData(1.5f, 1f, 4f, 1.2f, -16, 1.5f)]
    // A ring carved too deep grows back towards the target.
    [InlineData(1f, 1.5f, 4f, 1.2f, 0, 1.02f)]
    [InlineData(1f, 1.5f, 4f, 1.2f, -2, 1.0166667f)]
    // Reduction 1 sands the whole band with one step; below 1 the step grows with distance.
    [InlineData(1f, 1.5f, 10f, 1f, 15, 1.05f)]
    [InlineData(1f, 1.5f, 4f, 0.5f, 3, 1.08f)]
    // The step never carries a ring past its target.
    [InlineData(1.49f, 1.5f, 4f, 1.2f, 0, 1.5f)]
    [InlineData(1.5f, 1.45f, 10f, 0.5f, 4, 1.45f)]
    public void One_pass_moves_each_ring_of_the_band_towards_its_target(float size, float target, float strength, float reduction, int distance, float expected)
    {
        var lathe = Lathe(size, target);
        lathe.Data.smoother.strength = strength;
        lathe.Data.smoother.reduction = reduction;

        Assert.True(Pass(lathe));

        var ring = Touched + distance;
        Assert.Equal(expected, lathe.Size(ring), 5);
        // Every ring of the band spent one pass of budget, a ring that reached its target all of it;
        // the rest kept theirs.
        var inBand = Math.Abs(distance) <= lathe.Data.smoother.affectedNeighbours;
        var budget = expected == target ? 0f : inBand ? 0.195f : 0.2f;
        Assert.Equal(budget, lathe.Wood.sizesData[ring].smoothValue, 6);
        // The mesh and the collider show the new radius at once, even far out in the band.
        var v = lathe.Wood.Mesh!.Vertices[LatheGeometry.SideVertex(ring, 0)];
        Assert.Equal(expected, new System.Numerics.Vector2(v.Y, v.Z).Length(), 4);
        Assert.Equal(Math.Max(0.2f, expected), lathe.Wood.sizesData[ring].collider.Transform.LocalScale.Y, 5);
    }

    [Fact]
    public void Only_the_rings_that_moved_are_rebuilt()
    {
        var lathe = Lathe(1.5f, 1f);
        var mesh = lathe.Wood.Mesh!;
        mesh.ClearDirtyRange();

        Assert.True(Pass(lathe));

        // The band 75..105 and the normals of one ring on each side.
        Assert.InRange(mesh.DirtyStart, LatheGeometry.SideVertex(74, 0), LatheGeometry.SideVertex(75, 0));
        Assert.InRange(mesh.DirtyEnd, LatheGeometry.SideVertex(105, LatheGeometry.Segments) + 1, LatheGeometry.SideVertex(107, 0));

        // A band that is already at its target moves nothing and rebuilds nothing.
        var still = Lathe(1f, 1f);
        still.Wood.Mesh!.ClearDirtyRange();
        var version = still.Wood.Mesh.Version;
        Pass(still);
        Assert.Equal(version, still.Wood.Mesh.Version);
    }

    [Theory]
    // 40 passes at the default budget: the float crumb 40 subtractions leave counts as spent.
    [InlineData(0.2f, 40)]
    [InlineData(0.4f, 80)]
    // A budget that is no whole number of passes spends its remainder on the last one.
    [InlineData(0.0123f, 3)]
    public void A_ring_takes_its_budget_in_passes_and_then_stops_changing(float maxSmoothValue, int passes)
    {
        var lathe = new LatheFixture(withUi: false);
        lathe.Data.maxSmoothValue = maxSmoothValue;
        lathe.Wood.Initialize(lathe.Data.resetCurve);
        // Far from the target, so no ring closes its budget early by matching it.
        Array.Fill(lathe.Wood.targetSizes, 0.2f);

        var moving = 0;
        for (var i = 0; i < passes + 5; i++)
        {
            var before = lathe.Size(Touched);
            var changed = Pass(lathe);
            Assert.Equal(i < passes, changed);
            if (lathe.Size(Touched) != before) moving++;
        }

        Assert.Equal(passes, moving);
        Assert.Equal(0f, lathe.Wood.sizesData[Touched].smoothValue);
        Assert.Equal(2f - passes * 0.02f, lathe.Size(Touched), 4);
        Assert.Equal(maxSmoothValue, lathe.Wood.sizesData[Touched - 16].smoothValue);
    }

    [Fact]
    public void Completion_counts_the_spent_share_of_the_whole_budget_from_0_to_exactly_1()
    {
        var lathe = new LatheFixture(withUi: false);
        Array.Fill(lathe.Wood.targetSizes, 0.2f);
        // Bands of 31 rings around these centres cover every ring once.
        int[] centres = [15, 46, 77, 108, 139, 170];
        Assert.Equal(0f, lathe.Wood.SmoothCompletion());

        for (var pass = 1; pass <= 41; pass++)
        {
            foreach (var c in centres) Pass(lathe, c);
            if (pass == 20) Assert.Equal(0.5f, lathe.Wood.SmoothCompletion(), 4);
        }

        Assert.All(lathe.Wood.sizesData, s => Assert.Equal(0f, s.smoothValue));
        Assert.Equal(1f, lathe.Wood.SmoothCompletion());
    }

    [Fact]
    public void A_ring_at_its_target_closes_its_budget_and_a_cut_through_ring_spends_without_counting()
    {
        var lathe = Lathe(1f, 1f);
        Assert.True(Pass(lathe));
        Assert.Equal(0f, lathe.Wood.sizesData[Touched].smoothValue);
        Assert.False(Pass(lathe));

        var cut = Lathe(0f, 1f);
        Assert.False(Pass(cut));
        Assert.Equal(0f, cut.Size(Touched));
        Assert.Equal(0.195f, cut.Wood.sizesData[Touched].smoothValue, 6);
    }

    [Fact]
    public void With_no_budget_at_all_the_piece_reads_fully_sanded_and_passes_change_nothing()
    {
        var lathe = new LatheFixture(withUi: false);
        lathe.Data.maxSmoothValue = 0f;
        lathe.Wood.Initialize(lathe.Data.resetCurve);

        Assert.Equal(1f, lathe.Wood.SmoothCompletion());
        Assert.False(Pass(lathe));
        Assert.All(lathe.Wood.sizesData, s => Assert.Equal(2f, s.size));
    }

    [Fact]
    public void A_hit_on_a_collider_that_is_no_ring_does_nothing()
    {
        var lathe = Lathe(1.5f, 1f);
        var stranger = lathe.Scene.CreateObject("Stranger").AddComponent<BoxCollider>();
        var version = lathe.Wood.Mesh!.Version;

        Assert.False(lathe.Wood.ProcessSmooth(lathe.Data.smoother, stranger));
        Assert.False(lathe.Wood.ProcessSmooth(lathe.Data.smoother, null));

        Assert.All(lathe.Wood.sizesData, s => Assert.Equal((1.5f, 0.2f), (s.size, s.smoothValue)));
        Assert.Equal(version, lathe.Wood.Mesh.Version);
    }

    [Fact]
    public void Cheat_puts_every_ring_at_its_target()
    {
        var lathe = new LatheFixture(withUi: false);
        for (var i = 0; i < lathe.Wood.targetSizes.Length; i++) lathe.Wood.targetSizes[i] = 1f + i / 400f;

        lathe.Wood.Cheat();

        Assert.Equal(lathe.Wood.targetSizes, lathe.Wood.Sizes());
        Assert.Equal(1.2f, lathe.Wood.sizesData[80].collider.Transform.LocalScale.Y, 5);
    }
}
