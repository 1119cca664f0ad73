using System.Globalization;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Services;

namespace Spindle.Game.Bot;

// After the done button: the finishing tools, the video overlay and the results screen. The bot
// accepts every video it is offered, reports the level once its results are settled, and goes on.
public sealed partial class AutoPlayer
{
    /// <summary>Seconds the results are looked at before anything on them is tapped.</summary>
    public const float ResultsLookSeconds = 1.5f;

    /// <summary>A failed level's next-level video that is not ready within this many seconds is given up for a retry.</summary>
    public const float VideoPatienceSeconds = 4f;

    /// <summary>A claim still up this long after the bot's tap on it is left by its continue button.</summary>
    public const float ClaimPatienceSeconds = 4f;

    /// <summary>Results still up and taking taps this long after the bot left them were not left.</summary>
    public const float LeaveSeconds = 2f;

    private float _resultsSeconds;
    private float _leftSeconds;
    private bool _claimTapped;
    private float _claimSeconds;
    private bool _reported;
    private bool _leaving;

    private RewardedVideoOverlay? Video => _t?.Video;

    private void Finish()
    {
        var t = _t!;
        // A video blocks the screen: it runs to its end.
        if (Video?.IsShowing == true) return;
        if (TakenOfferPending() || SkipVideoPending()) return;
        // Asked for a rating: a player in a hurry closes it (the store page is never opened).
        if (t.Review is { } review && review.Panel.ActiveInHierarchy)
        {
            if (review.CloseButton.IsInteractableNow) Tap(review.CloseButton.GameObject);
            _waitFrames = 20;
            return;
        }
        if (t.Results is { } results && results.Object.ActiveInHierarchy)
        {
            Results(results);
            return;
        }
        if (_leaving || _reported)
        {
            // The results slid away (after the bot's tap, or by themselves after a gift page): the
            // next level (or a retry) starts where carving starts.
            ForgetResults();
            _phase = Phase.WaitStart;
            return;
        }
        FinishTools();
    }

    private void Results(GameObjectRef results)
    {
        var end = _t!.End;
        if (end is null) return;
        if (_leaving)
        {
            // The results slide away. Still taking taps a while later, they stayed (a skipped
            // offer video answers "no"): the bot looks at them again.
            var waiting = !results.IsOpenAndInteractable || Video?.IsShowing == true || OfferShowing;
            _leftSeconds = waiting ? 0f : _leftSeconds + Scene.Clock.DeltaTime;
            if (_leftSeconds < LeaveSeconds) return;
            _leaving = false;
            _leftSeconds = 0f;
        }
        _resultsSeconds += Scene.Clock.DeltaTime;
        if (_resultsSeconds < ResultsLookSeconds) return;
        // The level is paid before its gift page, which then goes on to the next level by itself.
        if (!_reported && GiftPageLeadsOn() && ReportSettledLevel(won: true)) return;
        if (RewardPages()) return;
        // The auction covers the buttons until the piece is sold.
        if (Auction()) return;
        // A completed level is sold first: the results' own offers wait for the sale.
        var p = Spindle.Game.Flow.LevelManager.Instance.levelData?.percentage ?? 0;
        if (p >= 50 && Spindle.Game.Auction.AuctionPanels.IsAuctionActive() && !end.EndMenu.AuctionSettled) return;

        if (!_claimTapped && end.ClaimButton.IsInteractableNow && end.ClaimButton.GameObject.ActiveInHierarchy && CanTap(end.ClaimButton.GameObject))
        {
            Tap(end.ClaimButton.GameObject);
            _claimTapped = true;
            return;
        }
        var claimShowing = end.ClaimButton.GameObject.ActiveInHierarchy || end.ContinueButton.GameObject.ActiveInHierarchy;
        if (_claimTapped && claimShowing && Video?.IsShowing != true)
        {
            // The claim is still up a while after the bot's tap (no video came, or the tap did not
            // take): the plain continue takes what it pays.
            _claimSeconds += Scene.Clock.DeltaTime;
            if (_claimSeconds > ClaimPatienceSeconds && end.ContinueButton.IsInteractableNow && end.ContinueButton.GameObject.ActiveInHierarchy)
            {
                Tap(end.ContinueButton.GameObject);
                _claimSeconds = 0f;
                return;
            }
        }
        // The new level progression's free item closes the first completed level in place of the next button.
        var freeItem = FreeItemUp;
        var settled = Settled(end, freeItem, out var won);
        if (VisitShop(end, settled)) return;
        if (!settled) return;

        if (!_reported && ReportSettledLevel(won)) return;
        // An offer is sliding in over the results: it is answered before the results are left.
        if (OfferShowing) return;
        // A won level goes home to the shelves, where the finished piece takes its spot, and plays on from there.
        var home = end.HomeButton.IsInteractableNow && end.HomeButton.GameObject.ActiveInHierarchy && !NextLevelIsVip();
        if (freeItem) Leave(_t.FreeItemButton!.GameObject);
        else if (won) Leave(home ? end.HomeButton.GameObject : end.NextLevelButton.GameObject);
        else if (_levelMode.Length > 0) LeaveFailedChallenge(end);
        // A failed level's skip video is asked for once; skipped or refused, the level is played again.
        else if (!_skipVideoTapped && end.NextLevelVideoButton.IsInteractableNow && end.NextLevelVideoButton.GameObject.ActiveInHierarchy && CanTap(end.NextLevelVideoButton.GameObject))
        {
            Tap(end.NextLevelVideoButton.GameObject);
            _skipVideoTapped = true;
            _skipVideoFrom = LevelManager.Instance.progressData.currentPlatform;
            // Nothing else on the results is tapped while this tap is held (the shop's bag would take it).
            _waitFrames = 10;
        }
        else if (_resultsSeconds > ResultsLookSeconds + VideoPatienceSeconds) Leave(end.RestartButton.GameObject);
    }

    private bool _challengeRetried;
    private bool _skipVideoTapped;
    private int _skipVideoFrom;

    /// <summary>
    /// Whether the failed level's next-level video is still to be answered. Watched, the level counts
    /// as done and the results are left for the next one; skipped or missing, the results stay, and
    /// the bot retries the level once its patience runs out.
    /// </summary>
    private bool SkipVideoPending()
    {
        if (!_skipVideoTapped || _leaving) return false;
        if (Services.AdsManager.TryGetInstance() is { IsVideoInFlight: true }) return true;
        if (LevelManager.Instance.progressData.currentPlatform == _skipVideoFrom) return false;
        _leaving = true;
        _leftSeconds = 0f;
        _resultsSeconds = 0f;
        _skipVideoTapped = false;
        return false;
    }

    // A failed challenge has no skip-level video: the bot tries it once more, then leaves it from the home button.
    private void LeaveFailedChallenge(Scenery.Ui.EndMenuView end)
    {
        if (!_challengeRetried && end.RestartButton.IsInteractableNow)
        {
            _challengeRetried = true;
            Leave(end.RestartButton.GameObject);
        }
        else if (end.HomeButton.IsInteractableNow && end.HomeButton.GameObject.ActiveInHierarchy)
        {
            _challengeRetried = false;
            Leave(end.HomeButton.GameObject);
        }
    }

    // Settled: nothing on the results waits for an answer any more (won: the next-level button is up).
    private static bool Settled(EndMenuView end, bool freeItem, out bool won)
    {
        var claimShowing = end.ClaimButton.GameObject.ActiveInHierarchy || end.ContinueButton.GameObject.ActiveInHierarchy;
        won = (end.NextLevelButton.IsInteractableNow || freeItem) && !claimShowing;
        var failed = end.RestartButton.IsInteractableNow && !end.NextLevelButton.GameObject.ActiveInHierarchy;
        var p = LevelManager.Instance.levelData?.percentage ?? 0;
        if (p >= 50 && Spindle.Game.Auction.AuctionPanels.IsAuctionActive() && !end.EndMenu.AuctionSettled) return false;
        return won || failed;
    }

    // Something on the results still waits for the player: the coin claim, or an unsold auction.
    private static bool WaitsForAnAnswer(EndMenuView end)
    {
        if (end.ClaimButton.GameObject.ActiveInHierarchy || end.ContinueButton.GameObject.ActiveInHierarchy) return true;
        var p = LevelManager.Instance.levelData?.percentage ?? 0;
        return p >= 50 && Spindle.Game.Auction.AuctionPanels.IsAuctionActive() && !end.EndMenu.AuctionSettled;
    }

    /// <summary>Prints the level's line; true when that was the last level to play and the run ends.</summary>
    private bool ReportSettledLevel(bool won)
    {
        _reported = true;
        ReportLevel(won);
        ModeLevelReported();
        return CountRound(ordinary: _levelModeIndex < 0);
    }

    /// <summary>The new level progression's free item closes the first completed level in place of the next button.</summary>
    private bool FreeItemUp => _t!.FreeItemPanel is { IsOpenAndInteractable: true } && _t.FreeItemButton is { IsInteractableNow: true };

    // Under the new level progression, while level index 3 is locked, the gift page leads on to the
    // next level instead of back to the results' buttons.
    private bool GiftPageLeadsOn()
    {
        if (!Rewards.NewLevelProggressionMenu.newLevelProggressionRemote || _t!.GiftBox is not { } gift || !gift.Page.ActiveSelf) return false;
        var platforms = LevelManager.Instance.progressData.platformData;
        return platforms.Length > 3 && !platforms[3].platformUnlocked;
    }

    private void Leave(Engine.Core.GameObject button)
    {
        // A pop-up still sliding away takes the tap: the bot waits until the button is in reach.
        if (!CanTap(button)) return;
        Tap(button);
        _leaving = true;
        _leftSeconds = 0f;
        _resultsSeconds = 0f;
    }

    /// <summary>A new level: nothing of the last results is remembered.</summary>
    private void ForgetResults()
    {
        _leaving = false;
        _leftSeconds = 0f;
        _resultsSeconds = 0f;
        _claimTapped = false;
        _claimSeconds = 0f;
        _reported = false;
        _highestBidTried = false;
        _skipVideoTapped = false;
    }

    private void ReportLevel(bool won)
    {
        var levels = LevelManager.Instance;
        var record = levels.levelData;
        var stars = 0;
        if (_t!.End is { } end)
            foreach (var star in end.EndMenu.stars)
                if (star.starShown) stars++;
        Report(string.Create(CultureInfo.InvariantCulture,
            $"{{\"level\":{record?.level ?? 0},\"carveScore\":{_carveScore:0.####},\"percentage\":{record?.percentage ?? 0},\"stars\":{stars},\"outcome\":\"{(won ? "completed" : "failed")}\",\"coins\":{levels.progressData.coin},\"sold\":{_t.End?.EndMenu.SoldCoins ?? 0},{ModeFields()},{RewardFields()},\"frames\":{Scene.Clock.FrameCount}}}"));
    }
}
