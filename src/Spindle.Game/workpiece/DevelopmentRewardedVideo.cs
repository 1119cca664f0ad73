namespace Spindle.Game.Workpiece;

/// <summary>
/// The rewarded videos of a build without an ads service: always available, and a request is
/// granted at once, with no video and no request event.
/// </summary>
public sealed class DevelopmentRewardedVideo : IRewardedVideo
{
    public bool RewardedAvailable() => true;

    public void UndoLastState() => CutWoodManager.TryGetInstance()?.RestoreLastState();
}
