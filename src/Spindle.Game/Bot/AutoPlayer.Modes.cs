using System.Globalization;
using Spindle.Engine.UI;
using Spindle.Game.Corn;
using Spindle.Game.Modes;

namespace Spindle.Game.Bot;

// Challenge offers: the bot takes every one it is offered (a player keen on the challenges), and
// declines only when no video comes. The level line names the mode a level was played in.
public sealed partial class AutoPlayer
{
    /// <summary>Seconds an offer is looked at before its go button is pressed.</summary>
    public const float OfferLookSeconds = 1f;

    /// <summary>An offer whose video is not ready within this many seconds is declined.</summary>
    public const float OfferPatienceSeconds = 6f;

    /// <summary>The longest an offer waits for the line of results that do not settle under it.</summary>
    public const float OfferHoldSeconds = 8f;

    /// <summary>The decline has faded in by now (it starts to after 4 s, over 1 s).</summary>
    public const float DeclineVisibleSeconds = 5.2f;

    private float _offerSeconds;
    private float _offerHeld;
    private bool _reportWhenResultsClose;

    private bool _leftForOffer;
    private bool _reportedBeforeOffer;

    /// <summary>
    /// After an offer was taken from results that had not printed their line: once they have closed,
    /// the level prints it; when the video did not come (skipped, or none), the results stay and the
    /// bot goes on with them. True when that line ended the run.
    /// </summary>
    private bool ReportLeftResults()
    {
        // The mode may start while another part of the bot has the screen (the grain game at once).
        TakenOfferPending();
        if (!_leftForOffer) return false;
        if (_t!.Results is { } results && results.Object.ActiveInHierarchy)
        {
            if (OfferShowing || Video?.IsShowing == true) return false;
            _leftForOffer = false;
            _reportWhenResultsClose = false;
            _leaving = false;
            _reported = _reportedBeforeOffer;
            _resultsSeconds = 0f;
            return false;
        }
        _leftForOffer = false;
        if (!_reportWhenResultsClose) return false;
        _reportWhenResultsClose = false;
        var quit = ReportSettledLevel(won: (Flow.LevelManager.Instance.levelData?.percentage ?? 0) >= 50);
        // The challenge's own results report anew.
        _reported = false;
        return quit;
    }

    private bool _lastLevelWasMode;
    private string _levelMode = "";
    private int _levelModeIndex = -1;

    /// <summary>Offers taken and declined in this run.</summary>
    public int OffersTaken { get; private set; }
    public int OffersDeclined { get; private set; }

    /// <summary>When an offer is up, looks at it and takes it (or declines); true while it has the screen.</summary>
    private bool ModeOfferInTheWay()
    {
        var panel = ModePanel.TryGetInstance();
        var corn = CornModePanel.TryGetInstance();
        Button? go = null, decline = null;
        Engine.Core.GameObject? card = null;
        if (panel is { IsOffering: true })
        {
            go = panel.videoButton?.videoButton;
            decline = DeclineOf(panel.noThanksToMetalText);
            card = panel.goMetalPanel?.GameObject;
        }
        else if (corn is { IsOffering: true })
        {
            go = corn.videoButton?.videoButton;
            decline = DeclineOf(corn.noThanksToMetalText);
            card = corn.goCornPanel?.GameObject;
        }
        else
        {
            _offerSeconds = 0f;
            return false;
        }
        // The results report their level first; the offer waits for that. An offer over results that
        // still wait for an answer (the claim, an unsold auction) takes every tap over them, and
        // results that have not settled under the card for a while cannot hold it for good: such an
        // offer is answered first, and a taken one leaves the results, whose line is printed once
        // they have closed.
        var unreported = _t!.Results is { } results && results.Object.ActiveInHierarchy && !_reported && !_leaving && _stage == Stage.Finishing;
        if (!unreported) _offerHeld = 0f;
        else if (_t.End is { } end && !WaitsForAnAnswer(end) && (_offerHeld += Scene.Clock.DeltaTime) < OfferHoldSeconds) return false;
        if (Video?.IsShowing == true) return true;
        // Another pop-up over the offer (the rating panel) is answered first.
        if (Scene.GetSystem<Engine.UI.UiEventSystem>()?.TopPopUp() is { } top && top.GameObject != card) return false;
        _offerSeconds += Scene.Clock.DeltaTime;
        if (_offerSeconds < OfferLookSeconds) return true;
        // Right after a challenge the bot goes on with the ordinary levels (it waits for the late "No thanks").
        if (unreported ? _levelModeIndex >= 0 : _lastLevelWasMode)
        {
            if (_offerSeconds > DeclineVisibleSeconds && decline is { IsInteractableNow: true })
            {
                _hand.Tap(decline.GameObject);
                OffersDeclined++;
                AfterOffer(taken: false);
            }
            return true;
        }
        if (go is { IsInteractableNow: true })
        {
            _hand.Tap(go.GameObject);
            OffersTaken++;
            _reportWhenResultsClose = unreported;
            AfterOffer(taken: true);
            return true;
        }
        if (_offerSeconds > DeclineVisibleSeconds + OfferPatienceSeconds && decline is { IsInteractableNow: true })
        {
            _hand.Tap(decline.GameObject);
            OffersDeclined++;
            AfterOffer(taken: false);
        }
        return true;
    }

    private bool _offerTaken;

    // A taken offer leaves the results once its video was watched (see TakenOfferPending). A declined
    // one leaves the results as they were.
    private void AfterOffer(bool taken)
    {
        _offerSeconds = 0f;
        _hand.Wait(10);
        _offerTaken = taken && _stage == Stage.Finishing;
    }

    /// <summary>
    /// Whether a taken offer's video is still to be answered. Watched, the mode starts and the results
    /// are left: what follows starts where a level starts. Skipped or missing, the offer is declined
    /// and the results stay as they were, to be left by their own buttons.
    /// </summary>
    private bool TakenOfferPending()
    {
        if (!_offerTaken) return false;
        var panel = ModePanel.TryGetInstance();
        var corn = CornModePanel.TryGetInstance();
        if (panel is { IsStarting: true } || corn is { IsStarting: true } || ModeMaster.TryGetInstance() is { IsOnMode: true })
        {
            _offerTaken = false;
            _leftForOffer = true;
            _reportedBeforeOffer = _reported;
            _leaving = true;
            _resultsSeconds = 0f;
            _claimTapped = false;
            _reported = false;
            return false;
        }
        if (Services.AdsManager.TryGetInstance() is { IsVideoInFlight: true } || panel is { IsOffering: true } || corn is { IsOffering: true }) return true;
        _offerTaken = false;
        return false;
    }

    /// <summary>
    /// The VIP customer waits on the shelves: the bot takes the order once, then skips it and plays
    /// the spot's own level (a VIP order does not move progress on).
    /// </summary>
    private bool VipCustomerInTheWay()
    {
        var t = _t!;
        if (t.CustomerCanvas is not { ActiveInHierarchy: true } || t.CustomerPlayButton is not { } play) return false;
        if (Video?.IsShowing == true) return true;
        var level = Flow.LevelManager.Instance.progressData.currentPlatform;
        var button = _vipOrderDoneAt == level ? t.CustomerSkipButton : play;
        if (button is { IsInteractableNow: true })
        {
            _hand.Tap(button.GameObject);
            _hand.Wait(10);
            _stage = Stage.WaitStart;
        }
        return true;
    }

    private int _vipOrderDoneAt = -1;

    /// <summary>The next level waits for its VIP customer, who only comes by the results' next button.</summary>
    private static bool NextLevelIsVip()
    {
        var levels = Flow.LevelManager.Instance;
        return Flow.Manager.mVIPLevels && levels.shelfLayout?.IsLevelSpecial(levels.progressData.currentPlatform) == true;
    }

    /// <summary>A challenge or grain offer is up.</summary>
    internal static bool OfferShowing => ModePanel.TryGetInstance()?.IsOffering == true || CornModePanel.TryGetInstance()?.IsOffering == true;

    private static bool OfferCardOnScreen() =>
        ModePanel.TryGetInstance()?.goMetalPanel is { GameObject.ActiveInHierarchy: true } || CornModePanel.TryGetInstance()?.goCornPanel is { GameObject.ActiveInHierarchy: true };
    private static bool OfferCardLeaving()
    {
        var panel = ModePanel.TryGetInstance();
        var corn = CornModePanel.TryGetInstance();
        return panel is { IsOffering: false, goMetalPanel.GameObject.ActiveInHierarchy: true }
               || corn is { IsOffering: false, goCornPanel.GameObject.ActiveInHierarchy: true };
    }

    private static Button? DeclineOf(Label? label) => label?.Transform.Parent?.GameObject.GetComponent<Button>();

    /// <summary>A level begins: remember which mode it is played in (the mode may end before the report).</summary>
    private void RememberMode()
    {
        var master = ModeMaster.TryGetInstance();
        if (master is not { IsOnMode: true, CurrentMode: { } mode })
        {
            _levelMode = "";
            _levelModeIndex = -1;
            return;
        }
        _levelMode = mode.modeType.ToString();
        _levelModeIndex = mode switch
        {
            MetalCarving m => m.LastPlayedIndex,
            GlassCarving g => g.LastPlayedIndex,
            IceAndFireCarving f => f.LastPlayedIndex,
            CornMode c => c.LastPlayedIndex,
            _ => 0,
        };
    }

    private void ModeLevelReported()
    {
        _lastLevelWasMode = _levelModeIndex >= 0;
        if (_levelMode == nameof(ModeType.Vip)) _vipOrderDoneAt = Flow.LevelManager.Instance.progressData.currentPlatform;
    }

    private string ModeFields() => _levelModeIndex < 0
        ? "\"mode\":\"\""
        : string.Create(CultureInfo.InvariantCulture, $"\"mode\":\"{_levelMode}\",\"modeLevel\":{_levelModeIndex}");
}
