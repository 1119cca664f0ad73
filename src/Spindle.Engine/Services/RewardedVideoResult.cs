namespace Spindle.Engine.Services;

/// <summary>How a rewarded video ended, as the ads service reports it.</summary>
public enum RewardedVideoResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
