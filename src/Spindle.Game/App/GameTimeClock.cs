namespace Spindle.Game.App;

/// <summary>
/// A wall clock that starts at a fixed moment and moves on with game time, in UTC. A recorded run
/// and its replay read the same dates from it, so the saves they write (notification times, the
/// workshop's pieces, export names) come out the same.
/// </summary>
public sealed class GameTimeClock : TimeProvider
{
    public GameTimeClock(DateTimeOffset start) { Start = start; }

    /// <summary>The moment game time 0 stands for.</summary>
    public DateTimeOffset Start { get; }

    /// <summary>Game seconds so far; the session sets it once its scene exists.</summary>
    public Func<double>? GameSeconds { get; set; }

    public override DateTimeOffset GetUtcNow() => Start + TimeSpan.FromSeconds(GameSeconds?.Invoke() ?? 0d);

    // The same local dates on every machine a recording is replayed on.
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
