/*
 * Runs rewarded video requests through whole game sessions and checks what the player gets and
 * which events and log lines result. The ads mode given to ResultsSession decides how a video
 * ends, so one test body can cover several outcomes. A typical test reaches the manager through
 * Ads, sends a request, runs a few frames for the result to come in, then reads progress, coins or
 * events. In the development mode the grant comes within the request itself, with no frame in
 * between.
 */
using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Tests.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Services;

/// <summary>The placement table in real sessions, one ads mode each: granted, skipped, failed, not available.</summary>
public sealed class AdsManagerTests
{
    /// <summary>
    /// The session's scene is made current before Instance is read, so the static lookup answers
    /// for this session and not for a scene another test left current.
    /// </summary>
    private static AdsManager Ads(ResultsSession r)
    {
        r.Scene.MakeCurrent();
        return AdsManager.Instance;
    }

    /// <summary>
    /// A failed video counts like a granted one: the player moves on in both cases. A skipped video
    /// sends its request event but changes nothing, and an unavailable one does not even send the
    /// event. An empty rewardType at the end shows that the request has been cleared in every mode
    /// tested.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Grant, true, true)]
    [InlineData(AdsMode.Fail, true, true)]
    [InlineData(AdsMode.Skip, false, true)]
    [InlineData(AdsMode.Unavailable, false, false)]
    public void The_next_level_video_advances_progress_when_granted(AdsMode mode, bool advanced, bool requestEvent)
    {
        using var r = new ResultsSession(mode);
        var before = r.Levels.progressData.currentPlatform;
        r.ShowResults(30);
        r.RunPastCountUp();

        Ads(r).ShowNextLevelRewarded();
        r.Scene.RunFrames(3);

        Assert.Equal(advanced ? before + 1 : before, r.Levels.progressData.currentPlatform);
        Assert.Equal(requestEvent, r.Events().Contains("next_level_rewarded"));
        Assert.Equal("", Ads(r).rewardType);
    }

    /// <summary>
    /// ShowResults(80) leads to a plain reward of 160, and a grant pays 3 × 160 = 480. Without a
    /// grant the player still gets the 160. The skipped event is also sent when no video was
    /// available, so on its own it does not prove that one was shown; the triple_currency event
    /// tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Grant, 480, false)]
    [InlineData(AdsMode.Fail, 480, false)]
    [InlineData(AdsMode.Skip, 160, true)]
    [InlineData(AdsMode.Unavailable, 160, true)]
    public void The_triple_coin_video_pays_three_times_when_granted_and_the_plain_reward_otherwise(AdsMode mode, int coins, bool skipped)
    {
        using var r = new ResultsSession(mode);
        r.ShowResults(80);
        r.RunPastCountUp();

        r.End.ClaimTripleCoinRequested();
        r.Scene.RunSeconds(0.5f);

        Assert.Equal(coins, r.SavedCoins());
        Assert.Equal(skipped, r.Events().Contains("triple_currency_skipped"));
        Assert.Equal(mode != AdsMode.Unavailable, r.Events().Contains("triple_currency"));
    }

    /// <summary>
    /// The reward is whatever action is registered in Manager.SmootherResetAction, so a counter is
    /// enough to see it run. It must run exactly once for a grant or a failure, while the event
    /// depends only on a video being available.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Grant, 1)]
    [InlineData(AdsMode.Fail, 1)]
    [InlineData(AdsMode.Skip, 0)]
    [InlineData(AdsMode.Unavailable, 0)]
    public void The_sandpaper_revive_runs_the_registered_reset_when_granted(AdsMode mode, int resets)
    {
        using var r = new ResultsSession(mode);
        var count = 0;
        Manager.SmootherResetAction = () => count++;

        Ads(r).ReviveSmootherVideo();
        r.Scene.RunFrames(3);

        Assert.Equal(resets, count);
        Assert.Equal(mode != AdsMode.Unavailable, r.Events().Contains("unlocked_emery_with_rewarded"));
    }

    /// <summary>
    /// The first third-key request comes while the second-key video is still pending. Two third-key
    /// requests but only one third_key_skipped event mean that the overlapping one gets no report
    /// of its own.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Grant, false)]
    [InlineData(AdsMode.Skip, true)]
    [InlineData(AdsMode.Unavailable, false)]
    public void A_skipped_key_video_is_reported(AdsMode mode, bool reported)
    {
        using var r = new ResultsSession(mode);
        Ads(r).ShowSecondKeyRewarded();
        Ads(r).ShowThirdKeyRewarded();
        r.Scene.RunFrames(3);
        Ads(r).ShowThirdKeyRewarded();
        r.Scene.RunFrames(3);

        Assert.Equal(reported, r.Events().Contains("second_key_skipped"));
        Assert.Equal(reported ? 1 : 0, r.Events().Count(e => e == "third_key_skipped"));
    }

    /// <summary>
    /// Twelve requests run one after another, each with two frames to finish before the next, so
    /// that none overlaps another. Progress must stay where it was, which shows that no request
    /// falls through to the next-level reward.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Grant)]
    [InlineData(AdsMode.Skip)]
    [InlineData(AdsMode.Dev)]
    public void Placements_whose_receivers_are_not_built_yet_send_their_request_events_and_end_quietly(AdsMode mode)
    {
        using var r = new ResultsSession(mode);
        var ads = Ads(r);
        var before = r.Levels.progressData.currentPlatform;
        foreach (var request in new Action[]
                 {
                     ads.ShowGiftRewarded, ads.ShowUnlockItemRewarded, ads.ShowCurrencyRewarded, ads.Show1kCurrencyUpgradeRewarded,
                     ads.Show2kCurrencyRewarded, ads.ShowHighestBidRewarded, ads.ShowVipRewarded, ads.ShowCutWoodMultiplier2xRewarded,
                     ads.ShowMetalModeRewarded, ads.ShowCornModeRewarded, ads.ShowUnlockRoomRewarded, ads.UndoLastState,
                 })
        {
            request();
            r.Scene.RunFrames(2);
        }

        var events = r.Events();
        var dev = mode == AdsMode.Dev;
        // Comparing with !dev checks both directions: the names must be present in the Grant and
        // Skip sessions and absent in the Dev one.
        foreach (var name in new[] { "unlock_random_tapped", "skin_unlocked", "shop_currency_earned", "highest_bid_rewarded", "rewarded_room_unlocked",
                     "restore_last_state_tapped" })
            Assert.Equal(!dev, events.Contains(name));
        // VIP levels and the woodcut minigame are off: their requests do nothing at all.
        Assert.DoesNotContain("vip_rewarded", events);
        Assert.DoesNotContain("mini_game_2xrewarded", events);
        Assert.Equal(before, r.Levels.progressData.currentPlatform);
        Assert.Equal(17, ads.PlacementNames.Count());
    }

    /// <summary>
    /// Progress is read directly after the request, before any frame runs, so the grant has to be
    /// immediate. The two later requests leave it at before + 1, as a leftover next-level placement
    /// would have raised it again.
    /// </summary>
    [Fact]
    public void The_development_run_grants_at_once_without_request_events_and_through_the_placement_just_requested()
    {
        using var r = new ResultsSession(AdsMode.Dev);
        var ads = Ads(r);
        var before = r.Levels.progressData.currentPlatform;
        Assert.True(ads.IsDevelopmentRun);
        Assert.True(ads.RewardedAvailable());

        ads.ShowNextLevelRewarded();
        Assert.Equal(before + 1, r.Levels.progressData.currentPlatform);
        // The next requests grant their own placements, never the next level again.
        ads.ShowMetalModeRewarded();
        ads.ShowSecondKeyRewarded();
        r.Scene.RunFrames(2);

        Assert.Equal(before + 1, r.Levels.progressData.currentPlatform);
        Assert.DoesNotContain("next_level_rewarded", r.Events());
        Assert.DoesNotContain("second_key_tapped", r.Events());
        Assert.DoesNotContain("second_key_skipped", r.Events());
        Assert.Equal("", ads.rewardType);
    }

    /// <summary>
    /// A result is honoured only while a request is open, and the first result closes it. The extra
    /// Failed result matters as much as the extra Finished one, because a failure also pays out.
    /// </summary>
    [Fact]
    public void A_result_without_a_request_or_a_second_result_for_one_request_grants_nothing()
    {
        using var r = new ResultsSession(AdsMode.Grant);
        var ads = Ads(r);
        var before = r.Levels.progressData.currentPlatform;

        ads.RewardedAdResultCallback(RewardedVideoResult.Finished);
        Assert.Equal(before, r.Levels.progressData.currentPlatform);

        ads.ShowNextLevelRewarded();
        r.Scene.RunFrames(2);
        ads.RewardedAdResultCallback(RewardedVideoResult.Finished);
        ads.RewardedAdResultCallback(RewardedVideoResult.Failed);
        Assert.Equal(before + 1, r.Levels.progressData.currentPlatform);
    }

    /// <summary>
    /// Asking for availability twice must leave a single log line, so the reason is not repeated on
    /// each check. The claim then pays the plain 160 at once, with no frames run after it.
    /// </summary>
    [Fact]
    public void Before_the_service_starts_no_video_is_available_and_requests_take_the_not_available_route()
    {
        using var r = new ResultsSession(AdsMode.Uninitialized);
        var ads = Ads(r);
        var lines = new List<string>();
        ads.logLine = lines.Add;

        Assert.False(ads.sdkInitiliazed);
        Assert.False(ads.RewardedAvailable());
        ads.RewardedAvailable();
        Assert.Equal(["RewardedNotAvailable:SDKNotInitialized"], lines);
        r.ShowResults(80);
        r.RunPastCountUp();
        r.End.ClaimTripleCoinRequested();
        Assert.Equal(160, r.SavedCoins());
    }

    /// <summary>
    /// The log must name the placement without revealing the ad unit. Checking that the list of
    /// units is not empty comes first, since the loop over them would otherwise pass without
    /// comparing anything.
    /// </summary>
    [Fact]
    public void Requests_and_results_are_logged_but_the_ad_units_appear_in_no_log_or_file()
    {
        var units = AdUnitsOfTheBuild();
        Assert.NotEmpty(units);
        using var r = new ResultsSession(AdsMode.Grant);
        Assert.True(Ads(r).sdkInitiliazed);
        var lines = new List<string>();
        Ads(r).logLine = lines.Add;
        r.ShowResults(80);
        r.RunPastCountUp();
        r.End.ClaimTripleCoinRequested();
        r.Scene.RunFrames(3);

        Assert.Equal(2, lines.Count);
        Assert.Equal("Rewarded video requested: TripleCurrency", lines[0]);
        // Only the start and the end of the line are compared; the part between them is left open.
        Assert.StartsWith("Video closed at : ", lines[1]);
        Assert.EndsWith("Finished (TripleCurrency)", lines[1]);
        foreach (var unit in units)
        {
            Assert.DoesNotContain(r.Scene.RecentLog, l => l.Contains(unit));
            Assert.DoesNotContain(r.AllFileText(), t => t.Contains(unit));
        }
        Assert.Equal(1, Ads(r).RichMediaAdUnitCount);
    }

    /// <summary>
    /// Expects a JSON object whose properties are all arrays of strings and joins them into one
    /// list. Any other kind of property value makes EnumerateArray throw, so a changed file layout
    /// fails the test instead of shortening the list.
    /// </summary>
    private static List<string> AdUnitsOfTheBuild()
    {
        var dir = Spindle.Game.Content.ContentLocator.FindContentDirectory()!;
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, AdsConfig.FileName)));
        return json.RootElement.EnumerateObject().SelectMany(p => p.Value.EnumerateArray()).Select(e => e.GetString()!).ToList();
    }
}
