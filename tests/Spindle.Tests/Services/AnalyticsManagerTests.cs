/*
 * Checks which analytics events, attribution tokens and preference keys the AnalyticsManager
 * produces. ProgressFixture supplies the scene, the preferences and a recording analytics service,
 * and most tests call the static send methods and then read the recorded entries in order. The
 * start-up tests instead add the manager as a component, after the preferences or services it
 * depends on are set, and let frames run.
 */
using Spindle.Engine.Services;
using Spindle.Game.Services;
using Spindle.Tests.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Services;

public sealed class AnalyticsManagerTests
{
    /// <summary>
    /// The preferences are filled before the level manager starts, because it takes its opening
    /// values from them. The first transaction reports a balance, not a gain: amount 0 with a final
    /// value of 340 at level 2. Running three frames and still finding single entries shows that
    /// start-up is not repeated per frame.
    /// </summary>
    [Fact]
    public void Start_up_reports_the_opening_balance_and_starts_attribution_once()
    {
        using var f = new ProgressFixture();
        f.Prefs.SetInt("Coin", 340);
        f.Prefs.SetInt("Level", 2);
        f.StartLevelManager();
        f.Scene.CreateObject("Analytics").AddComponent<AnalyticsManager>();

        f.Scene.RunFrames(3);

        var transaction = Assert.Single(f.Analytics.Entries, e => e.Event == AnalyticsEntry.TransactionEvent);
        Assert.Equal(("Coin", 2, 0, 340, "Initial"), (transaction.Type, transaction.Level, transaction.Amount, transaction.Final, transaction.Source));
        Assert.Single(f.Analytics.Entries, e => e.Event == AnalyticsEntry.AttributionStartEvent);
        Assert.Equal(AttributionConfig.Default.attributionAppToken, f.Analytics.AppToken);
    }

    /// <summary>
    /// The replacement services are registered before the manager is created, so start-up talks to
    /// them. Assert.Same proves that the secret object itself was handed over.
    /// </summary>
    [Fact]
    public void The_configured_secret_reaches_the_service_but_never_the_analytics_file_or_the_log()
    {
        using var f = new ProgressFixture();
        var file = new JsonlAnalytics(f.Folder, () => f.Scene.Clock.Now);
        f.Scene.Services.Set<IAnalyticsService>(file);
        var attribution = new SecretCapture();
        f.Scene.Services.Set<IAttributionService>(attribution);
        var config = new AttributionConfig { attributionAppToken = "abcdef123456", attributionAppSecret = new(7, 918273645, 1029384756, 3141592653, 2718281828) };
        f.Scene.Services.Set(config);
        f.StartLevelManager();
        f.Scene.CreateObject("Analytics").AddComponent<AnalyticsManager>();

        f.Scene.RunFrames(2);

        Assert.Same(config.attributionAppSecret, attribution.Secret);
        Assert.Equal("abcdef123456", attribution.AppToken);
        // Adding config to the string calls its ToString, so the text form of the configuration is
        // searched along with the file and the log.
        var written = f.Read(JsonlAnalytics.DefaultFileName) + string.Join("\n", f.Scene.RecentLog) + config;
        foreach (var value in new[] { "918273645", "1029384756", "3141592653", "2718281828" })
            Assert.DoesNotContain(value, written);
    }

    /// <summary>
    /// At 60 frames a second, 120 frames make 2.0 seconds and 30 frames 0.5. Painting was never
    /// started, so its duration counts from launch; smoothing counts from SmoothStart and ignores
    /// the two seconds before it. Each duration event comes ahead of its complete event.
    /// </summary>
    [Fact]
    public void Stage_durations_use_the_last_start_and_before_any_start_the_time_since_launch()
    {
        using var f = new ProgressFixture();
        f.Scene.RunFrames(120);

        AnalyticsManager.SendPaintTime();
        AnalyticsManager.SmoothStart();
        f.Scene.RunFrames(30);
        AnalyticsManager.SendSmoothTime();

        var durations = f.Analytics.Entries.Where(e => e.Param("Time") is not null).ToList();
        Assert.Equal(["paint_duration", "smooth_duration"], durations.Select(e => e.Event));
        Assert.Equal(2.0, durations[0].Param("Time")!.Value, 3);
        Assert.Equal(0.5, durations[1].Param("Time")!.Value, 3);
        Assert.Equal(["paint_duration", "paint_complete", "smooth_start", "smooth_duration", "smooth_complete"], f.Analytics.EventNames);
    }

    /// <summary>
    /// The second call for level 5 finds the guard key set to 1 and sends nothing. Every milestone
    /// has a key of its own, so level 50 still goes out.
    /// </summary>
    [Fact]
    public void A_milestone_is_sent_once_per_install_and_remembered_in_its_guard_key()
    {
        using var f = new ProgressFixture();

        AnalyticsManager.SendKestroLevelEvents(5);
        AnalyticsManager.SendKestroLevelEvents(5);
        AnalyticsManager.SendKestroLevelEvents(50);

        Assert.Equal(["lvl005", "lvl050"], f.Analytics.TrackedTokens);
        Assert.Equal(1, f.Prefs.GetInt("KestroLevel5Completed"));
        Assert.Equal(1, f.Prefs.GetInt("KestroLevel50Completed"));
    }

    /// <summary>
    /// Empty preference keys matter here too: a level that is no milestone must not leave a guard
    /// key behind.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(15)]
    [InlineData(60)]
    public void Levels_that_are_no_milestone_send_nothing(int level)
    {
        using var f = new ProgressFixture();
        AnalyticsManager.SendKestroLevelEvents(level);
        Assert.Empty(f.Analytics.Entries);
        Assert.Empty(f.Prefs.Keys);
    }

    /// <summary>
    /// Indexes outside 0 to 2 are tolerated on both sides: they send no event and do not throw.
    /// </summary>
    [Theory]
    [InlineData(0, "v_carver_selected")]
    [InlineData(1, "round_carver_selected")]
    [InlineData(2, "flat_carver_selected")]
    [InlineData(3, null)]
    [InlineData(-1, null)]
    public void Carver_selection(int carver, string? expected)
    {
        using var f = new ProgressFixture();
        AnalyticsManager.CarverSelected(carver);
        Assert.Equal(expected is null ? [] : [expected], f.Analytics.EventNames);
    }

    /// <summary>
    /// Events without a level argument read the current platform when they are sent, hence 6 and
    /// then 7 after the change. A level passed in wins over it: 4 and 9 appear although the
    /// platform is 7. For a rewarded video the named event comes first, then its own token, then
    /// the one shared by rewarded videos.
    /// </summary>
    [Fact]
    public void Events_carry_the_level_at_send_time_and_rewarded_videos_add_their_tokens_in_order()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        manager.progressData.currentPlatform = 6;
        // Clearing drops whatever starting the level manager recorded, so the lists below hold
        // just the four calls.
        f.Analytics.Clear();

        AnalyticsManager.SendUnlockRandom();
        manager.progressData.currentPlatform = 7;
        AnalyticsManager.SendSecondChestUnlocked(2);
        AnalyticsManager.SendGrainCompleted(4);
        AnalyticsManager.SendModeStartedEvent("metal_started", "metal1", 9);

        var config = AttributionConfig.Default;
        Assert.Equal(
            ["unlock_random_tapped", "attribution", "attribution", "second_chest_unlocked", "grain_completed", "metal_started", "attribution"],
            f.Analytics.EventNames);
        Assert.Equal([config.giftRewardedToken, config.anyRewardedToken, "metal1"], f.Analytics.TrackedTokens);
        var named = f.Analytics.Entries.Where(e => e.Event != AnalyticsEntry.AttributionEvent).ToList();
        Assert.Equal([6, 7, 4, 9], named.Select(e => e.Level!.Value));
        Assert.Equal(2, named[1].Param("chest_index"));
    }

    /// <summary>
    /// Milestone levels and milestone tokens are parallel arrays, so their lengths must agree. The
    /// tokens must also differ from one another, or two events would be counted as one.
    /// </summary>
    [Fact]
    public void Default_tokens_have_the_service_form()
    {
        var config = AttributionConfig.Default;
        Assert.True(AttributionConfig.IsValidToken(config.attributionAppToken, 12));
        string[] tokens =
        [
            config.anyRewardedToken, config.giftRewardedToken, config.itemRewardedToken, config.shopCurrencyRewardedToken,
            config.tripleCurrencyRewardedToken, config.roomRewardedToken, config.emeryRewardedToken,
            config.secondKeyUnlockedToken, config.thirdKeyUnlockedToken, config.restoreLastStateToken, .. config.levelMilestoneTokens,
        ];
        Assert.All(tokens, t => Assert.True(AttributionConfig.IsValidToken(t), t));
        Assert.Equal(AttributionConfig.MilestoneLevels.Length, config.levelMilestoneTokens.Length);
        Assert.Equal(tokens.Length, tokens.Distinct().Count());
    }

    /// <summary>
    /// Stands in for the attribution service and keeps the last values given to Start. Both stay
    /// null until Start is called, and tracked events are dropped.
    /// </summary>
    private sealed class SecretCapture : IAttributionService
    {
        public string? AppToken { get; private set; }
        public AttributionSecret? Secret { get; private set; }

        public void Start(string appToken, AttributionSecret secret) => (AppToken, Secret) = (appToken, secret);

        public void TrackEvent(string eventToken) { }
    }
}
