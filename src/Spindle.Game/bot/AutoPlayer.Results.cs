using System.Globalization;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;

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
    private bool _skipVideoTried;
    private bool _reported;
    private bool _leaving;

    private RewardedVideoOverlay? Video => _t?.Video;

    private void Finish()
    {
        var t = _t!;
        // A video blocks the screen: it runs to its end.
        if (Video?.IsShowing == true) return;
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
        if (_leaving)
        {
            // The results slid away: the next level (or a retry) starts where carving starts.
            _leaving = false;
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
        if (RewardPages()) return;
        // The auction covers the buttons until the piece is sold.
        if (Auction()) return;
        // A completed level is sold first: the results' own offers wait for the sale.
        var p = Spindle.Game.Flow.LevelManager.Instance.levelData?.percentage ?? 0;
        if (p >= 50 && Spindle.Game.Auction.AuctionPanels.IsAuctionActive() && !end.EndMenu.AuctionSettled) return;

        if (!_claimTapped && end.ClaimButton.IsInteractableNow && end.ClaimButton.GameObject.ActiveInHierarchy)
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
        var won = end.NextLevelButton.IsInteractableNow && !claimShowing;
        var failed = end.RestartButton.IsInteractableNow && !end.NextLevelButton.GameObject.ActiveInHierarchy;
        if (VisitShop(end, won || failed)) return;
        if (!won && !failed) return;

        if (ReportOnce(won)) return;
        // An offer is sliding in over the results: it is answered before the results are left.
        if (OfferShowing) return;
        // A won level goes home to the shelves, where the finished piece takes its spot, and plays on from there.
        var home = end.HomeButton.IsInteractableNow && end.HomeButton.GameObject.ActiveInHierarchy && !NextLevelIsVip();
        if (won) Leave(home ? end.HomeButton.GameObject : end.NextLevelButton.GameObject);
        // A failed challenge is left for home, which ends it: the ordinary levels go on.
        else if (_levelModeIndex >= 0 && home) Leave(end.HomeButton.GameObject);
        // A failed level's skip video is asked for once; skipped or refused, the level is played again.
        else if (!_skipVideoTried && end.NextLevelVideoButton.IsInteractableNow && end.NextLevelVideoButton.GameObject.ActiveInHierarchy)
        {
            _skipVideoTried = true;
            Leave(end.NextLevelVideoButton.GameObject);
        }
        else if (_resultsSeconds > ResultsLookSeconds + VideoPatienceSeconds) Leave(end.RestartButton.GameObject);
    }

    private void Leave(Engine.Core.GameObject button)
    {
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
        _skipVideoTried = false;
    }

    /// <summary>Prints the level's line unless it is out already; true when that ended the run.</summary>
    private bool ReportOnce(bool won)
    {
        if (_reported) return false;
        _reported = true;
        ReportLevel(won);
        ModeLevelReported();
        return CountRound(ordinary: _levelModeIndex < 0);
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
