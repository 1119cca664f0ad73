/*
 * Plays a whole session up to the results screen, opens the shop with its button and checks
 * purchases, paging, the badge and item selection. OpenShop is the common entry: it settles the
 * results, sets the coins and waits until the menu takes input. Tests that need owned items call
 * Own first, so the shop opens with them already unlocked. Results are read from the live progress
 * data, the saved file, the event log and the menu's Hopped event.
 */
using System.Numerics;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Shop;
using Spindle.Tests.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Shop;

/// <summary>The shop opened from a real results screen and used through taps.</summary>
public sealed class ShopSessionTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each test, so each one gets its
    /// own session, and Dispose ends it.
    /// </summary>
    private readonly ResultsSession _s = new(AdsMode.Grant);

    public void Dispose() => _s.Dispose();

    private ShopView View => _s.Session.World.Ui.Shop!;
    private ShopMenu Menu => View.Menu;
    private LevelManager.ProgressData Progress => _s.Levels.progressData;
    private Game.Core.Data.ItemData[] Woods => _s.Manager.data.unlockables[0].items;

    /// <summary>
    /// Returns positions in the group's item array, not items, because itemUnlocked, the roulette
    /// and the slots all use the same index.
    /// </summary>
    private List<int> WoodsOfType(string type) =>
        Enumerable.Range(0, Woods.Length).Where(i => Woods[i].type == type).ToList();

    /// <summary>Results settled with <paramref name="coins"/> in hand, then the shop opened with its button.</summary>
    private void OpenShop(int coins)
    {
        // The coins are set only after the count up has run, so the level's payout cannot alter
        // the amount, and are then saved so that the file agrees with memory. The waits are
        // counted in frames and end early once the condition holds.
        _s.ShowResults(90);
        _s.RunPastCountUp();
        var button = _s.End.shopButton!;
        _s.Scene.RunUntil(() => button.ActiveInHierarchy && button.GetComponent<Button>()!.IsInteractableNow, 600);
        Progress.coin = coins;
        _s.Levels.SaveProgressData();
        _s.Session.Tap(button);
        _s.Scene.RunUntil(() => Menu.canvasGroup!.Interactable && Menu.IsOpen, 120);
        _s.Scene.RunSeconds(0.6f);
    }

    /// <summary>
    /// Changes only the progress in memory; the save inside OpenShop writes it out later.
    /// </summary>
    private void Own(params int[] woods)
    {
        foreach (var i in woods) Progress.itemData[0].itemUnlocked[i] = true;
    }

    [Fact]
    public void A_coin_unlock_takes_the_groups_cost_after_twelve_hops_and_records_the_winner()
    {
        // Taken before the purchase, since the winner is no longer locked afterwards.
        var locked = WoodsOfType(ShopManager.Currency).Where(i => !Progress.itemData[0].itemUnlocked[i]).ToList();
        Assert.True(locked.Count >= 2);
        // Exactly one unlock's price, so the balance must end at 0 and the button must go dead.
        OpenShop(ShopScreen.ShopCosts[0]);
        Progress.vibrationOn = true;
        var haptics = (RecordingHaptics)_s.Scene.Services.Get<IHaptics>();
        haptics.Clear();
        var hops = new List<int>();
        Menu.Hopped += hops.Add;
        var before = _s.Events().Count;

        _s.Session.Tap(View.CoinButton.GameObject);
        _s.Scene.RunSeconds(3.3f);
        // The roulette is still running at 3.3 s and the saved balance is untouched: the charge is
        // written with the unlock, not at the tap.
        Assert.True(Menu.IsUnlocking);
        Assert.Equal(ShopScreen.ShopCosts[0], _s.SavedCoins());
        _s.Scene.RunUntil(() => !Menu.IsUnlocking, 240);

        Assert.Equal(12, hops.Count);
        Assert.Equal(12, haptics.Pulses.Count(p => p.Strength == HapticStrength.Medium));
        Assert.All(hops, h => Assert.Contains(h, locked));
        var winner = Menu.Roulette.unlockedItem;
        Assert.Contains(winner, locked);
        Assert.Equal(0, _s.SavedCoins());
        Assert.Equal(0, Progress.coin);
        Assert.True(Progress.itemData[0].itemUnlocked[winner]);
        Assert.Equal(winner, Progress.itemData[0].selectedItemIndex);
        Assert.False(View.CoinButton.IsInteractableNow);
        Assert.True(Menu.Controls.unlockRandomWithCurrencyCover!.GameObject.ActiveSelf);
        var events = _s.Events().Skip(before).ToList();
        Assert.Equal("currency_item_unlocked", events.Last());
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_s.Session.Options.DataDir!, LevelManager.ProgressFileName)));
        Assert.True(saved.RootElement.GetProperty("itemData")[0].GetProperty("itemUnlocked")[winner].GetBoolean());
        Assert.Contains("shop_button_tapped", _s.Events());
    }

    [Fact]
    public void With_two_candidates_a_stale_bag_cannot_win_and_the_highlight_alternates()
    {
        var currency = WoodsOfType(ShopManager.Currency);
        // The last two coin items stay locked and the others become owned. With one of the two
        // lit, each new round's bag holds just the other, which is why the highlight must
        // alternate.
        var candidates = currency.Skip(currency.Count - 2).ToList();
        Own([.. currency.Except(candidates)]);
        OpenShop(5000);
        // Leftovers from another page and an owned item, as an earlier unlock could leave them.
        Menu.Roulette.randomLockedItemIndexes.AddRange([WoodsOfType(ShopManager.Rewarded)[0], 0]);
        var hops = new List<int>();
        Menu.Hopped += hops.Add;

        _s.Session.Tap(View.CoinButton.GameObject);
        _s.Scene.RunUntil(() => !Menu.IsUnlocking, 400);

        Assert.Equal(12, hops.Count);
        Assert.All(hops, h => Assert.Contains(h, candidates));
        for (var i = 1; i < hops.Count; i++) Assert.NotEqual(hops[i - 1], hops[i]);
        Assert.Contains(Menu.Roulette.unlockedItem, candidates);
        Assert.Equal(5000 - ShopScreen.ShopCosts[0], Progress.coin);
    }

    [Fact]
    public void One_candidate_unlocks_at_once_without_hops()
    {
        var currency = WoodsOfType(ShopManager.Currency);
        Own([.. currency.SkipLast(1)]);
        OpenShop(5000);
        var hops = 0;
        Menu.Hopped += _ => hops++;

        _s.Session.Tap(View.CoinButton.GameObject);
        // A full roulette is still running after 3.3 s, so being finished by 0.9 s shows that the
        // hops were skipped and not merely played faster.
        _s.Scene.RunSeconds(0.9f);

        Assert.False(Menu.IsUnlocking);
        Assert.Equal(0, hops);
        Assert.True(Progress.itemData[0].itemUnlocked[currency[^1]]);
    }

    [Fact]
    public void Without_a_candidate_the_coin_button_is_dead_and_nothing_is_charged()
    {
        Own([.. WoodsOfType(ShopManager.Currency)]);
        OpenShop(5000);
        var before = _s.Events().Count;

        Assert.False(View.CoinButton.IsInteractableNow);
        // Called directly because a dead button would swallow the tap; the method itself must
        // refuse without charging.
        Menu.UnlockItemWithCurrency();
        _s.Scene.RunSeconds(4.5f);

        Assert.False(Menu.IsUnlocking);
        Assert.Equal(5000, Progress.coin);
        Assert.DoesNotContain("currency_item_unlocked", _s.Events().Skip(before));
    }

    [Theory]
    [InlineData(0, 199f, 0)]
    [InlineData(0, 200f, 1)]
    [InlineData(0, -200f, 0)]
    [InlineData(2, 260f, 2)]
    [InlineData(1, -200f, 0)]
    public void A_swipe_turns_one_page_from_its_tolerance_and_stops_at_the_ends(int startPage, float leftwards, int expected)
    {
        OpenShop(0);
        Menu.ChangePage(startPage);
        _s.Scene.RunSeconds(0.5f);
        var pointer = _s.Session.Pointer;
        var start = _s.Session.World.Ui.MainCanvas.CanvasToScreen(Menu.Controls.selectedItemName!.Rect.CanvasRect().Center);
        // Turns canvas units into screen pixels: a drag of PageWidth units covers the whole screen
        // width. Positive values drag left, towards the next page, so 200 turns page 0 to 1 while
        // 199 does not, and 260 on page 2 stays on the last page.
        var pixels = leftwards * pointer.ScreenSize.X / ShopMenu.PageWidth;

        pointer.Press(start);
        _s.Scene.RunFrames(1);
        for (var i = 1; i <= 10; i++)
        {
            // The drag is spread over ten frames, so the swipe has to add up small moves to reach
            // its tolerance.
            pointer.MoveTo(start - new Vector2(pixels * i / 10f, 0f));
            _s.Scene.RunFrames(1);
        }
        // Further drag in the same touch turns nothing more.
        if (MathF.Abs(leftwards) >= Menu.Swipe.swipeTolerance)
        {
            pointer.MoveTo(start - new Vector2(pixels * 3f, 0f));
            _s.Scene.RunFrames(2);
        }
        pointer.Release();
        _s.Scene.RunSeconds(0.5f);

        Assert.Equal(expected, Menu.pageData.pageIndex);
    }

    [Fact]
    public void The_badge_lights_for_an_affordable_coin_item_of_any_group()
    {
        OpenShop(0);
        var badge = _s.Session.World.Ui.Shop!.Menu;
        var hub = ShopManager.Instance;
        Assert.False(hub.notificationIcons[0].GameObject.ActiveSelf);
        // The woods are shown; only the cheaper sandpapers are affordable.
        Assert.Equal(0, badge.selectedTypeIndex);
        Game.Rewards.CoinManager.Instance.AddCoin(ShopScreen.ShopCosts[2], "test");
        Assert.True(hub.notificationIcons[0].GameObject.ActiveSelf);
        // Both halves must be false: the shown group stays unaffordable even though the badge is
        // lit for another one.
        Assert.False(View.CoinButton.IsInteractableNow || Game.Rewards.CoinManager.Instance.EnoughCoin(ShopScreen.ShopCosts[0]));
    }

    [Fact]
    public void Tapping_an_owned_item_selects_it_and_the_next_level_wears_it()
    {
        var wood = WoodsOfType(ShopManager.Currency)[1];
        // The item has to be owned before the tap, so that the tap selects it.
        Own(wood);
        OpenShop(0);

        _s.Session.Tap(View.Slots[wood].GameObject);
        Assert.Equal(wood, Progress.itemData[0].selectedItemIndex);
        _s.Session.Tap(View.CloseButton.GameObject);
        _s.Scene.RunSeconds(0.8f);
        Assert.False(Menu.IsOpen);
        // Rebuilds the level's pieces, which is when the selection reaches the wood's renderer, so
        // the materials are read only after it.
        _s.Manager.InitializeGameElements();

        var materials = _s.Session.World.Rig.Wood.meshRenderer!.Materials;
        Assert.Same(Woods[wood].objects[1].materials[0], materials[0]);
    }
}
