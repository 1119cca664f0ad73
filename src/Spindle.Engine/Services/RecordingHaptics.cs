namespace Spindle.Engine.Services;

/// <summary>
/// Haptics of a desktop: every pulse is recorded with the game time, and <see cref="Pulsed"/> lets
/// the host answer with something the player can feel on a screen, such as a small camera shake.
/// </summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPulse> _pulses = new();
    private readonly Func<float> _clock;

    /// <param name="clock">Seconds of the game clock.</param>
    public RecordingHaptics(Func<float>? clock = null)
    {
        _clock = clock ?? (() => 0f);
    }

    public event Action<HapticPulse>? Pulsed;

    public IReadOnlyList<HapticPulse> Pulses => _pulses;

    public void Play(HapticStrength strength) => Record(new HapticPulse(_clock(), strength));

    public void Vibrate() => Record(new HapticPulse(_clock(), null));

    public void Clear() => _pulses.Clear();

    private void Record(HapticPulse pulse)
    {
        _pulses.Add(pulse);
        Pulsed?.Invoke(pulse);
    }
}
