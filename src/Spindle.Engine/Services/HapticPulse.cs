namespace Spindle.Engine.Services;

/// <summary>One played pulse: an impact of a strength, or the plain device vibration when <see cref="Strength"/> is null.</summary>
public readonly record struct HapticPulse(float Time, HapticStrength? Strength)
{
    public bool IsVibration => Strength is null;
}
