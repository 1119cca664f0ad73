using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Minigame;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Minigame;

/// <summary>A whole session with the minigame on: the stock runs out, the bot saws logs, and the level it wanted starts.</summary>
public sealed class WoodcutSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-woodcut-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_level_start_with_no_logs_opens_the_minigame_and_the_bot_earns_logs_then_the_level_starts_on_one()
    {
        var session = GameSession.Create(new GameOptions
        {
            DataDir = _dir,
            Autoplay = true,
            Headless = true,
            Level = 3,
            Levels = 3,
            Seed = 1,
            Ads = AdsMode.Grant,
            Remote = ["mini_game_cutwood=true", "minigame_wood_count=1"],
        }).WithoutModeOffers();
        var lines = new List<string>();
        session.Bot!.Report = lines.Add;

        for (var frame = 0; frame < 40000 && !session.QuitRequested; frame++) session.Step(1f / 60f);

        var minigame = Assert.Single(lines, l => l.Contains("\"minigame\""));
        int slices;
        using (var json = JsonDocument.Parse(minigame))
        {
            Assert.Equal("woodcut", json.RootElement.GetProperty("minigame").GetString());
            // The doubled claim of one log a claim.
            Assert.Equal(2, json.RootElement.GetProperty("logs").GetInt32());
            slices = json.RootElement.GetProperty("slices").GetInt32();
            Assert.InRange(slices, 1, 4);
        }
        var at = lines.IndexOf(minigame);
        // The start it refused went ahead on the logs it earned: a level was played after the minigame.
        Assert.Contains(lines.Skip(at + 1), l => l.Contains("\"level\""));
        Assert.True(session.QuitRequested);
        // One log to start with, spent on level 4; two earned; one spent on level 5.
        Assert.Equal(1, session.Scene.Services.Get<IPreferenceStore>().GetInt(MinigameWoodcutController.CuttableWoodCountKey, -1));
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        int Count(string name) => events.Count(e => e.Contains($"\"event\":\"{name}\""));
        Assert.Equal(1, Count("mini_game_opened"));
        Assert.Equal(slices, Count("mini_game_wood_cutted"));
        Assert.Equal(1, Count("mini_game_2xrewarded"));
        Assert.Equal(0, Count("mini_game_2xrewarded_skipped"));
    }
}
