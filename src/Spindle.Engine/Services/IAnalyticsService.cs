namespace Spindle.Engine.Services;

/// <summary>The analytics service: named events with a level, level milestones and currency transactions.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, int level, AnalyticsParams? parameters = null);

    /// <summary>Reported as "level_started".</summary>
    void LevelStarted(int level);

    /// <summary>Reported as "level_completed".</summary>
    void LevelCompleted(int level);

    /// <summary>Reported as "level_failed".</summary>
    void LevelFailed(int level);

    void Transaction(string type, int level, int amount, int final, string source);

    /// <summary>Whether the player agreed to data processing.</summary>
    bool HasConsent { get; }

    /// <summary>The publisher's experiment switch; false until the publisher's start-up sets it.</summary>
    bool ExperimentFlag { get; }
}
