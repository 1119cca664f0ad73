using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Flow;

namespace Spindle.Game.Services;

/// <summary>Haptic pulses that honour the vibration setting; the tools' pulses are rate-limited.</summary>
public sealed class TapticManager : MonoSingleton<TapticManager>
{
    /// <summary>The current scene's instance.</summary>
    public static TapticManager? ins => TryGetInstance();

    /// <summary>Game-clock seconds before which no rate-limited pulse plays.</summary>
    public float lastValue;

    private IHaptics? Haptics => Scene.Services.TryGet<IHaptics>();

    private static bool VibrationOn => LevelManager.Instance.progressData.vibrationOn;


    /// <summary>At most <paramref name="density"/> pulses a second while a tool works.</summary>
    public void ProcessHaptic(int density, HapticType tapticType)
    {
        if (!VibrationOn) return;
        // A density of zero would push the next pulse to infinity and silence haptics for good.
        if (density <= 0) return;
        var now = Scene.Clock.Now;
        if (now < lastValue) return;
        Haptics?.Play(tapticType switch
        {
            HapticType.Heavy => HapticStrength.Heavy,
            HapticType.Medium => HapticStrength.Medium,
            _ => HapticStrength.Light,
        });
        lastValue = now + 1f / density;
    }

    public void HeavyHaptic()
    {
        if (VibrationOn) Haptics?.Play(HapticStrength.Heavy);
    }

    public void Vibrate()
    {
        if (VibrationOn) Haptics?.Vibrate();
    }
}
