using Spindle.Engine.Core;
using Spindle.Engine.Timing;

namespace Spindle.Engine.Services;

/// <summary>
/// An ads service whose every video ends one fixed way (finished, skipped or failed) in the frame
/// after the request; or one that starts without ever having a video; or one that never starts.
/// </summary>
public sealed class ScriptedAdsService : IAdsService, ISceneSystem
{
    private readonly GameClock _clock;
    private string? _pendingInitialUnit;
    private int _requestFrame = -1;

    public ScriptedAdsService(AdsMode mode, GameClock clock)
    {
        if (mode is AdsMode.Simulated or AdsMode.Dev)
            throw new ArgumentException($"{mode} is not a scripted ads mode.", nameof(mode));
        Mode = mode;
        _clock = clock;
    }

    public AdsMode Mode { get; }
    public bool IsInitialized { get; private set; }
    public bool ConsentGranted { get; private set; }

    /// <summary>How many videos were asked for.</summary>
    public int Requests { get; private set; }

    public event Action<string>? Initialized;
    public event Action<RewardedVideoResult>? RewardedResult;

    public void Initialize(IReadOnlyList<string> rewardedVideoAdUnits)
    {
        if (Mode == AdsMode.Uninitialized) return;
        _pendingInitialUnit = rewardedVideoAdUnits.Count > 0 ? rewardedVideoAdUnits[0] : "";
    }

    public bool IsRewardedVideoAvailable() =>
        IsInitialized && _requestFrame < 0 && Mode is AdsMode.Grant or AdsMode.Skip or AdsMode.Fail;

    public void ShowRewardedVideo(string placement)
    {
        if (!IsRewardedVideoAvailable()) return;
        Requests++;
        _requestFrame = _clock.FrameCount;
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
        if (_requestFrame < 0 || _clock.FrameCount <= _requestFrame) return;
        _requestFrame = -1;
        RewardedResult?.Invoke(Mode switch
        {
            AdsMode.Skip => RewardedVideoResult.Skipped,
            AdsMode.Fail => RewardedVideoResult.Failed,
            _ => RewardedVideoResult.Finished,
        });
    }
}
