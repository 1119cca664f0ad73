using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Bot;

/// <summary>The bot plays a real session through pointer input only: it carves, reports the carve and paints.</summary>
public sealed class AutoPlayerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-bot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    public void The_bot_carves_a_level_close_to_its_target_and_reports_it(int level)
    {
        var session = GameSession.Create(new GameOptions { DataDir = _dir, Autoplay = true, Headless = true, Level = level, Seed = 1 }).WithoutModeOffers();
        var lines = new List<string>();
        session.Bot!.Report = lines.Add;

        for (var frame = 0; frame < 20000 && !session.QuitRequested; frame++) session.Step(1f / 60f);

        Assert.True(session.QuitRequested);
        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        Assert.Equal(level, json.RootElement.GetProperty("level").GetInt32());
        Assert.InRange(json.RootElement.GetProperty("carveScore").GetDouble(), 0.8, 1.0);
        Assert.True(json.RootElement.GetProperty("frames").GetInt32() > 0);
        // The bot only moved the chisel: the workpiece never gained wood.
        var wood = session.World.Rig.Wood;
        Assert.All(wood.Sizes(), r => Assert.InRange(r, 0f, 2.0001f));
        // The carve went through the flow: the start and carve events are in the log.
        var logPath = Path.Combine(_dir, "analytics.jsonl");
        // The bot paints the piece after carving and stops once the result shows.
        session.Scene.RunUntil(() => IsSettled(File.ReadAllText(logPath)), 600);
        var log = File.ReadAllText(logPath);
        Assert.Contains("\"event\":\"carve_start\"", log);
        Assert.Contains("\"event\":\"carve_complete\"", log);
        Assert.Contains("\"event\":\"paint_complete\"", log);
        Assert.Equal(1f, session.World.LevelManager.paintAffecter);
        // A carve this close completes the level, and the bot's chisel choices were reported.
        Assert.Contains("\"event\":\"level_completed\"", log);
        Assert.Contains("_carver_selected\"", log);
    }

    [Fact]
    public void A_failing_bot_retries_a_failed_challenge_once_then_leaves_it_and_no_challenge_moves_progress_on()
    {
        var (session, lines) = PlayBot(new GameOptions
        {
            Seed = 5,
            Levels = 1,
            BotMode = Spindle.Game.Bot.BotMode.Fail,
            Ads = Spindle.Engine.Services.AdsMode.Grant,
            Remote = ["metal_mode_level_interval=0"],
        }, 20000);

        Assert.True(session.QuitRequested, string.Join("\n", lines));
        var plays = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(r => (Level: r.GetProperty("level").GetInt32(), Mode: r.GetProperty("mode").GetString())).ToArray();
        // The challenge is taken at start-up, failed, retried, failed and left: then an ordinary level 0.
        var expected = new (int, string?)[] { (0, "MetalMode"), (0, "MetalMode"), (0, "") };
        Assert.Equal(expected, plays);
        Assert.Equal(0, session.World.LevelManager.progressData.progressedPlatform);
    }

    [Fact]
    public void A_grain_offer_skipped_at_start_up_leaves_the_title_to_the_bot_once_its_card_has_gone()
    {
        var (session, lines) = PlayBot(new GameOptions
        {
            Seed = 5,
            Levels = 1,
            Ads = Spindle.Engine.Services.AdsMode.Skip,
            Remote = ["grain_mode=true", "grain_mode_minimum_level_for_enabling=0", "grain_mode_level_interval=0"],
        }, 20000);

        Assert.True(session.QuitRequested, "the start tap was lost on the card sliding away");
        Assert.Contains("\"mode\":\"\"", Assert.Single(lines));
    }

    [Fact]
    public void An_offer_whose_video_is_skipped_leaves_the_bot_on_the_results_and_it_plays_on_from_them()
    {
        var (session, lines) = PlayBot(new GameOptions
        {
            Seed = 5,
            Levels = 2,
            Ads = Spindle.Engine.Services.AdsMode.Skip,
            Remote = ["metal_mode_level_interval=0"],
        }, 20000);

        Assert.True(session.QuitRequested, string.Join("\n", lines));
        // Every offer was taken and skipped: only ordinary levels were played.
        Assert.Equal([0, 1], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()));
        Assert.All(lines, l => Assert.Contains("\"mode\":\"\"", l));
    }

    [Fact]
    public void A_failed_level_whose_next_level_video_is_skipped_is_retried()
    {
        var (session, lines) = PlayBot(new GameOptions
        {
            Seed = 5,
            Levels = 2,
            BotMode = Spindle.Game.Bot.BotMode.Fail,
            Ads = Spindle.Engine.Services.AdsMode.Skip,
        }, 20000);

        Assert.True(session.QuitRequested, string.Join("\n", lines));
        Assert.Equal([0, 0], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()));
        Assert.Equal(0, session.World.LevelManager.progressData.progressedPlatform);
    }

    // With the challenges live, wherever the offer comes and whatever the videos do, the bot plays its
    // levels through the pop-ups, prints one line per level, and its last line holds the saved balance.
    [Theory]
    [InlineData("challenge_panel_state=first", AdsMode.Grant)]
    [InlineData("challenge_panel_state=middle", AdsMode.Simulated)]
    [InlineData("gift_panel_after_auction=true", AdsMode.Grant)]
    [InlineData("auction_mode=false", AdsMode.Skip)]
    [InlineData("challenge_panel_state=first", AdsMode.Skip)]
    public void The_bot_plays_its_levels_through_every_offer_and_pop_up(string remote, AdsMode ads)
    {
        var session = GameSession.Create(new GameOptions { DataDir = _dir, Autoplay = true, Headless = true, Levels = 3, Seed = 5, Ads = ads, Remote = [remote] });
        var lines = new List<string>();
        session.Bot!.Report = lines.Add;

        for (var frame = 0; frame < 40000 && !session.QuitRequested; frame++) session.Step(1f / 60f);

        Assert.True(session.QuitRequested, $"stuck on the {session.Screens.Current} screen after: {string.Join("\n", lines)}");
        // Three ordinary levels; a challenge round prints its own line on top.
        Assert.Equal(3, lines.Count(l => l.Contains("\"mode\":\"\"")));
        var coins = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("coins").GetInt32()).ToArray();
        Assert.Equal(session.World.LevelManager.progressData.coin, coins[^1]);
    }

    // A headless bot run in this test's folder, its lines caught, stepped at 60 Hz until it quits or the frames run out.
    private (GameSession Session, List<string> Lines) PlayBot(GameOptions options, int frames)
    {
        var session = GameSession.Create(options with { DataDir = _dir, Autoplay = true, Headless = true });
        var lines = new List<string>();
        session.Bot!.Report = lines.Add;
        for (var frame = 0; frame < frames && !session.QuitRequested; frame++) session.Step(1f / 60f);
        return (session, lines);
    }

    private static bool IsSettled(string log) => log.Contains("\"event\":\"level_completed\"") || log.Contains("\"event\":\"level_failed\"");
}
