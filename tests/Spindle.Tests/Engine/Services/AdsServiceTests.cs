/*
 * Drives the rewarded video services through a scene and checks when they report being ready, what
 * result they raise and how often. Start builds a service on the scene's clock, adds it to the
 * scene as a system and collects its events in lists. Nothing moves until frames run, so each test
 * alternates requests with RunFrames or RunSeconds and then reads the lists.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Services;

public sealed class AdsServiceTests
{
    /// <summary>
    /// The mode must be one that yields a service, so Dev, which gives null, can't be used here.
    /// </summary>
    private static (Scene Scene, IAdsService Ads, List<RewardedVideoResult> Results, List<string> Initialized) Start(AdsMode mode, float seconds = 5f)
    {
        var scene = new Scene();
        var ads = AdsServices.Create(mode, scene.Clock, seconds)!;
        scene.AddSystem((ISceneSystem)ads);
        var results = new List<RewardedVideoResult>();
        var initialized = new List<string>();
        // Both handlers are attached before Initialize, so an event raised early would be recorded
        // too.
        ads.RewardedResult += results.Add;
        ads.Initialized += initialized.Add;
        ads.Initialize(["0123456789abcdef0123456789abcdef"]);
        return (scene, ads, results, initialized);
    }

    [Theory]
    [InlineData(AdsMode.Grant, RewardedVideoResult.Finished)]
    [InlineData(AdsMode.Skip, RewardedVideoResult.Skipped)]
    [InlineData(AdsMode.Fail, RewardedVideoResult.Failed)]
    public void A_scripted_video_ends_its_way_in_the_frame_after_the_request(AdsMode mode, RewardedVideoResult expected)
    {
        var (scene, ads, results, initialized) = Start(mode);
        Assert.False(ads.IsRewardedVideoAvailable());
        scene.RunFrames(1);
        Assert.Equal(["0123456789abcdef0123456789abcdef"], initialized);
        Assert.True(ads.IsRewardedVideoAvailable());

        ads.ShowRewardedVideo("TripleCurrency");
        // The result must not arrive inside the request itself, so callers can finish their own
        // work first. Meanwhile the video counts as in use and no other is available.
        Assert.Empty(results);
        Assert.False(ads.IsRewardedVideoAvailable());
        scene.RunFrames(1);
        Assert.Equal([expected], results);
        scene.RunFrames(5);
        // The extra frames would reveal a result raised a second time.
        Assert.Single(results);
    }

    [Theory]
    [InlineData(AdsMode.Unavailable, true)]
    [InlineData(AdsMode.Uninitialized, false)]
    public void Without_a_video_a_request_ends_nothing(AdsMode mode, bool initializes)
    {
        var (scene, ads, results, initialized) = Start(mode);
        // Long enough for a simulated video to become ready, so having none here isn't a matter of
        // waiting.
        scene.RunSeconds(3f);
        ads.ShowRewardedVideo("Gift");
        scene.RunFrames(3);

        Assert.Equal(initializes, initialized.Count == 1);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.Empty(results);
    }

    [Fact]
    public void A_simulated_video_is_ready_after_a_second_and_finishes_when_it_runs_out()
    {
        var (scene, ads, results, _) = Start(AdsMode.Simulated, seconds: 2f);
        var sim = (SimulatedAdsService)ads;
        scene.RunSeconds(0.9f);
        // Checked at 0.9 s and again at 1.1 s, on either side of the one-second wait, to leave
        // room for frame rounding.
        Assert.False(ads.IsRewardedVideoAvailable());
        scene.RunSeconds(0.2f);
        Assert.True(ads.IsRewardedVideoAvailable());

        ads.ShowRewardedVideo("opennextlevel");
        Assert.True(sim.IsPlaying);
        Assert.Equal("opennextlevel", sim.Placement);
        Assert.False(ads.IsRewardedVideoAvailable());
        scene.RunSeconds(1.9f);
        Assert.Empty(results);
        // About 0.1 s of the 2 s remains; the range allows for time advancing in whole frames.
        Assert.InRange(sim.SecondsLeft, 0.01f, 0.2f);
        scene.RunSeconds(0.2f);
        Assert.Equal([RewardedVideoResult.Finished], results);
        Assert.False(sim.IsPlaying);
    }

    [Fact]
    public void Closing_a_simulated_video_early_skips_it()
    {
        var (scene, ads, results, _) = Start(AdsMode.Simulated);
        var sim = (SimulatedAdsService)ads;
        var closed = 0;
        sim.VideoClosed += () => closed++;
        // Past the one-second wait, so the request below finds a video ready.
        scene.RunSeconds(1.1f);
        ads.ShowRewardedVideo("TripleCurrency");
        scene.RunSeconds(1f);

        sim.Close();
        // A second close must do nothing: one event and one result in all.
        sim.Close();
        // Runs beyond the default 5 s length, so a closed video that still ran out would add a
        // Finished result.
        scene.RunSeconds(6f);

        Assert.Equal([RewardedVideoResult.Skipped], results);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Consent_reaches_the_service()
    {
        var (_, ads, _, _) = Start(AdsMode.Grant);
        ads.GrantConsent();
        Assert.True(((ScriptedAdsService)ads).ConsentGranted);
    }

    [Fact]
    public void The_development_run_has_no_service()
    {
        // Dev gives null rather than an idle service, so callers must handle having none.
        Assert.Null(AdsServices.Create(AdsMode.Dev, new Spindle.Engine.Timing.GameClock()));
        Assert.Equal(["simulated", "grant", "skip", "fail", "unavailable", "uninitialized", "dev"], AdsServices.ModeNames);
    }
}
