using Spindle.Engine.Services;
using Spindle.Game.Corn;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Modes;

/// <summary>One offer, one video in flight, one start: whatever the player taps while the video plays or the card slides away.</summary>
public sealed class ModeStartOnceTests
{
    // The challenge stays due after it starts (interval 0), so only the guards keep a second start out.
    public static TheoryData<string, int?, string[]> Offers => new()
    {
        { "metal_mode_started", 3, ["metal_mode_level_interval=0"] },
        { "glass_mode_started", 0, ["metal_mode_minimum_level_for_enabling=9"] },
        { "grain_started", 0, ["grain_mode=true", "grain_mode_minimum_level_for_enabling=0", "grain_mode_level_interval=0"] },
    };

    private static (VideoButton Video, Func<bool> Offering) OfferOf(ModeSession s) =>
        CornModePanel.Instance is { IsOffering: true } corn
            ? (corn.videoButton!, () => corn.IsOffering)
            : (s.Panel.videoButton!, () => s.Panel.IsOffering);

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_second_press_on_go_while_the_taken_card_slides_away_starts_nothing_more(string started, int? level, string[] remote)
    {
        using var s = new ModeSession(level, AdsMode.Simulated, remote);
        var ads = (SimulatedAdsService)s.Scene.Services.Get<IAdsService>();
        s.Scene.RunUntil(() => (s.Panel.IsOffering || CornModePanel.Instance.IsOffering) && OfferOf(s).Video.videoButton!.IsInteractableNow, 600);
        var (video, offering) = OfferOf(s);

        s.Session.Tap(video.videoButton!.GameObject);
        Assert.True(ads.IsPlaying);
        s.Scene.RunUntil(() => !ads.IsPlaying, 600);
        // The first video granted the start; the card is still on screen, sliding away.
        Assert.True(offering());
        s.Session.Tap(video.videoButton!.GameObject);
        s.Scene.RunSeconds(12f);

        Assert.False(ads.IsPlaying);
        Assert.True(s.Master.IsOnMode);
        Assert.Single(s.Events(), e => e.Event == started);
    }

    [Fact]
    public void A_second_request_while_a_video_plays_is_refused_and_the_first_result_reaches_its_own_offer_once()
    {
        using var s = new ModeSession(3, AdsMode.Simulated);
        var ads = (SimulatedAdsService)s.Scene.Services.Get<IAdsService>();
        var lines = new List<string>();
        AdsManager.Instance.logLine = lines.Add;
        s.RunToOffer();

        s.Panel.GoMetal();
        // A double tap, and a tap on another video button, while the first video plays.
        s.Panel.GoMetal();
        AdsManager.Instance.ShowTripleCoinRewarded();
        Assert.True(s.Panel.IsOffering, "the refused requests must not decline the offer under the playing video");
        Assert.Equal(AdsManager.ModeVideo, ads.Placement);
        s.Scene.RunUntil(() => !ads.IsPlaying, 600);
        s.Scene.RunSeconds(8f);

        Assert.Equal(1, lines.Count(l => l.StartsWith("Rewarded video requested", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.StartsWith("Rewarded video refused", StringComparison.Ordinal)));
        Assert.Single(lines, l => l.StartsWith("Video closed", StringComparison.Ordinal));
        Assert.True(s.Master.IsOnMode);
        Assert.Single(s.Events(), e => e.Event == "metal_mode_started");
        // With the video closed, the next request is served again.
        Assert.Equal("", AdsManager.Instance.rewardType);
    }

    [Fact]
    public void A_mode_video_result_with_no_offer_on_screen_starts_and_declines_nothing()
    {
        using var s = new ModeSession(3, AdsMode.Grant, "metal_mode_level_interval=0");
        s.RunToOffer();
        s.Accept();
        var level = s.Mode<MetalCarving>().currentLevel;

        s.Mode<MetalCarving>().ModeLimitCounter = 4;

        // Results that belong to no waiting offer (a stale route, a late second video), granted or skipped.
        s.Panel.StartMode();
        CornModePanel.Instance.StartMode();
        s.Panel.NoThanksToMode();
        CornModePanel.Instance.NoThanksToMode();
        s.Scene.RunSeconds(3f);

        Assert.Same(level, s.Mode<MetalCarving>().currentLevel);
        Assert.Equal(4, s.Mode<MetalCarving>().ModeLimitCounter);
        Assert.Single(s.Events(), e => e.Event == "metal_mode_started");
    }
}
