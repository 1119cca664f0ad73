using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Flow;

namespace Spindle.Game.Services;

/// <summary>
/// The one way the game reports what the player does: static operations over the analytics and
/// attribution services of the current scene. The component's only own behaviour is the start-up
/// report. Events are fire-and-forget; without a service they go nowhere.
/// </summary>
public sealed partial class AnalyticsManager : MonoSingleton<AnalyticsManager>
{
    /// <summary>Game-clock seconds at which the current stage (carving, sanding, painting) began; 0 until one starts.
    /// Each scene keeps its own.</summary>
    public static float stageStartTime
    {
        get => Scene.Current?.Services.TryGet<StageTimer>()?.start ?? 0f;
        set { if (Scene.Current is { } scene) scene.Services.GetOrAdd<StageTimer>().start = value; }
    }

    private sealed class StageTimer
    {
        public float start;
    }

    protected override void Start()
    {
        var progress = levels.progressData;
        Analytics?.Transaction("Coin", progress?.currentPlatform ?? 0, 0, progress?.coin ?? 0, "Initial");
        var config = Config;
        Attribution?.Start(config.attributionAppToken, config.attributionAppSecret);
        InitializeSocialSdk();
    }

    // The social SDK has nothing to do on the desktop; it is only ever initialised.
    private static void InitializeSocialSdk()
    {
    }

    // A workshop piece is the player's own time: nothing of it is reported but its start and its save.
    private static IAnalyticsService? Analytics => FreeTurning.FreeTurning.Active ? null : Service;

    private static IAnalyticsService? Service => Scene.Current?.Services.TryGet<IAnalyticsService>();

    private static IAttributionService? Attribution => FreeTurning.FreeTurning.Active ? null : Scene.Current?.Services.TryGet<IAttributionService>();

    /// <summary>One of the workshop's two events ("free_turning_started", "free_turning_saved").</summary>
    public static void SendFreeTurning(string name) => Service?.LogEvent(name, Level);

    private static IPreferenceStore? Preferences => Scene.Current?.Services.TryGet<IPreferenceStore>();

    /// <summary>The configured credentials and tokens; the placeholders when none is registered.</summary>
    public static AttributionConfig Config => Scene.Current?.Services.TryGet<AttributionConfig>() ?? AttributionConfig.Default;

    /// <summary>The level events carry: the current level, read when the event is sent.</summary>
    private static int Level => LevelManager.TryGetInstance()?.progressData.currentPlatform ?? 0;

    private static float Now => Scene.Current?.Clock.Now ?? 0f;

    private static void Send(string name) => Analytics?.LogEvent(name, Level);

    private static void Send(string name, int level) => Analytics?.LogEvent(name, level);

    private static void Send(string name, string parameter, float value) =>
        Analytics?.LogEvent(name, Level, new AnalyticsParams().Set(parameter, value));

    private static void Send(string name, string parameter, int value) =>
        Analytics?.LogEvent(name, Level, new AnalyticsParams().Set(parameter, value));

    /// <summary>Tracks one attribution event.</summary>
    public static void SendEvent(string token)
    {
        if (string.IsNullOrEmpty(token)) return;
        Attribution?.TrackEvent(token);
    }

    // Stages: the timer is shared, the last start defines the stage measured.

    public static void CarveStart() => StartStage("carve_start");
    public static void SendCarveTime() => EndStage("carve_duration", "carve_complete");
    public static void SmoothStart() => StartStage("smooth_start");
    public static void SendSmoothTime() => EndStage("smooth_duration", "smooth_complete");
    public static void PaintStart() => StartStage("paint_start");
    public static void SendPaintTime() => EndStage("paint_duration", "paint_complete");

    private static void StartStage(string startEvent)
    {
        stageStartTime = Now;
        Send(startEvent);
    }

    private static void EndStage(string durationEvent, string completeEvent)
    {
        Send(durationEvent, "Time", Now - stageStartTime);
        Send(completeEvent);
    }

    // Level results.

    public static void SendGameStart() => Analytics?.LevelStarted(Level);
    public static void SendGameComplete() => Analytics?.LevelCompleted(Level);
    public static void SendGameFail() => Analytics?.LevelFailed(Level);

    /// <summary>"success_ratio": the whole-number percentage divided by 100 (87 % is 0.87).</summary>
    public static void UpdatePercentage(float percentage) => Send("success_ratio", "Percentage", percentage);

    public static void CarverSelected(int value)
    {
        var name = value switch
        {
            0 => "v_carver_selected",
            1 => "round_carver_selected",
            2 => "flat_carver_selected",
            _ => null,
        };
        if (name is not null) Send(name);
    }

    /// <summary>"sandpaper_used" with the share of the sanding budget spent.</summary>
    public static void SandpaperUsed(float completion) => Send("sandpaper_used", "completion", completion);

    public static void SendWoodCracked() => Send("wood_cracked");
    public static void SendRetryTapped() => Send("retry_tapped");
    public static void SendShopOpened() => Send("shop_button_tapped");

    /// <summary>
    /// The milestone token of a completed level index (2, 5, 10, 20, 30, 40, 50), once per
    /// installation: a guard key in the preference store remembers it was sent.
    /// </summary>
    public static void SendKestroLevelEvents(int completedLevel)
    {
        var milestone = Array.IndexOf(AttributionConfig.MilestoneLevels, completedLevel);
        if (milestone < 0) return;
        var prefs = Preferences;
        if (prefs is null) return;
        var key = MilestoneKey(completedLevel);
        if (prefs.HasKey(key)) return;
        prefs.SetInt(key, 1);
        var tokens = Config.levelMilestoneTokens;
        if (milestone < tokens.Length) SendEvent(tokens[milestone]);
    }

    public static string MilestoneKey(int level) => $"KestroLevel{level}Completed";

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private LevelManager? _levels;
    private LevelManager levels => _levels ??= LevelManager.Instance;
}
