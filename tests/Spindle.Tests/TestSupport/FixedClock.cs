namespace Spindle.Tests.TestSupport;

/// <summary>A wall clock that stands still, so the stamps of kept files are known.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    /// <summary>The moment the data-folder tests use; kept files are stamped "20261223T101500Z".</summary>
    public static readonly DateTimeOffset Moment = new(2026, 12, 23, 10, 15, 0, TimeSpan.Zero);

    public const string Stamp = "20261223T101500Z";

    public FixedClock() : this(Moment) { }

    public override DateTimeOffset GetUtcNow() => now;
}
