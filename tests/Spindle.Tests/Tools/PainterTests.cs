/*
 * Drives the painting brush on a fixture lathe through its public calls: Enable, Move,
 * StartAction, physics steps and StopAction. Contact, painting, sound and haptics happen during
 * the physics steps, so the tests step the scene before checking them. Painting prepares a brush
 * over unpainted wood at a chosen carriage position; tests that need only the carriage or the
 * brush's look use the bare fixture. The last test checks that a long run of painting allocates
 * nothing.
 */
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Tools;

/// <summary>The brush: its carriage, its contact with the turning wood and its feedback.</summary>
[Collection(Spindle.Tests.TestSupport.AllocationCollection.Name)]
public sealed class PainterTests
{
    private static readonly Color Start = new(0.8f, 0.6f, 0.4f);

    /// <summary>
    /// The carriage is placed after Enable because enabling sends it back to its start. The noise
    /// target differs from the start colour, so a painted texel can be told from an untouched one.
    /// </summary>
    private static PaintFixture Painting(float carriageX = 0f)
    {
        var f = new PaintFixture(Start);
        f.Painter.Enable();
        f.Wood.InitializePaint(PaintFixture.Noise(Start, seed: 1));
        f.Painter.moveParent!.LocalPosition = new Vector3(carriageX, 0f, 0f);
        return f;
    }

    /// <summary>
    /// Maps a position along the piece to a ring index: -Length/2 gives 0, the middle gives
    /// Sections/2 and +Length/2 gives Sections.
    /// </summary>
    private static int Ring(float x) => (int)MathF.Round((x + LatheGeometry.Length / 2f) / LatheGeometry.Length * LatheGeometry.Sections);

    // Vertical drags run the carriage along the piece; sideways drags tilt it (8 degrees a unit).
    [Theory]
    [InlineData(0f, 2f, -1.95f, -12f)]
    [InlineData(0f, 50f, 3.95f, -12f)]
    [InlineData(0f, -50f, -3.95f, -12f)]
    [InlineData(3f, 0f, -3.95f, -36f)]
    [InlineData(30f, 1f, -2.95f, -58f)]
    [InlineData(-3f, 0f, -3.95f, -12f)]
    public void Drags_move_the_carriage_along_and_tilt_it_round_within_the_limits(float dx, float dy, float x, float tilt)
    {
        var f = new PaintFixture(Start);
        f.Painter.Enable();

        // The carriage starts at x -3.95 and tilt -12. A dy of 2 gives -1.95, and 50 stops at
        // 3.95. A dx of 3 turns it 24 degrees to -36, 30 stops at -58, and -3 would reach +12 but
        // is held at -12.
        f.Painter.Move(new Vector2(dx, dy));

        var carriage = f.Painter.moveParent!;
        Assert.Equal(x, carriage.LocalPosition.X, 4);
        Assert.Equal(0f, carriage.LocalPosition.Y);
        Assert.Equal(0f, carriage.LocalPosition.Z);
        Assert.Equal(tilt, f.Painter.Tilt, 4);
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(tilt, 0f, 0f), carriage.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Enabling_sets_the_volume_and_puts_the_brush_back_at_the_start_lifted_and_upright()
    {
        var f = Painting(1.5f);
        // Carriage, tilt, brush and volume are all moved off their starting values first, so that
        // the checks after the second Enable can fail if any of them is not reset.
        f.Painter.Move(new Vector2(2f, 0f));
        f.Painter.StartAction();
        f.Lathe.Scene.RunPhysicsSteps(5);
        f.Painter.StopAction();
        f.Lathe.Sound.ChangeVolume(0.2f);

        f.Painter.Disable();
        Assert.False(f.Painter.GameObject.ActiveSelf);
        f.Painter.Enable();

        Assert.True(f.Painter.GameObject.ActiveSelf);
        Assert.Equal(0.885f, f.Lathe.Sound.Volume);
        Assert.Equal(new Vector3(PainterRigBuilder.CarriageLimits.X, 0f, 0f), f.Painter.moveParent!.LocalPosition);
        Assert.Equal(PainterRigBuilder.TiltLimits.Y, f.Painter.Tilt);
        Assert.Equal(Vector3.Zero, f.Painter.brushParent!.LocalPosition);
        Assert.Equal(Quaternion.Identity, f.Painter.brushParent.LocalRotation);
        Assert.Equal(0f, f.Painter.TipDistance);
    }

    [Fact]
    public void Held_on_the_wood_the_brush_paints_the_ring_under_it_sounds_settles_and_pulses()
    {
        var f = Painting(0.3f);
        f.Lathe.LevelManager.progressData.vibrationOn = true;
        var ring = Ring(0.3f);

        f.Painter.StartAction();
        f.Lathe.Scene.RunPhysicsSteps(1);

        // The ray from the head meets the stock (radius 2) straight under it.
        Assert.Equal(PainterRigBuilder.HeadHeight - 2f, f.Painter.TipDistance, 3);
        Assert.Equal(ring, f.Wood.LastPaintedRing);
        Assert.NotEqual(Start, f.Texel(f.RowOf(ring), 10));
        // The fixture lets paint spread over four neighbouring rings, so the fifth ring away is
        // the nearest that must keep its start colour.
        Assert.Equal(Start, f.Texel(f.RowOf(ring + 5), 10));
        Assert.Equal(["play 2"], f.Lathe.Sound.Calls);
        Assert.True(f.Painter.paintParticleEffect!.IsPlaying);

        // The brush settles onto the wood (halfway each step) and the spray throws paint there.
        f.Lathe.Scene.RunPhysicsSteps(12);
        // Halving the gap on each of twelve steps leaves about 1/4096 of it, which is why the
        // brush matches the contact distance to three decimals.
        Assert.Equal(-f.Painter.TipDistance, f.Painter.brushParent!.LocalPosition.Y, 3);
        Assert.True(f.Painter.paintParticleEffect.Flying > 0);
        // Light pulses, at most five a second: 13 steps are 0.26 s.
        Assert.InRange(f.Lathe.Haptics.Count, 1, 2);
        Assert.All(f.Lathe.Haptics, h => Assert.Equal(Manager.HapticType.Light, h));

        f.Painter.StopAction();
        Assert.Equal(["play 2", "stop"], f.Lathe.Sound.Calls);
        Assert.False(f.Painter.paintParticleEffect.IsPlaying);
        Assert.Equal(0f, f.Painter.TipDistance);
        Assert.False(f.Painter.IsPainting);
    }

    [Fact]
    public void Over_a_gap_the_brush_touches_nothing_paints_nothing_and_is_silent()
    {
        var f = Painting(0.3f);
        var ring = Ring(0.3f);
        // Removes 25 rings centred on the brush. The ray meets colliders, not sizes, so
        // UpdateColliders has to follow or the brush would still find wood.
        for (var i = ring - 12; i <= ring + 12; i++) f.Wood.sizesData[i].size = 0f;
        f.Wood.UpdateColliders();
        // Taken after the gap is cut; an unchanged version later shows that the steps did not
        // touch the paint texture.
        var version = f.Wood.appliedTexture!.Version;

        f.Painter.StartAction();
        f.Lathe.Scene.RunPhysicsSteps(3);

        Assert.Equal(0f, f.Painter.TipDistance);
        Assert.Equal(version, f.Wood.appliedTexture.Version);
        Assert.Empty(f.Lathe.Sound.Calls);
    }

    [Fact]
    public void A_quick_run_along_the_piece_swings_the_brush_behind_it_and_it_straightens_again()
    {
        var f = new PaintFixture(Start);
        f.Painter.Enable();
        f.Lathe.Scene.RunPhysicsSteps(1);

        f.Painter.Move(new Vector2(0f, 1f));
        f.Lathe.Scene.RunPhysicsSteps(1);

        // The lagging point moved a tenth of the way: 0.9 units behind, 8 degrees a unit.
        Assert.Equal(-0.9f * PainterRigBuilder.RotationMultiplier, Wrap(f.Painter.brushParent!.LocalEulerAngles.Z), 2);
        // With a tenth of the lag closed per step, 120 steps leave about 0.000003 of it, so the
        // swing of roughly 7 degrees is gone.
        f.Lathe.Scene.RunPhysicsSteps(120);
        Assert.Equal(0f, Wrap(f.Painter.brushParent.LocalEulerAngles.Z), 1);
    }

    /// <summary>
    /// Brings an angle read as 0 to 360 into the signed range, so a backward swing of 7.2 degrees
    /// read as 352.8 becomes -7.2.
    /// </summary>
    private static float Wrap(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void The_brush_wears_the_selected_brush_item()
    {
        var f = new PaintFixture(Start);
        var look = BrushModels.DefaultMaterials();
        var item = new Spindle.Game.Core.Data.ItemData { objects = [new() { materials = look }] };

        BrushModels.ApplyLook(f.Brush, item);

        // Compares the materials one by one, so it holds whether the renderer keeps the item's
        // list or a copy.
        Assert.Equal(look, f.Brush.Materials);
    }

    [Fact]
    public void A_painting_physics_step_allocates_nothing_in_steady_state()
    {
        var f = Painting(-2f);
        f.Lathe.LevelManager.progressData.vibrationOn = true;
        var pulses = 0;
        // Counted rather than recorded: a growing list would be the only allocation.
        f.Manager.hapticOutput = _ => pulses++;
        f.Wood.StartTurning(f.Lathe.Data.turnSpeed);
        f.Painter.StartAction();
        var start = f.Lathe.Data.paintTextures[0].GetPixels();
        var painted = 0;
        // Steps a collection ran in are left out (see AllocationCount); most steps are measured.
        var allocations = new AllocationCount();
        for (var step = 0; step < 600; step++)
        {
            // The brush sways along the middle; the paint under it is fresh again before each
            // step (outside the measurement), so every measured step really paints.
            start.CopyTo(f.Wood.appliedColors, 0);
            // Forty steps of 0.05 carry the brush 2 units along and 16 degrees round, and the next
            // forty bring it back, so it does not run into its limits and stop moving.
            var phase = step % 80;
            f.Painter.Move(new Vector2(phase < 40 ? 0.05f : -0.05f, phase < 40 ? 0.05f : -0.05f));
            // Read after the refresh and the move, so a higher version afterwards can only come
            // from the physics step.
            var version = f.Wood.appliedTexture!.Version;
            // The first 300 steps are warm-up, giving one-time allocations a chance to happen
            // unmeasured.
            if (step >= 300) allocations.Begin();
            f.Lathe.Scene.RunPhysicsSteps(1);
            if (step >= 300) allocations.End();
            if (f.Wood.appliedTexture.Version > version) painted++;
        }

        Assert.Equal(600, painted);
        // 600 steps of 0.02 s are 12 s, which at five pulses a second allows about 60.
        Assert.InRange(pulses, 55, 61);
        Assert.True(f.Wood.IsPaintChecking);
        Assert.Equal(0L, allocations.Bytes);
        // Zero bytes would mean little if most steps had been left out, so at least twice as many
        // must be measured as skipped.
        Assert.True(allocations.Steps >= 2 * allocations.LeftOut, $"only {allocations.Steps} steps measured, {allocations.LeftOut} left out");
    }
}
