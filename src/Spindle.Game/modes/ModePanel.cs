using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Auction;
using Spindle.Game.Services;

namespace Spindle.Game.Modes;

/// <summary>
/// The challenge-mode offer panel. No mode is due until the modes are built, so a check at any
/// checkpoint ("first", "middle", "last" or the start-up's empty one) offers nothing.
/// </summary>
public sealed class ModePanel : MonoSingleton<ModePanel>
{
    public const string First = "first";
    public const string Middle = "middle";
    public const string Last = "last";

    /// <summary>The results checkpoint at which a due mode is offered (remote "challenge_panel_state").</summary>
    public string panelState = Last;

    /// <summary>The checkpoints asked for, in order (the results flow's trail).</summary>
    public List<string> CheckedStates { get; } = new();

    protected override void Awake() =>
        panelState = Scene.Services.TryGet<RemoteConfig>()?.GetString(RemoteKeys.ChallengePanelState) ?? Last;

    public void StartModeCheck(string state) => CheckedStates.Add(state);

    public bool IsModeStateCorrect(string state) => state == panelState;

    // The offer panel's window pauses the auction under it while it shows, and restarts it after.
    // The panel itself calls these when it opens and closes.
    public void OnPanelShown() => AuctionPanels.TryGetInstance()?.OnModePopEnable();

    public void OnPanelHidden() => AuctionPanels.TryGetInstance()?.OnModePopDisable();
}
