/*
 * Plays one level from the first cut to the start of the next and checks the coins and the event
 * order on disk. The autoplay bot carries the session as far as the results and is then switched
 * off, so that the test's own taps decide the claim. SavedCoins and Events read the progress file
 * and the analytics log afresh at each call, which shows what was really written at that point.
 */
using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

/// <summary>A whole level in a real session through pointer input: carved, scored, the coin video watched.</summary>
public sealed class LevelToResultsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_carved_level_reaches_the_results_and_the_watched_claim_pays_six_times_the_match()
    {
        // Mode offers, reward pages and the auction are kept out, so nothing comes between the
        // results and the next level. AdsMode.Grant lets the claim's video pay out.
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Autoplay = true, Level = 3, Ads = AdsMode.Grant, Remote = ["auction_mode=false"] }).WithoutModeOffers().WithoutRewardPages();
        s.Bot!.Report = _ => { };
        // The bot carves through the pointer and taps done; from the results on, the test taps.
        s.Scene.RunUntil(() => s.World.Ui.Menu(MenuId.ResultsMenu).ActiveSelf, 20000);
        s.Bot.Enabled = false;
        var end = s.World.Ui.EndMenu;
        s.Scene.RunUntil(() => end.ClaimButton.IsInteractableNow, 600);
        var p = s.World.LevelManager.levelData!.percentage;
        Assert.InRange(p, 50, 100);
        Assert.Equal("x3", end.EndMenu.claimXText!.Text);
        Assert.Equal((2 * p).ToString(), end.EndMenu.coinText!.Text);
        // The reward on screen is not in the save yet; the claim below is what puts it there.
        Assert.Equal(0, SavedCoins());

        s.Tap(end.ClaimButton.GameObject);
        s.Scene.RunSeconds(2.5f);

        // The shown reward is twice the match and the claim triples it: a match of 80 shows 160
        // and pays 480.
        Assert.Equal(6 * p, SavedCoins());
        Assert.Equal((6 * p).ToString(), s.World.Ui.CoinText.Text);
        Assert.Equal(4, s.World.LevelManager.progressData.currentPlatform);
        var events = Events();
        string[] order = ["level_started", "carve_start", "carve_duration", "carve_complete", "success_ratio", "level_completed",
            "triple_currency", "attribution:tripc1", "attribution:anyrw1"];
        var at = order.Select(e => events.IndexOf(e)).ToArray();
        // Checked before the order, because a missing event gives -1, and a -1 in first place
        // would still count as sorted. On failure the whole event list is printed.
        Assert.All(at, i => Assert.True(i >= 0, string.Join(",", events)));
        // IndexOf finds the first occurrence, so it is the first appearances that must follow this
        // order; other events may lie between them.
        Assert.Equal(at.OrderBy(i => i), at);
        Assert.DoesNotContain("triple_currency_skipped", events);
        Assert.DoesNotContain("level_failed", events);

        s.Scene.RunUntil(() => end.NextLevelButton.IsInteractableNow, 120);
        s.Tap(end.NextLevelButton.GameObject);
        s.Scene.RunUntil(() => s.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf && !s.World.Ui.Menu(MenuId.ResultsMenu).ActiveSelf, 900);
        Assert.Equal(4, s.World.LevelManager.levelData!.level);
    }

    private int SavedCoins()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "Progress.json")));
        return json.RootElement.GetProperty("coin").GetInt32();
    }

    private List<string> Events() => File.ReadAllLines(Path.Combine(_dir, JsonlAnalytics.DefaultFileName)).Select(line =>
    {
        using var json = JsonDocument.Parse(line);
        var name = json.RootElement.GetProperty("event").GetString()!;
        // Attribution entries share one event name, so the token is appended to tell them apart,
        // as in attribution:tripc1.
        return name == AnalyticsEntry.AttributionEvent ? name + ":" + json.RootElement.GetProperty("token").GetString() : name;
    }).ToList();
}
