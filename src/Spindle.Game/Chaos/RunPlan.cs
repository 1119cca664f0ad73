namespace Spindle.Game.Chaos;

/// <summary>
/// How a run is driven beyond the plain game: whether rules are watched, by whom the chaos comes
/// (the monkey, or a recording played back), whether the clock jitters, and where the run is recorded.
/// </summary>
public sealed record RunPlan
{
    /// <summary>Check the rules of play after every frame (bot and chaos runs).</summary>
    public bool Watch { get; init; }

    public bool Monkey { get; init; }

    public bool Jitter { get; init; }

    /// <summary>Where to record the run; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>The command line and saves written at the top of the recording.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];
    public IReadOnlyDictionary<string, string> Saves { get; init; } = new Dictionary<string, string>();

    /// <summary>The wall clock's start, written into the recording.</summary>
    public DateTimeOffset Start { get; init; }

    /// <summary>A recording to play back instead of the monkey and the clock; its file is <see cref="ReplayPath"/>.</summary>
    public IReadOnlyList<RecordedFrame>? Replay { get; init; }
    public string? ReplayPath { get; init; }

    /// <summary>Where the run's lines go (standard output).</summary>
    public Action<string> Out { get; init; } = Console.Out.WriteLine;
}
