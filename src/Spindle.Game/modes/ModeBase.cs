using Spindle.Engine.Core;

namespace Spindle.Game.Modes;

/// <summary>
/// A challenge mode as the results screen sees it: the source label of its boosted reward and its
/// end-of-level reports.
/// </summary>
public abstract class ModeBase : Component
{
    /// <summary>Source label of the five-fold coin reward of a mode level.</summary>
    public string ClaimSource = "";

    /// <summary>The mode's level is being played.</summary>
    public bool isModeActive;

    public abstract void SendModeCompletedEvent();

    public abstract void SendModeFailedEvent();

    public abstract void SendModeClaimedX5Event();

    /// <summary>One more ordinary level completed towards the mode's next offer.</summary>
    public virtual void IncreaseModeCounter() { }
}
