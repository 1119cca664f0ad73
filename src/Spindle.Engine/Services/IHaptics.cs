namespace Spindle.Engine.Services;

/// <summary>The haptics service. It plays what it is asked to; honouring the vibration setting is the caller's job.</summary>
public interface IHaptics
{
    void Play(HapticStrength strength);

    /// <summary>The plain device vibration.</summary>
    void Vibrate();
}
