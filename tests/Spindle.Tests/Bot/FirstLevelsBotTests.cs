using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Bot;

/// <summary>
/// The bot plays the new level progression's first levels from a fresh save: the free item after
/// the first level, the sanding tip, and the gift page that leads on to the next level by itself.
/// </summary>
public sealed class FirstLevelsBotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-firstbot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private List<JsonElement> Play(AdsMode ads, bool modes, params string[] remote)
    {
        var session = GameSession.Create(new GameOptions { DataDir = _dir, Autoplay = true, Headless = true, Seed = 5, Levels = 3, Ads = ads, Remote = ["new_level_proggression=true", .. remote] });
        if (!modes) session.WithoutModeOffers();
        var lines = new List<JsonElement>();
        session.Bot!.Report = line =>
        {
            using var json = JsonDocument.Parse(line);
            lines.Add(json.RootElement.Clone());
        };
        for (var frame = 0; frame < 60000 && !session.QuitRequested; frame++) session.Step(SceneSteps.Frame);
        Assert.True(session.QuitRequested, $"the bot stalled on the {session.Screens.Current} screen after {lines.Count} levels");
        return lines;
    }

    [Theory]
    [InlineData(AdsMode.Grant)]
    [InlineData(AdsMode.Unavailable)]
    public void The_bot_plays_through_the_free_item_the_sanding_tip_and_the_gift_page(AdsMode ads)
    {
        var lines = Play(ads, modes: false);
        Assert.Equal([0, 1, 2], lines.Select(l => l.GetProperty("level").GetInt32()));
        Assert.All(lines, l => Assert.Equal("completed", l.GetProperty("outcome").GetString()));
        // Level index 1 carries the gift box: its line is printed although the results never show their buttons.
        Assert.Equal("GiftBox", lines[1].GetProperty("reward").GetString());
    }

    // With the challenges on, a fresh save starts on a glass level, and an offer follows the free item.
    [Theory]
    [InlineData(AdsMode.Simulated)]
    [InlineData(AdsMode.Simulated, "carvers_updatable=true")]
    public void The_bot_finishes_with_the_challenges_on(AdsMode ads, params string[] remote)
    {
        var lines = Play(ads, modes: true, remote);
        // Three ordinary levels end the run; the challenge rounds print their lines on top.
        Assert.Equal(3, lines.Count(l => l.GetProperty("mode").GetString() == ""));
        Assert.Contains(lines, l => l.GetProperty("mode").GetString() == "GlassMode");
    }
}
