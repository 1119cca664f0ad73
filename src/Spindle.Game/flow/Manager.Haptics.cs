using Spindle.Engine.Core;

namespace Spindle.Game.Flow;

// Haptic pulses, gated by the player's vibration setting and rate-limited per tool.
public partial class Manager
{
    public enum HapticType
    {
        Light = 0,
        Medium = 1,
        Heavy = 2,
    }

    /// <summary>Game-clock time before which no rate-limited pulse plays.</summary>
    public float lastValue;

    /// <summary>
    /// Where pulses go. Until the platform haptics service is registered this is the whole output;
    /// the host or a test sets it, and an unset output makes pulses silent.
    /// </summary>
    public Action<HapticType>? hapticOutput;

    /// <summary>Where plain device vibrations go; see <see cref="hapticOutput"/>.</summary>
    public Action? vibrationOutput;

    /// <summary>A pulse of <paramref name="tapticType"/>, at most <paramref name="density"/> a second, only with vibration on.</summary>
    public void ProcessHaptic(int density, HapticType tapticType)
    {
        if (!VibrationOn() || density <= 0) return;
        var now = Scene.Clock.Now;
        if (now < lastValue) return;
        hapticOutput?.Invoke(tapticType);
        lastValue = now + 1f / density;
    }

    public void HeavyHaptic()
    {
        if (VibrationOn()) hapticOutput?.Invoke(HapticType.Heavy);
    }

    public void Vibrate()
    {
        if (VibrationOn()) vibrationOutput?.Invoke();
    }

    private static bool VibrationOn() => LevelManager.TryGetInstance()?.progressData.vibrationOn ?? false;
}
