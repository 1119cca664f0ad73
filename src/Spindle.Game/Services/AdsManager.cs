using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>
/// The only code that talks to the ads service, for rewarded videos. A request operation names its
/// placement; when the video closes, the result goes to that placement's granted or skipped handler.
/// Without an ads service (the development run) every request is granted at once.
/// </summary>
public sealed partial class AdsManager : MonoSingleton<AdsManager>, Workpiece.IRewardedVideo
{
    private IReadOnlyList<string> _rewardedVideoAdUnits = [];
    private IReadOnlyList<string> _rewardedRichMediaAdUnits = [];
    private IAdsService? _service;
    private Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    private bool _notInitializedLogged;

    /// <summary>Placement name of the video in flight; empty when none is.</summary>
    public string rewardType = "";

    /// <summary>The ads service reported that it finished initialising.</summary>
    public bool sdkInitiliazed;

    /// <summary>Where the request and result lines go: the engine log (standard error) unless set.</summary>
    public Action<string> logLine = Log.Info;

    /// <summary>A video was asked for and its result has not come back yet.</summary>
    public bool IsVideoInFlight => rewardType.Length > 0;

    /// <summary>No ads service in this run: rewards are granted at once.</summary>
    public bool IsDevelopmentRun => _service is null;

    /// <summary>How many rich-media ad units the configuration holds (they are never used).</summary>
    public int RichMediaAdUnitCount => _rewardedRichMediaAdUnits.Count;

    protected override void Awake()
    {
        var config = Scene.Services.TryGet<AdsConfig>() ?? AdsConfig.Empty;
        _rewardedVideoAdUnits = config.rewardedVideoAdUnits;
        _rewardedRichMediaAdUnits = config.rewardedRichMediaAdUnits;
        _placements = BuildPlacements().ToDictionary(p => p.Name, StringComparer.Ordinal);
        // The cut-off pieces ask for their undo video through the scene.
        Scene.Services.Set<Workpiece.IRewardedVideo>(this);
        _service = Scene.Services.TryGet<IAdsService>();
        if (_service is null) return;
        _service.Initialize(_rewardedVideoAdUnits);
        _service.RewardedResult += RewardedAdResultCallback;
        _service.Initialized += OnServiceInitialized;
    }

    protected override void OnDestroy()
    {
        if (_service is null) return;
        _service.RewardedResult -= RewardedAdResultCallback;
        _service.Initialized -= OnServiceInitialized;
    }

    // The ad unit stays with the service: it is configuration and never logged.
    private void OnServiceInitialized(string adUnit)
    {
        sdkInitiliazed = true;
        if (Scene.Services.TryGet<IAnalyticsService>() is { HasConsent: true }) _service?.GrantConsent();
    }

    /// <summary>Whether a rewarded video can be shown now (always in the development run).</summary>
    public bool RewardedAvailable()
    {
        if (_service is null) return true;
        if (!sdkInitiliazed)
        {
            // Video buttons ask every half second; one line says it.
            if (!_notInitializedLogged) logLine("RewardedNotAvailable:SDKNotInitialized");
            _notInitializedLogged = true;
            return false;
        }
        return _service.IsRewardedVideoAvailable();
    }

    private void Request(string name)
    {
        var placement = _placements[name];
        if (placement.Enabled is { } enabled && !enabled()) return;
        // One video at a time: a second request (a double tap, a tap in a transition) would win a
        // second reward for one offer, or take the first video's result as its own. It is refused
        // outright; its not-available route would decline what the first video is still earning.
        if (IsVideoInFlight)
        {
            logLine($"Rewarded video refused: {name} ({rewardType} in flight)");
            return;
        }
        logLine($"Rewarded video requested: {name}");
        if (_service is null)
        {
            // Routed through the placement just requested, never through a previous one.
            rewardType = name;
            RewardedAdResultCallback(RewardedVideoResult.Finished);
            return;
        }
        if (RewardedAvailable())
        {
            rewardType = name;
            placement.RequestEvents?.Invoke();
            _service.ShowRewardedVideo(name);
            return;
        }
        // A video still playing keeps its placement: its result must reach it.
        logLine($"Rewarded video not available: {name}");
        placement.NotAvailable?.Invoke();
    }

    /// <summary>Raised with the placement and the result when a requested video closes, before its route runs.</summary>
    public event Action<string, RewardedVideoResult>? VideoClosed;

    /// <summary>
    /// The service's result callback: Finished and Failed grant, Skipped takes the skipped route. The
    /// placement in flight is cleared first, so a result without a request, or a second result for
    /// one request, grants nothing.
    /// </summary>
    public void RewardedAdResultCallback(RewardedVideoResult result)
    {
        var name = rewardType;
        rewardType = "";
        var shown = name.Length == 0 ? "no request in flight" : name;
        logLine(string.Format(CultureInfo.InvariantCulture, "Video closed at : {0} ", Scene.Clock.Time) + $"{result} ({shown})");
        if (!_placements.TryGetValue(name, out var placement)) return;
        VideoClosed?.Invoke(name, result);
        if (result == RewardedVideoResult.Skipped) placement.Skipped?.Invoke();
        else placement.Granted?.Invoke();
    }

    /// <summary>One row of the placement table.</summary>
    private sealed record Placement(string Name, Action? RequestEvents, Action? NotAvailable, Action? Granted, Action? Skipped,
        Func<bool>? Enabled = null);
}
