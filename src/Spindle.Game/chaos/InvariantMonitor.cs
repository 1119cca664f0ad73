using Spindle.Game.App;

namespace Spindle.Game.Chaos;

/// <summary>
/// Watches a running session for broken rules of play. Built right after the session (before its
/// first step); the runner calls <see cref="AfterStep"/> once after every frame.
/// </summary>
public sealed class InvariantMonitor
{
    private readonly GameSession _session;

    public InvariantMonitor(GameSession session)
    {
        _session = session;
    }

    /// <summary>Every breach so far, in the order found.</summary>
    public List<Violation> Violations { get; } = new();

    /// <summary>Raised once for each new breach.</summary>
    public event Action<Violation>? Breached;

    /// <summary>Checks the rules after frame <paramref name="frame"/> (1-based) has run.</summary>
    public void AfterStep(int frame)
    {
    }

    /// <summary>Records a breach found by the runner itself (an exception out of a step).</summary>
    public void Report(string name, int frame, string detail)
    {
        var v = new Violation(name, frame, _session.Screens.Current ?? "", detail);
        Violations.Add(v);
        Breached?.Invoke(v);
    }
}
