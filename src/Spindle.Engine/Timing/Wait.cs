namespace Spindle.Engine.Timing;

/// <summary>Something a sequence can yield to wait on; the scheduler asks it each frame.</summary>
public interface IWaitCondition
{
    /// <summary>Called once when the sequence yields it.</summary>
    void Begin(GameClock clock) { }

    bool KeepWaiting(GameClock clock);
}

/// <summary>The things a timed sequence yields. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Resume on the next physics step (allocation-free, shared instance).</summary>
    public static readonly WaitFixedStep FixedStep = new();

    /// <summary>Resume on the next frame.</summary>
    public static readonly object? NextFrame = null;

    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

public sealed class WaitFixedStep
{
    internal WaitFixedStep() { }
}

public sealed class WaitSeconds : IWaitCondition
{
    private float _until;
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
    public void Begin(GameClock clock) => _until = clock.Now + Seconds;
    public bool KeepWaiting(GameClock clock) => clock.Time + 1e-5f < _until;
}

public sealed class WaitUntil : IWaitCondition
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) { _condition = condition; }
    public bool KeepWaiting(GameClock clock) => !_condition();
}
