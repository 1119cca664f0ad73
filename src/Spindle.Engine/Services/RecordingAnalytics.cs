/*
 * Collects analytics and attribution calls in one shared list, so a test can check their relative
 * order. Each call stamps the clock's current value and appends an AnalyticsEntry; the level
 * methods go through LogEvent. ServiceSet.CreateRecording registers one instance under both
 * interfaces, which is why both kinds of entry end up together.
 */
namespace Spindle.Engine.Services;

/// <summary>Analytics and attribution kept in memory, in send order, for tests to read.</summary>
public sealed class RecordingAnalytics : IAnalyticsService, IAttributionService
{
    private readonly List<AnalyticsEntry> _entries = new();
    private readonly Func<double> _clock;

    public RecordingAnalytics(Func<double>? clock = null)
    {
        // Without a clock every entry carries time 0.
        _clock = clock ?? (() => 0d);
    }

    /// <summary>
    /// A live view, not a snapshot: later events show up in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<AnalyticsEntry> Entries => _entries;

    public bool HasConsent { get; set; }

    public bool ExperimentFlag { get; set; }

    public string? AppToken { get; private set; }

    /// <summary>Names of the events in send order (attribution lines included as "attribution").</summary>
    public IEnumerable<string> EventNames => _entries.Select(e => e.Event);

    /// <summary>Attribution event tokens in send order.</summary>
    public IEnumerable<string> TrackedTokens =>
        _entries.Where(e => e.Event == AnalyticsEntry.AttributionEvent).Select(e => e.Token!);

    public void LogEvent(string name, int level, AnalyticsParams? parameters = null) =>
        _entries.Add(AnalyticsEntry.Named(_clock(), name, level, parameters));

    public void LevelStarted(int level) => LogEvent("level_started", level);

    public void LevelCompleted(int level) => LogEvent("level_completed", level);

    public void LevelFailed(int level) => LogEvent("level_failed", level);

    public void Transaction(string type, int level, int amount, int final, string source) =>
        _entries.Add(AnalyticsEntry.Transaction(_clock(), type, level, amount, final, source));

    public void Start(string appToken, AttributionSecret secret)
    {
        // Checked first, so a null secret leaves AppToken and the list unchanged.
        ArgumentNullException.ThrowIfNull(secret);
        AppToken = appToken;
        _entries.Add(AnalyticsEntry.AttributionStart(_clock(), appToken));
    }

    public void TrackEvent(string eventToken) => _entries.Add(AnalyticsEntry.Attribution(_clock(), eventToken));

    /// <summary>
    /// Drops the entries only; AppToken, HasConsent and ExperimentFlag keep their values.
    /// </summary>
    public void Clear() => _entries.Clear();
}
