/*
 * Checks how haptic requests become pulses, using a recording service in place of a device. Setup
 * registers that recorder in the scene's services and stamps each pulse with the scene clock, so
 * spacing is measured in simulated time. ProcessHaptic is limited by its density argument, in
 * pulses per second, while HeavyHaptic and Vibrate go straight through; all three obey the saved
 * vibration switch. The last test drives the same path through the flow controller.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Tests.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Services;

public sealed class TapticManagerTests
{
    private static (Scene Scene, TapticManager Taptic, RecordingHaptics Haptics) Setup(bool vibrationOn)
    {
        var scene = UiTestKit.NewScene();
        // The clock is read through a callback at each pulse, so the recorded times follow the
        // frames the test runs.
        var haptics = new RecordingHaptics(() => scene.Clock.Time);
        scene.Services.Set<IHaptics>(haptics);
        // The level manager's start builds the shelves, which set the interface's background.
        SceneParts.Add<UIManager>(scene);
        var levels = UiTestKit.AddLevelManager(scene);
        levels.progressData.vibrationOn = vibrationOn;
        var taptic = scene.CreateObject("Taptic").AddComponent<TapticManager>();
        return (scene, taptic, haptics);
    }

    [Fact]
    public void Pulses_asked_for_every_frame_play_at_most_density_times_a_second()
    {
        var (scene, taptic, haptics) = Setup(vibrationOn: true);

        for (var i = 0; i < 120; i++)
        {
            scene.RunFrames(1);
            taptic.ProcessHaptic(5, HapticType.Medium);
        }

        // A density of 5 means a gap of 0.2 s, so about two seconds of frames allow 10 pulses.
        // Nine is accepted because a gap can only end on a frame, which may push a pulse one frame
        // later.
        Assert.InRange(haptics.Pulses.Count, 9, 10);
        for (var i = 1; i < haptics.Pulses.Count; i++)
            Assert.True(haptics.Pulses[i].Time - haptics.Pulses[i - 1].Time >= 0.2f - 1e-4f);
        Assert.All(haptics.Pulses, p => Assert.Equal(HapticStrength.Medium, p.Strength));
        Assert.Same(taptic, TapticManager.ins);
    }

    [Theory]
    [InlineData(HapticType.Light, HapticStrength.Light)]
    [InlineData(HapticType.Medium, HapticStrength.Medium)]
    [InlineData(HapticType.Heavy, HapticStrength.Heavy)]
    public void Each_type_plays_its_own_strength(HapticType type, HapticStrength strength)
    {
        var (scene, taptic, haptics) = Setup(vibrationOn: true);
        scene.RunFrames(1);

        taptic.ProcessHaptic(10, type);

        Assert.Equal(strength, Assert.Single(haptics.Pulses).Strength);
    }

    [Fact]
    public void With_vibration_off_nothing_plays()
    {
        var (scene, taptic, haptics) = Setup(vibrationOn: false);

        for (var i = 0; i < 30; i++)
        {
            scene.RunFrames(1);
            taptic.ProcessHaptic(10, HapticType.Heavy);
        }
        // These two skip the rate limit, so they need their own check that the switch still
        // silences them.
        taptic.HeavyHaptic();
        taptic.Vibrate();

        Assert.Empty(haptics.Pulses);
    }

    [Fact]
    public void Heavy_pulses_and_the_device_vibration_are_not_rate_limited()
    {
        var (scene, taptic, haptics) = Setup(vibrationOn: true);
        scene.RunFrames(1);

        // One limited pulse, two heavy ones and one vibration, all in the same frame, make 4. The
        // limited pulse must not hold back those after it.
        taptic.ProcessHaptic(5, HapticType.Light);
        taptic.HeavyHaptic();
        taptic.HeavyHaptic();
        taptic.Vibrate();

        Assert.Equal(4, haptics.Pulses.Count);
        Assert.True(haptics.Pulses[^1].IsVibration);
    }

    [Fact]
    public void A_density_of_zero_plays_nothing_and_does_not_block_later_pulses()
    {
        var (scene, taptic, haptics) = Setup(vibrationOn: true);
        scene.RunFrames(1);

        // Both calls fall in the same frame. If the zero density call started a waiting interval,
        // the second would be dropped and the list would be empty.
        taptic.ProcessHaptic(0, HapticType.Light);
        taptic.ProcessHaptic(5, HapticType.Light);

        Assert.Single(haptics.Pulses);
    }

    [Fact]
    public void The_flow_controller_forwards_its_pulses_to_the_haptics_component()
    {
        var (scene, _, haptics) = Setup(vibrationOn: true);
        var manager = scene.CreateObject("Manager").AddComponent<Manager>();
        scene.RunFrames(1);

        for (var i = 0; i < 30; i++)
        {
            // Asking before the frame runs puts the first pulse at the start of the half second.
            // The controller has its own HapticType, so the strength check below also covers the
            // conversion between the two enums.
            manager.ProcessHaptic(5, Manager.HapticType.Heavy);
            scene.RunFrames(1);
        }
        manager.HeavyHaptic();
        manager.Vibrate();

        // Half a second at five a second is three pulses (at 0, 0.2 and 0.4 s), then the two unlimited ones.
        Assert.Equal(5, haptics.Pulses.Count);
        Assert.Equal(HapticStrength.Heavy, haptics.Pulses[0].Strength);
        Assert.True(haptics.Pulses[^1].IsVibration);
    }
}
