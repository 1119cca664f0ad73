using System.Numerics;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Tools;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Tools;

[Collection(Spindle.Tests.TestSupport.AllocationCollection.Name)]
public sealed class SmootherTests
{
    /// <summary>The lathe with the game's sanding tool as the second tool, not yet enabled.</summary>
    private static (LatheFixture Lathe, Smoother Smoother) Sanding()
    {
        var lathe = new LatheFixture(withUi: false, enableCarver: false);
        var smoother = GameSceneBuilder.BuildSmoother(lathe.Scene.CreateObject("Tools").Transform);
        // The smoother sits at index 1, so a test that goes through the manager's drag events must
        // set equipmentIndex to 1 first.
        lathe.Manager.equipments = [lathe.Carver, smoother];
        return (lathe, smoother);
    }

    private static float BlockHeight(Smoother s) => s.smoothParent!.LocalPosition.Y;

    [Fact]
    public void Enable_restores_the_block_and_the_start_pose_and_moves_follow_the_drag_within_the_limits()
    {
        var (lathe, smoother) = Sanding();
        var block = smoother.sandPaperRenderer!;
        var carriage = smoother.moveParent!;
        var scale = smoother.sandPaperDefaultScale;
        smoother.Enable();
        smoother.Move(new Vector2(-2f, 1f));
        block.Transform.LocalScale = new Vector3(0.3f);
        block.Enabled = false;
        lathe.Sound.ChangeVolume(0.1f);
        smoother.Disable();
        Assert.False(smoother.GameObject.ActiveSelf);

        smoother.Enable();

        Assert.True(smoother.IsActiveAndEnabled);
        Assert.True(block.Enabled);
        Assert.Equal(scale, block.Transform.LocalScale);
        Assert.Equal(0.885f, lathe.Sound.Volume);
        Assert.Equal(Vector3.Zero, carriage.LocalPosition);
        Assert.Equal(smoother.verticalLimits.Y, smoother.Tilt);
        Assert.Equal(0f, smoother.TipDistance);
        // At rest the block waits under the piece, on the camera's side, clear of the stock.
        var rest = block.Transform.Position;
        Assert.True(rest.Y < -2f && rest.Z < 0f, $"block at {rest}");

        // Dragging right carries it right on screen; dragging up swings it up the front of the piece.
        smoother.Move(new Vector2(1f, 0.5f));
        Assert.Equal(-1f, carriage.LocalPosition.X, 5);
        Assert.Equal(smoother.verticalLimits.Y - smoother.rotationMultiplier * 0.5f, smoother.Tilt, 4);
        var moved = block.Transform.Position;
        Assert.Equal(rest.X + 1f, moved.X, 4);
        Assert.True(moved.Y > rest.Y);

        smoother.Move(new Vector2(100f, 100f));
        Assert.Equal((smoother.horizontalLimits.X, smoother.verticalLimits.X), (carriage.LocalPosition.X, smoother.Tilt));
        smoother.Move(new Vector2(-100f, -100f));
        Assert.Equal((smoother.horizontalLimits.Y, smoother.verticalLimits.Y), (carriage.LocalPosition.X, smoother.Tilt));
    }

    [Fact]
    public void A_touch_on_the_wood_sands_under_the_block_and_the_block_settles_onto_the_surface()
    {
        var (lathe, smoother) = Sanding();
        lathe.LevelManager.progressData.vibrationOn = true;
        smoother.Enable();
        smoother.Move(new Vector2(-0.5f, 0f));
        var ring = lathe.Wood.FindClosestColliderIndex(smoother.moveParent!.Position.X);

        lathe.Manager.equipmentIndex = 1;
        lathe.Manager.DragAreaStarted();

        // The tip rests 2.6 from the axis, the stock is 2 thick; the ring moved one step to its target.
        Assert.True(smoother.IsSanding);
        Assert.Equal(0.6f, smoother.TipDistance, 3);
        Assert.Equal(1.98f, lathe.Size(ring), 4);
        Assert.Equal(["play 1"], lathe.Sound.Calls);
        Assert.Equal(0.885f, lathe.Sound.Volume);
        Assert.Equal(2, lathe.Pooler.FlyingCount);
        Assert.Equal([Manager.HapticType.Light], lathe.Haptics);

        lathe.Scene.RunPhysicsSteps(30);
        Assert.True(lathe.Wood.SmoothCompletion() > 0f);
        // Pulses are held to the tool's density: five a second over 0.62 s.
        Assert.InRange(lathe.Haptics.Count, 3, 4);
        // Once the surface stops moving the block sits on it.
        foreach (var s in lathe.Wood.sizesData) s.smoothValue = 0f;
        lathe.Scene.RunPhysicsSteps(20);
        Assert.Equal(-smoother.TipDistance, BlockHeight(smoother), 3);
        Assert.Equal(2f - 0.62f, lathe.Size(ring), 3);

        lathe.Manager.DragAreaEnded();
        Assert.False(smoother.IsSanding);
        Assert.Equal(0f, smoother.TipDistance);
        Assert.Equal("stop", lathe.Sound.Calls[^1]);
        lathe.Scene.RunPhysicsSteps(20);
        Assert.Equal(0f, BlockHeight(smoother), 3);
    }

    [Fact]
    public void Off_the_wood_nothing_is_sanded_and_on_spent_rings_the_block_only_rubs_quietly()
    {
        var (lathe, smoother) = Sanding();
        lathe.LevelManager.progressData.vibrationOn = true;
        smoother.Enable();
        smoother.Move(new Vector2(-100f, 0f));

        smoother.StartAction();
        lathe.Scene.RunPhysicsSteps(5);
        Assert.Equal(0f, smoother.TipDistance);
        Assert.All(lathe.Wood.sizesData, s => Assert.Equal((2f, 0.2f), (s.size, s.smoothValue)));
        Assert.Empty(lathe.Sound.Calls);
        smoother.StopAction();

        foreach (var s in lathe.Wood.sizesData) s.smoothValue = 0f;
        smoother.Move(new Vector2(100f, 0f));
        smoother.Move(new Vector2(-4f, 0f));
        smoother.StartAction();
        lathe.Scene.RunPhysicsSteps(5);

        Assert.True(smoother.TipDistance > 0f);
        Assert.All(lathe.Wood.sizesData, s => Assert.Equal(2f, s.size));
        Assert.Equal(0.3f, lathe.Sound.Volume);
        Assert.Equal(0, lathe.Pooler.FlyingCount);
        Assert.Empty(lathe.Haptics);
    }

    [Fact]
    public void A_sanding_physics_step_allocates_nothing_in_steady_state()
    {
        var (lathe, smoother) = Sanding();
        lathe.LevelManager.progressData.vibrationOn = true;
        var pulses = 0;
        // Counted rather than recorded: a growing list would be the only allocation.
        lathe.Manager.hapticOutput = _ => pulses++;
        smoother.Enable();
        lathe.Wood.StartTurning(lathe.Data.turnSpeed);
        smoother.StartAction();
        // The block wanders along the middle; before each step the stock and its budget are restored
        // (outside the measurement) so that every measured step really sands.
        // Steps a collection ran in are left out (see AllocationCount); most steps are measured.
        var allocations = new AllocationCount();
        var sanded = 0;
        for (var step = 0; step < 750; step++)
        {
            foreach (var s in lathe.Wood.sizesData)
            {
                s.size = 2f;
                s.smoothValue = 0.2f;
            }
            lathe.Wood.UpdateColliders();
            smoother.Move(new Vector2(step % 40 < 20 ? 0.05f : -0.05f, 0f));
            if (step >= 450) allocations.Begin();
            lathe.Scene.RunPhysicsSteps(1);
            if (step >= 450) allocations.End();
            if (Array.Exists(lathe.Wood.sizesData, s => s.size < 2f)) sanded++;
        }

        Assert.Equal(750, sanded);
        Assert.InRange(pulses, 70, 76);
        Assert.Equal(0L, allocations.Bytes);
        Assert.True(allocations.Steps >= 2 * allocations.LeftOut, $"only {allocations.Steps} steps measured, {allocations.LeftOut} left out");
    }
}
