using Spindle.Engine.Core;
using Spindle.Engine.Timing;

namespace Spindle.Engine.Services;

/// <summary>
/// The rewarded videos a desktop player sees: a video is ready one second of game time after the
/// start; a request plays for <see cref="VideoSeconds"/> while the game shows its overlay. Closing
/// it early (<see cref="Close"/>) reports Skipped, letting it run out reports Finished.
/// </summary>
public sealed class SimulatedAdsService : IAdsService, ISceneSystem
{
    public const float ReadyAfterSeconds = 1f;

    private readonly GameClock _clock;
    private string? _pendingInitialUnit;
    private float _endsAt;

    public SimulatedAdsService(GameClock clock, float videoSeconds = AdsServices.DefaultVideoSeconds)
    {
        if (!float.IsFinite(videoSeconds) || videoSeconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(videoSeconds), "A video lasts a positive number of seconds.");
        _clock = clock;
        VideoSeconds = videoSeconds;
    }

    public float VideoSeconds { get; }
    public bool IsInitialized { get; private set; }
    public bool ConsentGranted { get; private set; }

    /// <summary>A video is playing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The placement of the video playing (or played last).</summary>
    public string Placement { get; private set; } = "";

    /// <summary>Seconds until the playing video runs out.</summary>
    public float SecondsLeft => IsPlaying ? MathF.Max(0f, _endsAt - _clock.Time) : 0f;

    public event Action<string>? Initialized;
    public event Action<RewardedVideoResult>? RewardedResult;

    /// <summary>A video started playing (the game opens its overlay).</summary>
    public event Action? VideoOpened;

    /// <summary>The playing video closed, before its result is reported (the game closes its overlay).</summary>
    public event Action? VideoClosed;

    public void Initialize(IReadOnlyList<string> rewardedVideoAdUnits) =>
        _pendingInitialUnit = rewardedVideoAdUnits.Count > 0 ? rewardedVideoAdUnits[0] : "";

    public bool IsRewardedVideoAvailable() => IsInitialized && !IsPlaying && _clock.Time + 1e-5f >= ReadyAfterSeconds;

    public void ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable()) return;
        IsPlaying = true;
        Placement = placement;
        _endsAt = _clock.Time + VideoSeconds;
        VideoOpened?.Invoke();
    }

    /// <summary>The player closes the video before it ran out.</summary>
    public void Close()
    {
        if (IsPlaying) End(RewardedVideoResult.Skipped);
    }

    public void GrantConsent() => ConsentGranted = true;

    void ISceneSystem.BeforeUpdate()
    {
        if (_pendingInitialUnit is { } unit)
        {
            _pendingInitialUnit = null;
            IsInitialized = true;
            Initialized?.Invoke(unit);
        }
        if (IsPlaying && _clock.Time + 1e-5f >= _endsAt) End(RewardedVideoResult.Finished);
    }

    private void End(RewardedVideoResult result)
    {
        IsPlaying = false;
        VideoClosed?.Invoke();
        RewardedResult?.Invoke(result);
    }
}
