using Spindle.Game.Workpiece;

namespace Spindle.Tests.TestSupport;

/// <summary>A rewarded-video service that counts requests and answers availability as told.</summary>
public sealed class RecordingRewardedVideo : IRewardedVideo
{
    public bool Available { get; set; } = true;
    public int UndoRequests { get; private set; }

    public bool RewardedAvailable() => Available;

    public void UndoLastState() => UndoRequests++;
}
