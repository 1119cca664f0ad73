/*
 * Checks how the scene clock turns frame times of varying length into physics steps of 0.02 s.
 * Each test steps a fresh scene and reads the step count, frame count and times from its clock.
 * Two tests add a component that counts its physics updates and notes the time seen in each, so
 * the clock's figures can be compared with what components experience.
 */
using Spindle.Engine.Core;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Timing;

public class GameClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        public List<float> Times { get; } = new();
        protected internal override void FixedUpdate()
        {
            Steps++;
            // Now is read during the step, so the list shows the physics time rather than the
            // frame time.
            Times.Add(Scene.Clock.Now);
        }
    }

    /// <summary>
    /// 60 frames last 1 s, and 1 / 0.02 gives 50 steps; the longer runs would show rounding errors
    /// that add up to a lost or extra step.
    /// </summary>
    [Theory]
    [InlineData(60, 50)]
    [InlineData(600, 500)]
    [InlineData(6000, 5000)]
    public void Frames_of_a_sixtieth_give_fifty_physics_steps_a_second(int frames, int steps)
    {
        var scene = new Scene();
        var counter = scene.CreateObject("c").AddComponent<FixedCounter>();
        scene.RunFrames(frames);
        Assert.Equal(steps, scene.Clock.FixedStepCount);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(frames, scene.Clock.FrameCount);
        Assert.Equal(frames / 60f, scene.Clock.Time, 3);
        Assert.Equal(steps * 0.02f, scene.Clock.FixedTime, 3);
    }

    [Fact]
    public void Now_is_the_physics_time_inside_a_step_and_the_frame_time_outside()
    {
        var scene = new Scene();
        var counter = scene.CreateObject("c").AddComponent<FixedCounter>();
        scene.Step(0.05f); // two steps, 0.01 s left over
        Assert.Equal(new[] { 0.02f, 0.04f }, counter.Times.Select(t => MathF.Round(t, 4)));
        Assert.Equal(0.05f, scene.Clock.Now, 5);
        Assert.False(scene.Clock.InFixedStep);
        Assert.Equal(0.05f, scene.Clock.DeltaTime, 5);
        scene.Step(0.01f); // the leftover completes a third step
        Assert.Equal(3, counter.Steps);
    }

    [Fact]
    public void A_slow_frame_runs_at_most_MaxStepsPerFrame_and_drops_the_rest()
    {
        var scene = new Scene();
        scene.Clock.MaxStepsPerFrame = 5;
        scene.Step(0.1f); // exactly five steps due: none dropped
        Assert.Equal(5, scene.Clock.FixedStepCount);
        // One second owes 50 steps, but the limit lets 5 run, which takes the total from 5 to 10.
        scene.Step(1f);
        Assert.Equal(10, scene.Clock.FixedStepCount);
        // 0.019 s is just short of one step, so any time left from the slow frame would show up as
        // an eleventh.
        scene.Step(0.019f); // the backlog is gone, not carried into this frame
        Assert.Equal(10, scene.Clock.FixedStepCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_missing_frame_time_counts_as_zero(float dt)
    {
        // Time stands still, yet the frame is still counted.
        var scene = new Scene();
        scene.Step(dt);
        Assert.Equal(0f, scene.Clock.Time);
        Assert.Equal(1, scene.Clock.FrameCount);
    }
}
