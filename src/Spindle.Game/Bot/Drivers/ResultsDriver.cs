using System.Globalization;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;

namespace Spindle.Game.Bot;

/// <summary>
/// After the done button: the finishing tools, the video overlay and the results screen. The bot
/// accepts every video it is offered, reports the level once its results are settled, and goes on.
/// The reward pages, the auction and the shop visit come over the results and have drivers of their
/// own; an offer over the results is the modes driver's, and the two share what the results show.
/// </summary>
internal sealed class ResultsDriver(BotContext ctx, ModesDriver modes, SandingDriver sanding, RewardsDriver rewards,
    AuctionDriver auction, ShopDriver shop, CarvingDriver carving)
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
    private bool _challengeRetried;
    private bool _skipVideoTapped;
    private int _skipVideoFrom;

    /// <summary>The results show a level whose line is still to be printed (and the bot is not leaving them).</summary>
    public bool Unreported => !_reported && !_leaving;

    /// <summary>
    /// One frame after the done button; true once the results have slid away (after the bot's tap,
    /// or by themselves after a gift page): the next level (or a retry) starts where carving starts.
    /// </summary>
    public bool Finish()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        var video = ctx.Video;
        // A video blocks the screen: it runs to its end.
        if (video?.IsShowing == true) return false;
        if (modes.TakenOfferPending() || SkipVideoPending()) return false;
        // Asked for a rating: a player in a hurry closes it (the store page is never opened).
        if (t.Review is { } review && review.Panel.ActiveInHierarchy)
        {
            if (review.CloseButton.IsInteractableNow) hand.Tap(review.CloseButton.GameObject);
            hand.Wait(20);
            return false;
        }
        if (t.Results is { } results && results.Object.ActiveInHierarchy)
        {
            Results(results);
            return false;
        }
        if (_leaving || _reported)
        {
            Forget();
            return true;
        }
        sanding.FinishTools();
        return false;
    }

    private void Results(GameObjectRef results)
    {
        var end = ctx.T.End;
        if (end is null) return;
        var hand = ctx.Hand;
        var video = ctx.Video;
        if (_leaving)
        {
            // The results slide away. Still taking taps a while later, they stayed (a skipped
            // offer video answers "no"): the bot looks at them again.
            var waiting = !results.IsOpenAndInteractable || video?.IsShowing == true || modes.OfferShowing;
            _leftSeconds = waiting ? 0f : _leftSeconds + ctx.DeltaTime;
            if (_leftSeconds < LeaveSeconds) return;
            _leaving = false;
            _leftSeconds = 0f;
        }
        _resultsSeconds += ctx.DeltaTime;
        if (_resultsSeconds < ResultsLookSeconds) return;
        // The level is paid before its gift page, which then goes on to the next level by itself.
        if (!_reported && GiftPageLeadsOn() && ReportSettledLevel(won: true)) return;
        if (rewards.Pages()) return;
        // The auction covers the buttons until the piece is sold.
        if (auction.Play()) return;
        // A completed level is sold first: the results' own offers wait for the sale.
        var p = ctx.Levels.levelData?.percentage ?? 0;
        if (p >= 50 && Spindle.Game.Auction.AuctionPanels.IsAuctionActive() && !end.EndMenu.AuctionSettled) return;

        if (!_claimTapped && end.ClaimButton.IsInteractableNow && end.ClaimButton.GameObject.ActiveInHierarchy && hand.CanTap(end.ClaimButton.GameObject))
        {
            hand.Tap(end.ClaimButton.GameObject);
            _claimTapped = true;
            return;
        }
        var claimShowing = end.ClaimButton.GameObject.ActiveInHierarchy || end.ContinueButton.GameObject.ActiveInHierarchy;
        if (_claimTapped && claimShowing && video?.IsShowing != true)
        {
            // The claim is still up a while after the bot's tap (no video came, or the tap did not
            // take): the plain continue takes what it pays.
            _claimSeconds += ctx.DeltaTime;
            if (_claimSeconds > ClaimPatienceSeconds && end.ContinueButton.IsInteractableNow && end.ContinueButton.GameObject.ActiveInHierarchy)
            {
                hand.Tap(end.ContinueButton.GameObject);
                _claimSeconds = 0f;
                return;
            }
        }
        // The new level progression's free item closes the first completed level in place of the next button.
        var freeItem = FreeItemUp;
        var settled = Settled(end, freeItem, out var won);
        if (shop.Visit(end, settled)) return;
        if (!settled) return;

        if (!_reported && ReportSettledLevel(won)) return;
        // An offer is sliding in over the results: it is answered before the results are left.
        if (modes.OfferShowing) return;
        // A won level goes home to the shelves, where the finished piece takes its spot, and plays on from there.
        var home = end.HomeButton.IsInteractableNow && end.HomeButton.GameObject.ActiveInHierarchy && !modes.NextLevelIsVip();
        if (freeItem) Leave(ctx.T.FreeItemButton!.GameObject);
        else if (won) Leave(home ? end.HomeButton.GameObject : end.NextLevelButton.GameObject);
        else if (modes.LevelHadMode) LeaveFailedChallenge(end);
        // A failed level's skip video is asked for once; skipped or refused, the level is played again.
        else if (!_skipVideoTapped && end.NextLevelVideoButton.IsInteractableNow && end.NextLevelVideoButton.GameObject.ActiveInHierarchy && hand.CanTap(end.NextLevelVideoButton.GameObject))
        {
            hand.Tap(end.NextLevelVideoButton.GameObject);
            _skipVideoTapped = true;
            _skipVideoFrom = ctx.Levels.progressData.currentPlatform;
            // Nothing else on the results is tapped while this tap is held (the shop's bag would take it).
            hand.Wait(10);
        }
        else if (_resultsSeconds > ResultsLookSeconds + VideoPatienceSeconds) Leave(end.RestartButton.GameObject);
    }

    /// <summary>
    /// Whether the failed level's next-level video is still to be answered. Watched, the level counts
    /// as done and the results are left for the next one; skipped or missing, the results stay, and
    /// the bot retries the level once its patience runs out.
    /// </summary>
    private bool SkipVideoPending()
    {
        if (!_skipVideoTapped || _leaving) return false;
        if (ctx.Ads.IsVideoInFlight) return true;
        if (ctx.Levels.progressData.currentPlatform == _skipVideoFrom) return false;
        _leaving = true;
        _leftSeconds = 0f;
        _resultsSeconds = 0f;
        _skipVideoTapped = false;
        return false;
    }

    // A failed challenge has no skip-level video: the bot tries it once more, then leaves it from the home button.
    private void LeaveFailedChallenge(EndMenuView end)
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
    public static bool WaitsForAnAnswer(EndMenuView end)
    {
        if (end.ClaimButton.GameObject.ActiveInHierarchy || end.ContinueButton.GameObject.ActiveInHierarchy) return true;
        var p = LevelManager.Instance.levelData?.percentage ?? 0;
        return p >= 50 && Spindle.Game.Auction.AuctionPanels.IsAuctionActive() && !end.EndMenu.AuctionSettled;
    }

    /// <summary>Prints the level's line; true when that was the last level to play and the run ends.</summary>
    public bool ReportSettledLevel(bool won)
    {
        _reported = true;
        ReportLevel(won);
        modes.LevelReported();
        return ctx.CountRound(ordinary: !modes.LevelWasChallenge);
    }

    /// <summary>The new level progression's free item closes the first completed level in place of the next button.</summary>
    private bool FreeItemUp => ctx.T.FreeItemPanel is { IsOpenAndInteractable: true } && ctx.T.FreeItemButton is { IsInteractableNow: true };

    // Under the new level progression, while level index 3 is locked, the gift page leads on to the
    // next level instead of back to the results' buttons.
    private bool GiftPageLeadsOn()
    {
        if (!Rewards.NewLevelProggressionMenu.newLevelProggressionRemote || ctx.T.GiftBox is not { } gift || !gift.Page.ActiveSelf) return false;
        var platforms = ctx.Levels.progressData.platformData;
        return platforms.Length > 3 && !platforms[3].platformUnlocked;
    }

    private void Leave(Engine.Core.GameObject button)
    {
        // A pop-up still sliding away takes the tap: the bot waits until the button is in reach.
        if (!ctx.Hand.CanTap(button)) return;
        ctx.Hand.Tap(button);
        _leaving = true;
        _leftSeconds = 0f;
        _resultsSeconds = 0f;
    }

    /// <summary>Back from the shop over the results: the bot goes on with them without a second look.</summary>
    public void SkipTheLook() => _resultsSeconds = ResultsLookSeconds;

    /// <summary>Back from a minigame the results sent the bot to: they are looked at afresh.</summary>
    public void LookAgain()
    {
        _leaving = false;
        _resultsSeconds = 0f;
    }

    /// <summary>Someone else had the results meanwhile: the bot looks at them afresh and taps the claim again.</summary>
    public void ForgetGesture()
    {
        _leaving = false;
        _resultsSeconds = 0f;
        _claimTapped = false;
    }

    /// <summary>A taken offer leaves the results (its mode starts); true when they had printed their line.</summary>
    public bool LeaveForOffer()
    {
        var reported = _reported;
        _leaving = true;
        _resultsSeconds = 0f;
        _claimTapped = false;
        _reported = false;
        return reported;
    }

    /// <summary>The offer's video did not come: the results stay, as printed (or not) before it.</summary>
    public void BackFromOffer(bool reported)
    {
        _leaving = false;
        _reported = reported;
        _resultsSeconds = 0f;
    }

    /// <summary>The challenge that follows prints its own line anew.</summary>
    public void ReportAnew() => _reported = false;

    /// <summary>A new level: nothing of the last results is remembered.</summary>
    public void Forget()
    {
        _leaving = false;
        _leftSeconds = 0f;
        _resultsSeconds = 0f;
        _claimTapped = false;
        _claimSeconds = 0f;
        _reported = false;
        auction.Forget();
        _skipVideoTapped = false;
    }

    private void ReportLevel(bool won)
    {
        var levels = ctx.Levels;
        var record = levels.levelData;
        var stars = 0;
        var t = ctx.T;
        if (t.End is { } end)
            foreach (var star in end.EndMenu.stars)
                if (star.starShown) stars++;
        ctx.Print(string.Create(CultureInfo.InvariantCulture,
            $"{{\"level\":{record?.level ?? 0},\"carveScore\":{carving.CarveScore:0.####},\"percentage\":{record?.percentage ?? 0},\"stars\":{stars},\"outcome\":\"{(won ? "completed" : "failed")}\",\"coins\":{levels.progressData.coin},\"sold\":{t.End?.EndMenu.SoldCoins ?? 0},{modes.Fields()},{rewards.Fields()},\"frames\":{ctx.FrameCount}}}"));
    }
}
