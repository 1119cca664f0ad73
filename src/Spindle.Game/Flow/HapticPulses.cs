using Spindle.Engine.Timing;
using Spindle.Game.Services;
using HapticType = Spindle.Game.Flow.Manager.HapticType;

namespace Spindle.Game.Flow;

/// <summary>
/// Haptic pulses, gated by the player's vibration setting and rate-limited per tool. The haptics
/// component does the work when the scene has one; the output seams below stand in for it. The
/// flow controller holds it for the tools.
/// </summary>
public sealed class HapticPulses(Func<GameClock> clock)
{
    /// <summary>Game-clock time before which no rate-limited pulse plays.</summary>
    public float lastValue;

    /// <summary>
    /// Where pulses go instead of the haptics component (tests set it); with neither, pulses are silent.
    /// </summary>
    public Action<HapticType>? hapticOutput;

    /// <summary>Where plain device vibrations go; see <see cref="hapticOutput"/>.</summary>
    public Action? vibrationOutput;

    /// <summary>A pulse of <paramref name="tapticType"/>, at most <paramref name="density"/> a second, only with vibration on.</summary>
    public void ProcessHaptic(int density, HapticType tapticType)
    {
        if (hapticOutput is null && TapticManager.ins is { } taptic)
        {
            taptic.ProcessHaptic(density, (Services.HapticType)(int)tapticType);
            return;
        }
        if (!VibrationOn() || density <= 0) return;
        var now = clock().Now;
        if (now < lastValue) return;
        hapticOutput?.Invoke(tapticType);
        lastValue = now + 1f / density;
    }

    public void HeavyHaptic()
    {
        if (hapticOutput is null && TapticManager.ins is { } taptic) taptic.HeavyHaptic();
        else if (VibrationOn()) hapticOutput?.Invoke(HapticType.Heavy);
    }

    public void Vibrate()
    {
        if (vibrationOutput is null && TapticManager.ins is { } taptic) taptic.Vibrate();
        else if (VibrationOn()) vibrationOutput?.Invoke();
    }

    private static bool VibrationOn() => LevelManager.Instance.progressData.vibrationOn;
}
