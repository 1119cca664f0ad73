/*
 * Checks how a coin change moves through the balance, the saved progress file and the on-screen
 * label. Setup builds a scene with a chosen balance, then each test starts an increase or a
 * decrease and steps the scene by frames or seconds. Balance and file are settled as soon as a
 * change starts, while the label's text and scale follow over about two seconds. The last test
 * also listens to the Changed event at the integer limit.
 */
using System.Numerics;
using System.Text.Json;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Shop;
using Spindle.Tests.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

public sealed class CoinManagerTests
{
    private sealed record Kit(Scene Scene, LevelManager Levels, CoinManager Coins, Label Label, GameObject Host)
    {
        /// <summary>
        /// Reads the balance from the progress file rather than from memory, so a match proves that
        /// a save took place. The file must exist: parsing null text throws.
        /// </summary>
        public int Saved()
        {
            using var json = JsonDocument.Parse(Scene.Services.Get<DataFolder>().TryReadAllText(LevelManager.ProgressFileName)!);
            return json.RootElement.GetProperty("coin").GetInt32();
        }
    }

    private static Kit Setup(int balance)
    {
        var scene = UiTestKit.NewScene();
        var levels = UiTestKit.AddLevelManager(scene);
        // Set before the first frame runs below, so that the label opens on this balance:
        // Setup(100) gives "100".
        levels.progressData.coin = balance;
        var ui = UiTestKit.AddUi(scene);
        ui.coinText = new GameObject("Coins", ui.Transform).AddComponent<Label>();
        // A balance change asks the shop to light its badges, from the flow's item list.
        SceneParts.Add<ShopManager>(scene);
        SceneParts.Add<Manager>(scene);
        var coins = scene.CreateObject("Coins").AddComponent<CoinManager>();
        var host = scene.CreateObject("Caller");
        host.AddComponent<RectTransform>();
        scene.RunFrames(1);
        return new Kit(scene, levels, coins, ui.coinText, host);
    }

    /// <summary>
    /// An empty component that gives the tests something to start a coin sequence on.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void The_balance_is_saved_before_the_label_animates_and_the_label_counts_to_it()
    {
        var k = Setup(100);
        Assert.Equal("100", k.Label.Text);
        var host = k.Host.AddComponent<Host>();

        var handle = host.StartSequence(k.Coins.IncreaseCoin(160, "regular_coin_earned"));

        // No frame has run since the start, so the sequence has to add and save before its first
        // wait: 100 + 160 = 260, while the label still reads 100.
        Assert.Equal(260, k.Levels.progressData.coin);
        Assert.Equal(260, k.Saved());
        Assert.Equal("100", k.Label.Text);
        k.Scene.RunSeconds(0.26f);
        Assert.Equal(new Vector3(1.3f), k.Label.Transform.LocalScale);
        var seen = new List<int>();
        for (var i = 0; i < 95; i++)
        {
            k.Scene.RunFrames(1);
            seen.Add(int.Parse(k.Label.Text));
        }
        // A list equal to its own sorted copy means the label never stepped back while counting
        // up.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(260, seen[^1]);
        Assert.True(handle.IsRunning);
        k.Scene.RunSeconds(0.3f);
        Assert.False(handle.IsRunning);
        Assert.Equal(Vector3.One, k.Label.Transform.LocalScale);
    }

    [Fact]
    public void An_increase_of_nothing_still_saves_and_plays_the_whole_two_seconds()
    {
        var k = Setup(50);
        // With the old file gone, Saved can only read one written by the increase of zero.
        File.Delete(k.Scene.Services.Get<DataFolder>().DataPath(LevelManager.ProgressFileName));
        var handle = k.Host.AddComponent<Host>().StartSequence(k.Coins.IncreaseCoin(0, ""));

        Assert.Equal(50, k.Saved());
        k.Scene.RunSeconds(1.95f);
        Assert.True(handle.IsRunning);
        k.Scene.RunSeconds(0.2f);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Spending_everything_counts_the_label_down_to_zero()
    {
        var k = Setup(1000);
        Assert.True(k.Coins.EnoughCoin(1000));
        Assert.False(k.Coins.EnoughCoin(1001));

        k.Host.AddComponent<Host>().StartSequence(k.Coins.DecreaseCoin(1000, "unlock_item_spent"));
        var seen = new List<int>();
        for (var i = 0; i < 130; i++)
        {
            k.Scene.RunFrames(1);
            seen.Add(int.Parse(k.Label.Text));
        }

        Assert.Equal(0, k.Saved());
        Assert.Equal(seen.OrderByDescending(v => v), seen);
        Assert.Equal(0, seen[^1]);
        // A value strictly between the ends shows that the label counted down instead of jumping
        // to 0.
        Assert.Contains(seen, v => v is > 0 and < 1000);
        Assert.False(k.Coins.EnoughCoin(1));
    }

    [Fact]
    public void A_second_increase_during_the_count_ends_with_the_label_at_the_final_balance()
    {
        var k = Setup(0);
        k.Coins.AddCoin(100, "a");
        k.Scene.RunSeconds(1f);
        // Lands halfway through the first two-second count, so the two animations overlap. The
        // first must not leave the label at 100 or enlarged.
        k.Coins.AddCoin(500, "b");
        k.Scene.RunSeconds(2.5f);

        Assert.Equal("600", k.Label.Text);
        Assert.Equal(600, k.Saved());
        Assert.Equal(Vector3.One, k.Label.Transform.LocalScale);
    }

    /// <summary>
    /// The sum stops at int.MaxValue and the ledger gets only the part that fitted: adding 160 at
    /// int.MaxValue - 100 reports 100. Spending from the cap is taken in full.
    /// </summary>
    [Theory]
    // balance, change, balance after, change reported to the ledger
    [InlineData(int.MaxValue, 160, int.MaxValue, 0)]
    [InlineData(int.MaxValue - 100, 160, int.MaxValue, 100)]
    [InlineData(int.MaxValue - 160, 160, int.MaxValue, 160)]
    [InlineData(int.MaxValue, -160, int.MaxValue - 160, -160)]
    public void A_level_pay_at_the_cap_stops_at_it_and_reports_what_changed(int balance, int change, int after, int reported)
    {
        var k = Setup(balance);
        var ledger = new List<CoinChange>();
        k.Coins.Changed += ledger.Add;

        // DecreaseCoin takes a positive amount, so -160 is passed as 160, and it needs a host to
        // run on, unlike AddCoin.
        if (change >= 0) k.Coins.AddCoin(change, "regular_coin_earned");
        else k.Host.AddComponent<Host>().StartSequence(k.Coins.DecreaseCoin(-change, "shop"));
        k.Scene.RunSeconds(2.5f);

        Assert.Equal(after, k.Levels.progressData.coin);
        Assert.Equal(after, k.Saved());
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), k.Label.Text);
        // Comparing the whole list also proves that one change raises one event, even when nothing
        // fitted and the reported change is 0.
        Assert.Equal([new CoinChange(balance, reported, after, change >= 0 ? "regular_coin_earned" : "shop")], ledger);
        Assert.Equal(after == int.MaxValue, k.Coins.AtCap);
    }
}
