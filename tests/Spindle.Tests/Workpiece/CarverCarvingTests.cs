using System.Numerics;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

[Collection(Spindle.Tests.TestSupport.AllocationCollection.Name)]
public sealed class CarverCarvingTests
{
    /// <summary>
    /// Ring the tip is placed under. The rings ten away on both sides are read too, so it must stay
    /// at least ten from either end.
    /// </summary>
    private const int Contact = 90;

    /// <summary>The radius one step leaves on a section of radius r, from the ray and cylinder alone.</summary>
    private static float PredictStep(float r, Vector3 tip)
    {
        var o = LatheFixture.CameraPosition;
        var d = Vector3.Normalize(tip - o);
        // The ray meets a cylinder of at least 0.2, so thinner wood can still be hit, while the
        // blend below goes on from the real r.
        var radius = MathF.Max(0.2f, r);
        // (oy + t dy)^2 + (oz + t dz)^2 = radius^2, nearest root.
        var a = d.Y * d.Y + d.Z * d.Z;
        var b = 2f * (o.Y * d.Y + o.Z * d.Z);
        var c = o.Y * o.Y + o.Z * o.Z - radius * radius;
        var disc = b * b - 4f * a * c;
        if (disc < 0f) return r;
        var t = (-b - MathF.Sqrt(disc)) / (2f * a);
        var cut = MathF.Abs(o.Y + t * d.Y) / 0.923076f;
        // A step goes 40% of the way to the cut radius: r = 2 with cut = 1 leaves 1.6, and with
        // the same cut 1.36 after that. The upper bound r keeps wood from growing when cut is the
        // larger.
        var fresh = Math.Clamp(r + (cut - r) * 0.4f, 0f, r);
        // Below 0.075 the section snaps to nothing, which ends a shrink that 40% steps alone would
        // only approach.
        return fresh < 0.075f ? 0f : fresh;
    }

    /// <summary>Distance between the lathe axis and the camera-to-tip line.</summary>
    private static float SightDistance(Vector3 tip)
    {
        var o = LatheFixture.CameraPosition;
        var d = Vector3.Normalize(tip - o);
        // The lathe axis runs along x, so only y and z count: the 2D cross product over the
        // projected length gives the distance.
        return MathF.Abs(o.Y * d.Z - o.Z * d.Y) / MathF.Sqrt(d.Y * d.Y + d.Z * d.Z);
    }

    /// <summary>
    /// Checks each step twice: expected restarts from the size the game just left, while chained
    /// feeds only on its own results and so catches drift building up over the 41 steps.
    /// </summary>
    [Theory]
    [InlineData(Contact, -2.5f)]
    [InlineData(Contact, -1.6f)]
    [InlineData(Contact, -1f)]
    [InlineData(Contact, -0.4f)]
    // Straight up from the rest position: the line of sight lies in the plane two sections share.
    [InlineData(-1, -1f)]
    public void A_chisel_held_still_cuts_down_to_where_it_is_seen(int ring, float height)
    {
        var lathe = new LatheFixture();
        var x = ring < 0 ? 0f : LatheGeometry.RingX(ring);
        var contact = ring < 0 ? Contact : ring;
        lathe.SetTip(x, height);
        var tip = new Vector3(x, height, 0f);

        lathe.Carver.StartAction();
        var expected = PredictStep(2f, tip);
        var chained = expected;
        Assert.Equal(expected, lathe.Size(contact), 3);
        for (var step = 0; step < 40; step++)
        {
            expected = PredictStep(lathe.Size(contact), tip);
            chained = PredictStep(chained, tip);
            lathe.Scene.RunPhysicsSteps(1);
            Assert.Equal(expected, lathe.Size(contact), 3);
        }
        Assert.Equal(chained, lathe.Size(contact), 2);

        // It ends a little inside the line of sight, where the ray no longer meets the wood.
        var sight = SightDistance(tip);
        if (sight >= 2f) Assert.Equal(2f, lathe.Size(contact));
        else Assert.InRange(lathe.Size(contact), sight * 0.9f, sight + 1e-3f);
        // The whole band was pulled to the same radius.
        Assert.Equal(lathe.Size(contact), lathe.Size(contact - 10), 3);
        Assert.Equal(lathe.Size(contact), lathe.Size(contact + 10), 3);
    }

    /// <summary>
    /// The factors are zero until a touch begins, so StartAction has to set them even with no wood
    /// under the tip. The 10 sideways runs into the limit of 4.2; the 2 upwards is halved, from
    /// -3.2 to -2.2.
    /// </summary>
    [Fact]
    public void A_touch_that_starts_off_the_wood_sets_the_normal_drag_factors_before_any_move()
    {
        var lathe = new LatheFixture();
        Assert.Equal(Vector2.Zero, lathe.Carver.dragSpeedReducerMultiply);

        lathe.Carver.StartAction();
        lathe.Carver.Move(new Vector2(10f, 2f));

        Assert.Equal(lathe.Data.dragSpeedReducer, lathe.Carver.dragSpeedReducerMultiply);
        Assert.Equal(4.2f, lathe.Carver.Transform.LocalPosition.X, 4);
        Assert.Equal(-3.2f + 2f * 0.5f, lathe.Carver.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The slow-down hits the vertical factor, 0.5 becoming 0.005; a drag of (1, 1) then moves the
    /// tip by (0.7, 0.005).
    /// </summary>
    [Fact]
    public void Near_a_gap_vertical_drags_become_a_hundred_times_slower_until_a_step_cuts_nothing()
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["reduce_carver_speed_cutwood"] = true });
        var carver = lathe.Carver;
        lathe.SetTip(LatheGeometry.RingX(Contact), -0.2f);
        carver.StartAction();
        lathe.Scene.RunPhysicsSteps(8);

        Assert.True(carver.insideTheCutwoodArea);
        Assert.Equal(new Vector2(0.7f, 0.005f), carver.dragSpeedReducerMultiply);
        var before = carver.Transform.LocalPosition;
        carver.Move(new Vector2(1f, 1f));
        Assert.Equal(before.Y + 0.005f, carver.Transform.LocalPosition.Y, 5);
        Assert.Equal(before.X + 0.7f, carver.Transform.LocalPosition.X, 5);

        // Back off the wood: the next step cuts nothing and the normal factors return.
        lathe.SetTip(0f, -3.2f);
        lathe.Scene.RunPhysicsSteps(1);
        Assert.Equal(lathe.Data.dragSpeedReducer, carver.dragSpeedReducerMultiply);
    }

    [Fact]
    public void On_the_target_line_the_drag_uses_the_third_slow_down_entry()
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["reduce_carver_speed_line"] = true });
        Array.Fill(lathe.Wood.targetSizes, 1.7f);
        lathe.SetTip(LatheGeometry.RingX(Contact), -1f);

        lathe.Carver.StartAction();
        lathe.Scene.RunPhysicsSteps(3);

        Assert.True(lathe.Carver.insideLineArea);
        Assert.Equal(lathe.Carver.levelMagnetDatas[2].speedReducers, lathe.Carver.dragSpeedReducerMultiply);
    }

    [Fact]
    public void The_expander_slot_cuts_nothing_even_where_the_ray_meets_the_wood()
    {
        var lathe = new LatheFixture();
        // The slot hands the touch to the glass expander, which grows rings and never cuts them.
        lathe.Manager.GameObject.AddComponent<Spindle.Game.Modes.GlassExpander>();
        lathe.Carver.ChangeCarver(Carver.ExpanderIndex);
        lathe.SetTip(0f, -1f);

        lathe.Carver.StartAction();
        lathe.SetTip(1f, -0.5f);
        lathe.Scene.RunPhysicsSteps(10);

        Assert.All(lathe.Wood.sizesData, s => Assert.Equal(2f, s.size));
        Assert.Equal(0, lathe.Pooler.FlyingCount);
        Assert.Equal(0f, lathe.Carver.distance);
    }

    [Fact]
    public void A_cut_plays_the_carving_sound_and_throws_chips()
    {
        var lathe = new LatheFixture();
        Assert.Equal(0.885f, lathe.Sound.Volume);
        lathe.SetTip(0.5f, -1f);

        lathe.Carver.StartAction();
        Assert.Equal(["play 0"], lathe.Sound.Calls);
        Assert.Contains(lathe.Wood.sizesData, s => s.size < 2f);
        Assert.Equal(1, lathe.Pooler.FlyingCount);

        // Moving fast throws three chips a step; distance is ten times the travel.
        lathe.SetTip(0.6f, -1f);
        lathe.Scene.RunPhysicsSteps(1);
        // The tip went 0.1, hence distance 1, and three chips join the one from StartAction to
        // make 4.
        Assert.Equal(1f, lathe.Carver.distance, 4);
        Assert.Equal(4, lathe.Pooler.FlyingCount);

        // At -3.2 nothing is cut, and that step, not the end of the touch, stops the sound.
        lathe.SetTip(0.6f, -3.2f);
        lathe.Scene.RunPhysicsSteps(1);
        Assert.Equal(["play 0", "stop"], lathe.Sound.Calls);

        lathe.Carver.StopAction();
        Assert.Equal(Vector2.One, lathe.Carver.dragSpeedReducer);
        Assert.False(lathe.Carver.IsCarving);
    }

    /// <summary>
    /// StartAction and the 49 steps give 50 chances to pulse, of which 4 or 5 may be used. With
    /// vibration off the range is 0 to 0. Moving 0.05 a step keeps bringing fresh wood under the
    /// tip.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void Carving_pulses_a_medium_haptic_at_most_density_times_a_second_with_vibration_on(bool vibration, int most)
    {
        var lathe = new LatheFixture();
        lathe.LevelManager.progressData.vibrationOn = vibration;
        var x = -3f;
        lathe.SetTip(x, -1f);

        lathe.Carver.StartAction();
        for (var step = 0; step < 49; step++)
        {
            x += 0.05f;
            lathe.SetTip(x, -1f);
            lathe.Scene.RunPhysicsSteps(1);
        }

        Assert.InRange(lathe.Haptics.Count, Math.Max(0, most - 1), most);
        Assert.All(lathe.Haptics, h => Assert.Equal(Manager.HapticType.Medium, h));
    }

    [Fact]
    public void A_carving_physics_step_allocates_nothing_in_steady_state()
    {
        // With the cut-off check, which runs after every cut.
        var lathe = new LatheFixture(withUi: false);
        lathe.LevelManager.progressData.vibrationOn = true;
        var cuts = 0;
        var pulses = 0;
        // Counted rather than recorded: a growing list would be the only allocation.
        lathe.Manager.hapticOutput = _ => pulses++;
        lathe.Wood.StartTurning(lathe.Data.turnSpeed);
        lathe.Carver.StartAction();
        // The tip wanders near the middle; before each step the stock is restored (outside the
        // measurement) so that every measured step really cuts.
        // Steps a collection ran in are left out (see AllocationCount); most steps are measured.
        var allocations = new AllocationCount();
        for (var step = 0; step < 750; step++)
        {
            for (var i = 0; i < lathe.Wood.sizesData.Length; i++) lathe.Wood.sizesData[i].size = 2f;
            lathe.Wood.UpdateColliders();
            var phase = step % 40;
            lathe.SetTip((phase < 20 ? phase : 40 - phase) * 0.05f - 0.5f, -1f);
            if (step >= 450) allocations.Begin();
            lathe.Scene.RunPhysicsSteps(1);
            if (step >= 450) allocations.End();
            for (var i = 0; i < lathe.Wood.sizesData.Length; i++)
            {
                if (lathe.Wood.sizesData[i].size >= 2f) continue;
                cuts++;
                break;
            }
        }

        Assert.Equal(750, cuts);
        Assert.Single(lathe.CutWood!.sections);
        Assert.Equal(Wood.SectionCount, lathe.CutWood.sections[0].Count);
        Assert.InRange(pulses, 70, 76);
        Assert.Equal(LatheFixture.DefaultPoolSize, lathe.Pooler.PoolSize(0));
        Assert.Equal(0L, allocations.Bytes);
        Assert.True(allocations.Steps >= 2 * allocations.LeftOut, $"only {allocations.Steps} steps measured, {allocations.LeftOut} left out");
    }
}
