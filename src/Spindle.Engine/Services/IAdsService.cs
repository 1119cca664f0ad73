namespace Spindle.Engine.Services;

/// <summary>
/// The ad mediation service, used for rewarded videos only. Its callbacks arrive on the main
/// thread, during a frame of the scene.
/// </summary>
public interface IAdsService
{
    /// <summary>Starts the service with the rewarded-video ad units; <see cref="Initialized"/> follows when it is ready.</summary>
    void Initialize(IReadOnlyList<string> rewardedVideoAdUnits);

    /// <summary>Whether a rewarded video is ready to show now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows a rewarded video; <see cref="RewardedResult"/> reports how it ended.</summary>
    void ShowRewardedVideo(string placement);

    /// <summary>The player agreed to data processing.</summary>
    void GrantConsent();

    /// <summary>Raised once the service finished initialising, with the ad unit it initialised.</summary>
    event Action<string>? Initialized;

    /// <summary>Raised when a rewarded video closes.</summary>
    event Action<RewardedVideoResult>? RewardedResult;
}
