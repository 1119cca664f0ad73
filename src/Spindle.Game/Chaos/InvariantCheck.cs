namespace Spindle.Game.Chaos;

/// <summary>
/// One rule of play watched by the <see cref="InvariantMonitor"/>: it hears the game's events or
/// looks at its state after each frame, and reports a breach under its own short name.
/// </summary>
public abstract class InvariantCheck
{
    private Action<string, string>? _sink;

    protected InvariantCheck(string name) => Name = name;

    /// <summary>The violation's name, snake_case and stable: runs and tables are keyed by it.</summary>
    public string Name { get; }

    internal void Attach(Action<string, string> sink) => _sink = sink;

    /// <summary>Looks at the game after frame <paramref name="frame"/> has run.</summary>
    public virtual void AfterStep(int frame)
    {
    }

    protected void Breach(string detail) => BreachNamed(Name, detail);

    /// <summary>A check that watches two sides of one rule reports the second under its own name.</summary>
    protected void BreachNamed(string name, string detail) => _sink?.Invoke(name, detail);
}
