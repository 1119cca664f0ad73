/*
 * Runs the results screen of a finished level and checks what it shows, pays, saves and reports. A
 * ResultsSession is opened with an ad behaviour, sometimes also a level and remote switches;
 * ShowResults starts a showing at a percentage, and the scene is stepped until the count-up or a
 * button is ready. The tests then follow the hand-over to the claim offer, the continue button or
 * the next-level buttons. Payment is read from the saved coins, so a reward paid twice shows up as
 * a wrong total. RecordingMode stands in for a challenge where the results have to report to one.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

public sealed class EndMenuTests
{
    /// <summary>
    /// The rows sit on both sides of the pass mark: 49 fails and 50 completes. The coin label
    /// counts to 2 x p either way, so 49 shows 98 although nothing is paid.
    /// </summary>
    [Theory]
    [InlineData(49, false, "%49", 98)]
    [InlineData(50, true, "%50", 100)]
    [InlineData(0, false, "%0", 0)]
    [InlineData(100, true, "%100", 200)]
    public void The_count_up_ends_at_the_percentage_with_its_bar_stars_and_coins(int p, bool completed, string text, int coinLabel)
    {
        using var r = new ResultsSession(AdsMode.Unavailable);
        // Taken before the showing, because completing a level moves currentPlatform on by one.
        var before = r.Levels.progressData.currentPlatform;
        r.ShowResults(p);
        r.RunPastCountUp();
        r.Scene.RunSeconds(1f);

        Assert.Equal(text, r.End.percentageText!.Text);
        Assert.Equal(p / 100f, r.End.sliderImage!.FillAmount, 3);
        // A star whose threshold equals the percentage counts as reached; the others must stay at
        // zero scale.
        foreach (var star in r.End.stars)
        {
            Assert.Equal(star.percentage <= p, star.starShown);
            Assert.Equal(star.percentage <= p ? Vector3.One : Vector3.Zero, star.star!.LocalScale);
        }
        // Completed levels pay 2 x p (no video here) and show how much; failed levels pay nothing.
        Assert.Equal(coinLabel.ToString(), r.End.coinText!.Text);
        Assert.Equal(completed ? 2 * p : 0, r.SavedCoins());
        Assert.Equal(completed ? before + 1 : before, r.Levels.progressData.currentPlatform);
        Assert.Equal(completed, r.Shown(r.View.NextLevelButton));
        Assert.Equal(!completed, r.Shown(r.View.RestartButton));
        Assert.Equal(!completed, r.View.NextLevelVideo.GameObject.ActiveInHierarchy);
        Assert.True(r.Shown(r.View.HomeButton));
        Assert.Equal(completed ? "" : "Not quite... try again!", r.End.resultText!.Text);
        var events = r.Events();
        Assert.Equal(completed, events.Contains("level_completed"));
        Assert.Equal(!completed, events.Contains("level_failed"));
    }

    [Fact]
    public void Each_star_pops_once_at_the_first_update_that_reaches_its_threshold()
    {
        using var r = new ResultsSession(AdsMode.Unavailable);
        r.ShowResults(75);
        var pops = new int[r.End.stars.Length];
        for (var frame = 0; frame < 200; frame++)
        {
            // Snapshot from before the frame, so that a star going from hidden to shown is counted
            // in the frame where it happens.
            var shown = r.End.stars.Select(s => s.starShown).ToArray();
            r.Scene.RunFrames(1);
            for (var i = 0; i < pops.Length; i++)
                if (!shown[i] && r.End.stars[i].starShown)
                {
                    pops[i]++;
                    // The text starts with its percent sign, so "%50" is cut to "50" before
                    // parsing. A star must not show ahead of the number on screen.
                    Assert.True(int.Parse(r.End.percentageText!.Text[1..]) >= r.End.stars[i].percentage);
                }
        }
        // At 75 the first two thresholds are reached and the third is not; a count of 2 would mean
        // a star popped again.
        Assert.Equal([1, 1, 0], pops);

        // A second showing starts from no stars again.
        r.ShowResults(75);
        // Checked before any frame runs, so the reset has to happen in ShowResults itself.
        Assert.All(r.End.stars, s => Assert.False(s.starShown));
    }

    [Fact]
    public void A_threshold_equal_to_the_percentage_pops_and_default_thresholds_pop_together()
    {
        // Built by hand, without a scene. The two default stars are still hidden at 24 and shown
        // at 25, while the first waits for its own 60.
        var end = new EndMenu { stars = [new StarsData { percentage = 60 }, new StarsData(), new StarsData()] };
        end.UpdateStars(24f);
        Assert.All(end.stars, s => Assert.False(s.starShown));
        end.UpdateStars(25f);
        Assert.Equal([false, true, true], end.stars.Select(s => s.starShown));
        end.UpdateStars(60f);
        Assert.True(end.stars[0].starShown);
    }

    [Fact]
    public void The_world_average_is_drawn_from_the_range_without_its_top_and_shown_with_a_percent_sign()
    {
        using var r = new ResultsSession(AdsMode.Unavailable);
        r.Manager.data.worldAverageRandomRange = [60, 90];
        var seen = new HashSet<int>();
        // Sixty even draws from the 30 values 60 to 89 give about 26 different ones, so more than
        // 10 is a loose check that the number really varies.
        for (var i = 0; i < 60; i++)
        {
            r.ShowResults(10);
            Assert.InRange(r.End.WorldAverage, 60, 89);
            Assert.Equal("%" + r.End.WorldAverage, r.End.worldAverageText!.Text);
            seen.Add(r.End.WorldAverage);
        }
        Assert.True(seen.Count > 10);
        // With the top left out, this range holds a single value, 60.
        r.Manager.data.worldAverageRandomRange = [60, 61];
        r.ShowResults(10);
        Assert.Equal(60, r.End.WorldAverage);
    }

    [Fact]
    public void The_continue_button_shows_two_seconds_after_the_claim_offer_unless_a_claim_came_first()
    {
        using var r = new ResultsSession(AdsMode.Skip);
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.Shown(r.View.ClaimButton), 400);
        // 1.9 s and then 0.2 s more bracket the two-second delay, which runs from the moment the
        // claim button shows.
        r.Scene.RunSeconds(1.9f);
        Assert.False(r.Shown(r.View.ContinueButton));
        r.Scene.RunSeconds(0.2f);
        Assert.True(r.Shown(r.View.ContinueButton));

        r.ShowResults(80);
        // Waits for the button to accept input, not just to be visible, so that the tap counts.
        r.Scene.RunUntil(() => r.View.ClaimButton.IsInteractableNow, 400);
        r.Session.Tap(r.View.ClaimButton.GameObject);
        // Well past the two seconds, so a delay still pending after the claim would have shown the
        // button by now.
        r.Scene.RunSeconds(3f);
        Assert.False(r.Shown(r.View.ContinueButton));
        Assert.False(r.Shown(r.View.ClaimButton));
    }

    [Fact]
    public void Continue_pays_the_plain_reward_once_and_opens_the_won_buttons()
    {
        using var r = new ResultsSession(AdsMode.Grant);
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.View.ContinueButton.IsInteractableNow, 400);

        r.Session.Tap(r.View.ContinueButton.GameObject);
        // A second call straight after the tap, as a double press would make. The total must stay
        // at one plain reward, 2 x 80 = 160.
        r.End.Continue();
        r.Scene.RunSeconds(0.5f);

        Assert.Equal(160, r.SavedCoins());
        Assert.False(r.Shown(r.View.ClaimButton));
        Assert.True(r.Shown(r.View.NextLevelButton));
        Assert.Contains("triple_currency_continued", r.Events());
        Assert.DoesNotContain("triple_currency", r.Events());
    }

    // Hand-over after a completed level at 80 %, from level 0 (the furthest level becomes 1) or level 3.
    public static TheoryData<bool, int, AdsMode, int, bool, bool, bool, bool> HandOvers => new()
    {
        // NP, level, ads, coins, claim offered, menu 10 open, review asked, next-level button
        { false, 3, AdsMode.Grant, 0, true, false, false, true },
        { false, 3, AdsMode.Unavailable, 160, false, false, false, true },
        { false, 3, AdsMode.Uninitialized, 160, false, false, false, true },
        { false, 0, AdsMode.Unavailable, 160, false, false, true, true },
        { false, 0, AdsMode.Grant, 0, true, false, true, true },
        // The new level progression pays the plain reward first; on the first level without a video, twice.
        { true, 0, AdsMode.Unavailable, 320, false, true, true, false },
        { true, 0, AdsMode.Grant, 160, false, true, true, false },
        { true, 3, AdsMode.Grant, 160, true, false, false, true },
        { true, 3, AdsMode.Unavailable, 160, false, false, false, true },
    };

    /// <summary>
    /// At 80 % the plain reward is 160. With the old progression an offered claim holds it back, so
    /// 0 is saved until the player answers; with the new one it is paid before the offer. The free
    /// item panel needs both the new progression and level 0, and there it replaces the claim and
    /// the next-level button. The review depends on level 0 alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandOvers))]
    public void ProcessShowAds_hands_over_by_progress_switch_and_video(bool np, int level, AdsMode ads, int coins, bool claim,
        bool freeItem, bool review, bool nextLevel)
    {
        using var r = new ResultsSession(ads, level, $"new_level_proggression={(np ? "true" : "false")}");
        r.ShowResults(80);
        r.RunPastCountUp();

        Assert.Equal(coins, r.SavedCoins());
        Assert.Equal(claim, r.Shown(r.View.ClaimButton));
        Assert.Equal(freeItem, r.Session.World.Ui.Menu(MenuId.FreeItemPanel).ActiveSelf);
        Assert.Equal(review, r.Session.World.Ui.Review.Panel.ActiveSelf);
        Assert.Equal(nextLevel, r.Shown(r.View.NextLevelButton));
        if (claim) Assert.Equal("x3", r.End.claimXText!.Text);
    }

    // The claim and skip routes come back to the hand-over with either switch: one plain payment and
    // one claim offer per showing, however the offer ends.
    [Theory]
    [InlineData("new_level_proggression=true", AdsMode.Grant, 160 + 480)]
    [InlineData("new_level_proggression=true", AdsMode.Skip, 160)]
    [InlineData("new_level_proggression=true", AdsMode.Fail, 160 + 480)]
    [InlineData("gift_panel_after_auction=true", AdsMode.Grant, 480)]
    [InlineData("gift_panel_after_auction=true", AdsMode.Skip, 160)]
    public void Coming_back_from_the_claim_offer_pays_nothing_twice_and_offers_no_second_claim(string remote, AdsMode ads, int coins)
    {
        using var r = new ResultsSession(ads, 3, remote);
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.View.ClaimButton.IsInteractableNow, 400);

        r.Session.Tap(r.View.ClaimButton.GameObject);
        // Long enough for the video to end and the hand-over to run again, which is when a second
        // payment or offer would appear.
        r.Scene.RunSeconds(4f);

        Assert.Equal(coins, r.SavedCoins());
        Assert.False(r.Shown(r.View.ClaimButton));
        Assert.False(r.Shown(r.View.ContinueButton));
        Assert.True(r.Shown(r.View.NextLevelButton));
        // The event is sent once per showing even when the video is skipped, so it marks the
        // request and not the reward.
        Assert.Equal(1, r.Events().Count(e => e == "triple_currency"));
    }

    [Fact]
    public void During_a_special_mode_the_badge_is_x5_the_claim_pays_ten_times_and_progress_stays()
    {
        using var r = new ResultsSession(AdsMode.Grant);
        var mode = r.Session.World.Manager.GameObject.AddComponent<RecordingMode>();
        mode.ClaimSource = "metal_coin_earned";
        // The mode has to be set before ShowResults, since completing the level ends it and the
        // results need to have noted it by then.
        ModeMaster.Instance.SetMode(mode);
        var level = r.Levels.progressData.currentPlatform;

        r.ShowResults(70);
        r.Scene.RunUntil(() => r.View.ClaimButton.IsInteractableNow, 400);
        Assert.Equal("x5", r.End.claimXText!.Text);
        r.Session.Tap(r.View.ClaimButton.GameObject);
        r.Scene.RunSeconds(0.5f);

        // The plain reward 2 x 70 = 140 times five is 700, ten times the percentage.
        Assert.Equal(700, r.SavedCoins());
        Assert.Equal("700", r.End.coinText!.Text);
        // The completion ended the mode before the claim: the results remembered it (badge, pay, report).
        Assert.Equal(["completed", "claimed"], mode.Reports);
        Assert.False(ModeMaster.Instance.IsOnMode);
        Assert.Equal(level, r.Levels.progressData.currentPlatform);
        // The request during a mode sends no triple-currency event, but the video still played.
        Assert.DoesNotContain("triple_currency", r.Events());
    }

    // Ends itself on completion as every real mode does, so the claim comes after the mode is over.
    private sealed class RecordingMode : ModeBase
    {
        public List<string> Reports { get; } = new();

        public override void SendModeCompletedEvent()
        {
            // Without this guard, a completion arriving when the mode is no longer active would be
            // reported again.
            if (!isModeActive) return;
            Reports.Add("completed");
            CompleteMode();
        }

        public override void SendModeFailedEvent() => Reports.Add("failed");

        public override void SendModeClaimedX5Event()
        {
            // Records a claim only when TakeClaim grants it, so the list shows whether a claim was
            // still open after the mode ended.
            if (TakeClaim()) Reports.Add("claimed");
        }

        /// <summary>
        /// The remaining overrides do nothing of their own: the curve is handed back as it came,
        /// and the mode says it is unavailable because the test sets it directly on ModeMaster.
        /// </summary>
        public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood) => curveData;
        public override MetalLevel? PeekAtNextLevel() => null;
        public override bool IsModeAvailable() => false;
        public override void StartMode() { }
        public override void SendModeStartedEvent() { }
        public override bool IsShavewoodActive() => false;
        public override void SendHeaderTexts() { }
    }
}
