using Spindle.Engine.Core;

namespace Spindle.Engine.Services;

/// <summary>
/// Analytics and attribution written as one JSON object per line to <c>analytics.jsonl</c> in the
/// data folder. Each line is appended and flushed as it is sent, so a crash keeps what was logged.
/// Writing never throws: a failing disk is logged once and events are dropped.
/// </summary>
public sealed class JsonlAnalytics : IAnalyticsService, IAttributionService
{
    public const string DefaultFileName = "analytics.jsonl";

    private readonly DataFolder _folder;
    private readonly Func<double> _clock;
    private readonly Action<string> _log;
    private readonly string _fileName;
    private bool _writeFailureLogged;

    /// <param name="folder">Holds the log file.</param>
    /// <param name="clock">Seconds of the game clock, stamped on every line.</param>
    /// <param name="log">Where a failing write is reported (once).</param>
    /// <param name="fileName">The log file's name in the folder.</param>
    public JsonlAnalytics(DataFolder folder, Func<double> clock, Action<string>? log = null, string fileName = DefaultFileName)
    {
        _folder = folder;
        _clock = clock;
        _log = log ?? Log.Warn;
        _fileName = fileName;
    }

    public bool HasConsent { get; set; }

    public bool ExperimentFlag { get; set; }

    /// <summary>True once <see cref="Start"/> ran. The secret itself is not kept: nothing here uses it.</summary>
    public bool AttributionStarted { get; private set; }

    public void LogEvent(string name, int level, AnalyticsParams? parameters = null) =>
        Write(AnalyticsEntry.Named(_clock(), name, level, parameters));

    public void LevelStarted(int level) => LogEvent("level_started", level);

    public void LevelCompleted(int level) => LogEvent("level_completed", level);

    public void LevelFailed(int level) => LogEvent("level_failed", level);

    public void Transaction(string type, int level, int amount, int final, string source) =>
        Write(AnalyticsEntry.Transaction(_clock(), type, level, amount, final, source));

    public void Start(string appToken, AttributionSecret secret)
    {
        ArgumentNullException.ThrowIfNull(secret);
        AttributionStarted = true;
        Write(AnalyticsEntry.AttributionStart(_clock(), appToken));
    }

    public void TrackEvent(string eventToken) => Write(AnalyticsEntry.Attribution(_clock(), eventToken));

    private void Write(AnalyticsEntry entry)
    {
        try
        {
            // Stops for good once the disk is full: the last space is the saves'.
            _folder.AppendLog(_fileName, entry.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log($"Analytics: cannot append to {_fileName} ({e.Message}); events are dropped.");
        }
    }
}
