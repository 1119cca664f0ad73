using System.Globalization;
using Spindle.Engine.UI;
using Spindle.Game.Grain;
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

    /// <summary>An answered offer still up this long after its video is answered again (its slide away takes 1 s).</summary>
    public const float OfferAnswerSeconds = 4f;

    /// <summary>The longest an offer waits for the line of the results under it.</summary>
    public const float OfferHoldSeconds = 8f;

    /// <summary>The decline has faded in by now (it starts to after 4 s, over 1 s).</summary>
    public const float DeclineVisibleSeconds = 5.2f;

    private float _offerSeconds;
    private float _offerAnswered = -1f;
    private float _offerHeld;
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
        if (panel is { IsOffering: true })
        {
            go = panel.videoButton?.videoButton;
            decline = DeclineOf(panel.noThanksToMetalText);
        }
        else if (corn is { IsOffering: true })
        {
            go = corn.videoButton?.videoButton;
            decline = DeclineOf(corn.noThanksToMetalText);
        }
        else
        {
            _offerSeconds = 0f;
            _offerAnswered = -1f;
            return false;
        }
        // The results report their level first; the offer waits for that.
        if (HoldOfferForTheLine()) return false;
        if (Video?.IsShowing == true) return true;
        // An offer is answered once: after its video the card slides away, its buttons still lit.
        // Still up long after the answer, the tap did not take, and the bot answers again.
        if (_offerAnswered >= 0f)
        {
            _offerAnswered += Scene.Clock.DeltaTime;
            if (_offerAnswered < OfferAnswerSeconds) return true;
            _offerAnswered = -1f;
        }
        _offerSeconds += Scene.Clock.DeltaTime;
        if (_offerSeconds < OfferLookSeconds) return true;
        // Right after a challenge the bot goes on with the ordinary levels (it waits for the late "No thanks").
        if (_lastLevelWasMode)
        {
            if (_offerSeconds > DeclineVisibleSeconds && decline is { IsInteractableNow: true })
            {
                Tap(decline.GameObject);
                OffersDeclined++;
                AfterOffer(taken: false);
            }
            return true;
        }
        if (go is { IsInteractableNow: true })
        {
            if (ReportBeforeTakingOffer()) return true;
            Tap(go.GameObject);
            OffersTaken++;
            AfterOffer(taken: true);
            return true;
        }
        if (_offerSeconds > DeclineVisibleSeconds + OfferPatienceSeconds && decline is { IsInteractableNow: true })
        {
            Tap(decline.GameObject);
            OffersDeclined++;
            AfterOffer(taken: false);
        }
        return true;
    }

    // A taken offer leaves the results: what follows starts where a level starts. A declined one
    // leaves the results as they were.
    private void AfterOffer(bool taken)
    {
        _offerSeconds = 0f;
        _offerAnswered = 0f;
        _waitFrames = 10;
        if (taken && _phase == Phase.Finishing)
        {
            _leaving = true;
            _leftSeconds = 0f;
        }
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
            Tap(button.GameObject);
            _waitFrames = 10;
            _phase = Phase.WaitStart;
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
    private static bool OfferShowing => ModePanel.TryGetInstance()?.IsOffering == true || CornModePanel.TryGetInstance()?.IsOffering == true;

    /// <summary>The results of the level just played are up and its line is not out yet.</summary>
    private bool ResultsAwaitTheirLine => _phase == Phase.Finishing && !_reported && _t?.Results is { Object.ActiveInHierarchy: true };

    /// <summary>
    /// While the results under an offer have not printed their line, the offer waits: for a while.
    /// Results that cannot settle under the card (an offer before the sale) must not hold it for good.
    /// </summary>
    private bool HoldOfferForTheLine()
    {
        if (!ResultsAwaitTheirLine) { _offerHeld = 0f; return false; }
        _offerHeld += Scene.Clock.DeltaTime;
        return _offerHeld < OfferHoldSeconds;
    }

    /// <summary>A taken offer leaves the results: a line they have not printed yet is printed now. True when that ended the run.</summary>
    private bool ReportBeforeTakingOffer() =>
        ResultsAwaitTheirLine && ReportOnce(won: (Flow.LevelManager.Instance.levelData?.percentage ?? 0) >= 50);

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
