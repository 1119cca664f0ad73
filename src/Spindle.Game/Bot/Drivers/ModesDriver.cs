using System.Globalization;
using Spindle.Engine.UI;
using Spindle.Game.Corn;
using Spindle.Game.Modes;

namespace Spindle.Game.Bot;

/// <summary>
/// Challenge offers (and the grain offer): the bot takes every one it is offered (a player keen on
/// the challenges), and declines only when no video comes; the VIP customer on the shelves. The
/// level line names the mode a level was played in. An offer may come over the results, whose
/// driver this one shares them with (see <see cref="Connect"/>).
/// </summary>
internal sealed class ModesDriver(BotContext ctx, Action backAtStart)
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
    private bool _offerTaken;
    private bool _lastLevelWasMode;
    private string _levelMode = "";
    private int _levelModeIndex = -1;
    private int _vipOrderDoneAt = -1;
    private ResultsDriver _results = null!;

    /// <summary>The results an offer may come over (the two drivers are made together).</summary>
    public void Connect(ResultsDriver results) => _results = results;

    /// <summary>
    /// After an offer was taken from results that had not printed their line: once they have closed,
    /// the level prints it; when the video did not come (skipped, or none), the results stay and the
    /// bot goes on with them. True when that line ended the run.
    /// </summary>
    public bool ReportLeftResults()
    {
        // The mode may start while another part of the bot has the screen (the grain game at once).
        TakenOfferPending();
        if (!_leftForOffer) return false;
        if (ctx.T.Results is { } results && results.Object.ActiveInHierarchy)
        {
            if (OfferShowing || ctx.Video?.IsShowing == true) return false;
            _leftForOffer = false;
            _reportWhenResultsClose = false;
            _results.BackFromOffer(_reportedBeforeOffer);
            return false;
        }
        _leftForOffer = false;
        if (!_reportWhenResultsClose) return false;
        _reportWhenResultsClose = false;
        var quit = _results.ReportSettledLevel(won: (ctx.Levels.levelData?.percentage ?? 0) >= 50);
        // The challenge's own results report anew.
        _results.ReportAnew();
        return quit;
    }

    /// <summary>Offers taken and declined in this run.</summary>
    public int OffersTaken { get; private set; }
    public int OffersDeclined { get; private set; }

    /// <summary>When an offer is up, looks at it and takes it (or declines); true while it has the screen.
    /// <paramref name="finishing"/>: the level is past its done button.</summary>
    public bool OfferInTheWay(bool finishing)
    {
        var hand = ctx.Hand;
        var panel = ctx.ModePanel;
        // The grain offer comes only where the grain game is built.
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
        var t = ctx.T;
        var unreported = t.Results is { } results && results.Object.ActiveInHierarchy && _results.Unreported && finishing;
        if (!unreported) _offerHeld = 0f;
        else if (t.End is { } end && !ResultsDriver.WaitsForAnAnswer(end) && (_offerHeld += ctx.DeltaTime) < OfferHoldSeconds) return false;
        if (ctx.Video?.IsShowing == true) return true;
        // Another pop-up over the offer (the rating panel) is answered first.
        if (ctx.Scene.GetSystem<Engine.UI.UiEventSystem>()?.TopPopUp() is { } top && top.GameObject != card) return false;
        _offerSeconds += ctx.DeltaTime;
        if (_offerSeconds < OfferLookSeconds) return true;
        // Right after a challenge the bot goes on with the ordinary levels (it waits for the late "No thanks").
        if (unreported ? _levelModeIndex >= 0 : _lastLevelWasMode)
        {
            if (_offerSeconds > DeclineVisibleSeconds && decline is { IsInteractableNow: true })
            {
                hand.Tap(decline.GameObject);
                OffersDeclined++;
                AfterOffer(taken: false, finishing);
            }
            return true;
        }
        if (go is { IsInteractableNow: true })
        {
            hand.Tap(go.GameObject);
            OffersTaken++;
            _reportWhenResultsClose = unreported;
            AfterOffer(taken: true, finishing);
            return true;
        }
        if (_offerSeconds > DeclineVisibleSeconds + OfferPatienceSeconds && decline is { IsInteractableNow: true })
        {
            hand.Tap(decline.GameObject);
            OffersDeclined++;
            AfterOffer(taken: false, finishing);
        }
        return true;
    }

    // A taken offer leaves the results once its video was watched (see TakenOfferPending). A declined
    // one leaves the results as they were.
    private void AfterOffer(bool taken, bool finishing)
    {
        _offerSeconds = 0f;
        ctx.Hand.Wait(10);
        _offerTaken = taken && finishing;
    }

    /// <summary>
    /// Whether a taken offer's video is still to be answered. Watched, the mode starts and the results
    /// are left: what follows starts where a level starts. Skipped or missing, the offer is declined
    /// and the results stay as they were, to be left by their own buttons.
    /// </summary>
    public bool TakenOfferPending()
    {
        if (!_offerTaken) return false;
        var panel = ctx.ModePanel;
        var corn = CornModePanel.TryGetInstance();
        if (panel is { IsStarting: true } || corn is { IsStarting: true } || ctx.ModeMaster is { IsOnMode: true })
        {
            _offerTaken = false;
            _leftForOffer = true;
            _reportedBeforeOffer = _results.LeaveForOffer();
            return false;
        }
        if (ctx.Ads.IsVideoInFlight || panel is { IsOffering: true } || corn is { IsOffering: true }) return true;
        _offerTaken = false;
        return false;
    }

    /// <summary>
    /// The VIP customer waits on the shelves: the bot takes the order once, then skips it and plays
    /// the spot's own level (a VIP order does not move progress on).
    /// </summary>
    public bool VipCustomerInTheWay()
    {
        var t = ctx.T;
        if (t.CustomerCanvas is not { ActiveInHierarchy: true } || t.CustomerPlayButton is not { } play) return false;
        if (ctx.Video?.IsShowing == true) return true;
        var level = ctx.Levels.progressData.currentPlatform;
        var button = _vipOrderDoneAt == level ? t.CustomerSkipButton : play;
        if (button is { IsInteractableNow: true })
        {
            ctx.Hand.Tap(button.GameObject);
            ctx.Hand.Wait(10);
            backAtStart();
        }
        return true;
    }

    /// <summary>The next level waits for its VIP customer, who only comes by the results' next button.</summary>
    public bool NextLevelIsVip()
    {
        var levels = ctx.Levels;
        return Flow.Manager.mVIPLevels && levels.shelfLayout?.IsLevelSpecial(levels.progressData.currentPlatform) == true;
    }

    /// <summary>A challenge or grain offer is up.</summary>
    public bool OfferShowing => ctx.ModePanel.IsOffering || CornModePanel.TryGetInstance()?.IsOffering == true;

    public bool OfferCardOnScreen() =>
        ctx.ModePanel.goMetalPanel is { GameObject.ActiveInHierarchy: true } || CornModePanel.TryGetInstance()?.goCornPanel is { GameObject.ActiveInHierarchy: true };

    /// <summary>An answered offer's card still on screen, sliding away.</summary>
    public bool OfferCardLeaving()
    {
        var panel = ctx.ModePanel;
        var corn = CornModePanel.TryGetInstance();
        return panel is { IsOffering: false, goMetalPanel.GameObject.ActiveInHierarchy: true }
               || corn is { IsOffering: false, goCornPanel.GameObject.ActiveInHierarchy: true };
    }

    private static Button? DeclineOf(Label? label) => label?.Transform.Parent?.GameObject.GetComponent<Button>();

    /// <summary>The next offer is declined (after a challenge, before the workshop tour, in the browse run).</summary>
    public void DeclineNextOffer() => _lastLevelWasMode = true;

    /// <summary>The level was played in a challenge mode.</summary>
    public bool LevelWasChallenge => _levelModeIndex >= 0;

    /// <summary>The level was played in some mode, counted or not.</summary>
    public bool LevelHadMode => _levelMode.Length > 0;

    /// <summary>A level begins: remember which mode it is played in (the mode may end before the report).</summary>
    public void RememberMode()
    {
        var master = ctx.ModeMaster;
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

    public void LevelReported()
    {
        _lastLevelWasMode = _levelModeIndex >= 0;
        if (_levelMode == nameof(ModeType.Vip)) _vipOrderDoneAt = ctx.Levels.progressData.currentPlatform;
    }

    public string Fields() => _levelModeIndex < 0
        ? "\"mode\":\"\""
        : string.Create(CultureInfo.InvariantCulture, $"\"mode\":\"{_levelMode}\",\"modeLevel\":{_levelModeIndex}");
}
