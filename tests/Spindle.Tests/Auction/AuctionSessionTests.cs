using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Auction;

/// <summary>
/// Whole levels in a real session, played by the bot through the pointer up to the auction: what
/// the sale pays, what Progress.json ends with, and the analytics trail.
/// </summary>
public sealed class AuctionSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-auction-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // The plain reward is paid before the auction opens when no video is ready; the sale comes on top.
    [Theory]
    [InlineData(false, AdsMode.Grant, 0)]
    [InlineData(false, AdsMode.Unavailable, 1)]
    [InlineData(true, AdsMode.Grant, 0)]
    [InlineData(true, AdsMode.Unavailable, 1)]
    public void The_bot_sells_a_level_for_about_its_match_and_the_saved_coins_are_the_sale_and_the_plain_reward(bool bidders, AdsMode ads, int plainTimes)
    {
        var lines = new List<string>();
        var s = Start(ads, bidders);
        s.Bot!.Report = lines.Add;
        s.Scene.RunUntil(() => s.QuitRequested, 40000);

        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        var p = root.GetProperty("percentage").GetInt32();
        var sold = root.GetProperty("sold").GetInt32();
        Assert.Equal("completed", root.GetProperty("outcome").GetString());
        Assert.InRange(sold, (int)(0.9f * p), (int)(1.1f * p));
        if (bidders && ads == AdsMode.Grant) Assert.Equal(s.World.Ui.Auction!.Bidders.offers.Max(o => o.offerGold), sold);
        Assert.Equal(plainTimes * 2 * p + sold, SavedCoins());
        Assert.Equal(SavedCoins(), root.GetProperty("coins").GetInt32());

        string[] order = bidders && ads == AdsMode.Grant
            ? ["level_started", "success_ratio", "level_completed", "highest_bid_rewarded", "triple_currency_continued"]
            : ["level_started", "success_ratio", "level_completed", "triple_currency_continued"];
        AssertInOrder(order, Events());
        Assert.DoesNotContain("triple_currency", Events());
    }

    // Selling for the video: the claim (or the plain reward when the video is skipped or missing)
    // is the only payment; the auction's own amount never comes on top.
    [Theory]
    [InlineData(false, AdsMode.Grant, 6)]
    [InlineData(false, AdsMode.Skip, 2)]
    [InlineData(false, AdsMode.Unavailable, 2)]
    [InlineData(true, AdsMode.Grant, 6)]
    [InlineData(true, AdsMode.Skip, 2)]
    public void Selling_for_the_triple_video_pays_once(bool bidders, AdsMode ads, int times)
    {
        var s = Start(ads, bidders);
        s.Bot!.Report = _ => { };
        var auction = s.World.Ui.Auction!;
        if (bidders)
        {
            // Accept the first offer by hand, then take the sold panel's x3 claim.
            s.Scene.RunUntil(() => auction.AcceptButton.IsInteractableNow, 30000);
            s.Bot.Enabled = false;
            s.Tap(auction.AcceptButton.GameObject);
            s.Scene.RunUntil(() => auction.SoldClaimButton.IsInteractableNow, 120);
            s.Tap(auction.SoldClaimButton.GameObject);
        }
        else
        {
            s.Scene.RunUntil(() => auction.TripleSellButton.IsInteractableNow, 30000);
            s.Bot.Enabled = false;
            Assert.Equal((3 * auction.Single.maxOffer).ToString(), auction.Single.sellMax3xGoldText!.Text);
            s.Tap(auction.TripleSellButton.GameObject);
        }
        s.Scene.RunSeconds(5f);

        var p = s.World.LevelManager.levelData!.percentage;
        Assert.Equal(times * p, SavedCoins());
        Assert.False(auction.Single.GameObject.ActiveInHierarchy);
        Assert.False(auction.SoldMenu.ActiveSelf);
        Assert.Equal(0, s.World.Ui.EndMenu.EndMenu.SoldCoins);
        Assert.True(s.World.Ui.EndMenu.NextLevelButton.IsInteractableNow);
        // The sale is settled: the results' own claim is not offered again.
        Assert.False(s.World.Ui.EndMenu.ClaimButton.GameObject.ActiveInHierarchy);
        Assert.False(s.World.Ui.EndMenu.ContinueButton.GameObject.ActiveInHierarchy);
    }

    private GameSession Start(AdsMode ads, bool bidders) => GameSession.Create(new GameOptions
    {
        DataDir = _dir,
        Headless = true,
        Autoplay = true,
        Level = 3,
        Ads = ads,
        Seed = 7,
        Remote = bidders ? ["new_auction_panel=true"] : [],
    }).WithoutModeOffers().WithoutRewardPages();

    private static void AssertInOrder(string[] order, List<string> events)
    {
        var at = order.Select(e => events.IndexOf(e)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, string.Join(",", events)));
        Assert.Equal(at.OrderBy(i => i), at);
    }

    private int SavedCoins()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, LevelManager.ProgressFileName)));
        return json.RootElement.GetProperty("coin").GetInt32();
    }

    private List<string> Events() => File.ReadAllLines(Path.Combine(_dir, JsonlAnalytics.DefaultFileName)).Select(line =>
    {
        using var json = JsonDocument.Parse(line);
        return json.RootElement.GetProperty("event").GetString()!;
    }).ToList();
}
