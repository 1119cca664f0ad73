namespace Spindle.Game.Workpiece;

/// <summary>
/// What the undo of a cut-off needs from the rewarded videos, as a scene service. The result of an
/// <see cref="UndoLastState"/> request comes back as <see cref="CutWoodManager.RestoreLastState"/>
/// (watched) or <see cref="CutWoodManager.RestoreLastStateSkipped"/> (skipped). A scene without the
/// service has no video to offer: the undo button stays parked.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>Whether a rewarded video could be shown now.</summary>
    bool RewardedAvailable();

    /// <summary>Shows the "UndoLastState" video; called only after <see cref="RewardedAvailable"/> said yes.</summary>
    void UndoLastState();
}
