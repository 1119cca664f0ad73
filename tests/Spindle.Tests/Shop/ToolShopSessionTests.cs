/*
 * Runs the tool shop inside a headless game session, so taps, pointer presses and direct calls go
 * through the same scene as in play. Open builds the session over a temporary data folder, sets
 * the coins and presses the start button; after that View reaches the shop's widgets and Shop its
 * logic. The scene moves on just when a test runs frames or seconds, so each action is followed by
 * enough running time before its result is checked. Money and ownership are mostly checked through
 * Saved, which reads the progress file back from disk, so those tests cover the saving as well as
 * the state in memory.
 */
using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Shop;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Shop;

/// <summary>The tool shop in a real headless game: the level is started from the title screen and the shop is used by taps.</summary>
public sealed class ToolShopSessionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and no progress leaks from one to the next.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-toolshop-" + Guid.NewGuid().ToString("N"));
    private GameSession? _session;

    /// <summary>
    /// Directory.Delete throws on a missing folder, so the check keeps a test that failed before
    /// anything was written from failing a second time here.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Steps are in a fixed order: the coins are set before the start button is tapped, so the shop
    /// opens with that balance. The first run of 1.2 seconds comes before the tap because the
    /// interface does not take input at once, and the second run lets the shop appear. Extra remote
    /// settings go after the two fixed ones.
    /// </summary>
    private GameSession Open(int coins, int level = 3, params string[] remote)
    {
        var s = GameSession.Create(new GameOptions
        {
            DataDir = _dir,
            Headless = true,
            Level = level,
            Ads = AdsMode.Grant,
            AdsSeconds = 0.5f,
            Remote = ["carvers_updatable=true", "auction_mode=false", .. remote],
        }).WithoutModeOffers();
        _session = s;
        s.World.LevelManager.progressData.coin = coins;
        s.Scene.RunSeconds(1.2f);
        s.Tap(s.World.Ui.StartButton.GameObject);
        s.Scene.RunSeconds(1.5f);
        return s;
    }

    /// <summary>
    /// Needs Open to have run, since it goes through the session stored there.
    /// </summary>
    private ToolShopView View => _session!.World.Ui.ToolShop!;
    private NewShopMenu Shop => NewShopMenu.Instance;

    /// <summary>
    /// The clone is needed because the document is disposed on return, and an element of a disposed
    /// JsonDocument can no longer be read.
    /// </summary>
    private JsonElement Saved()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, LevelManager.ProgressFileName)));
        return json.RootElement.Clone();
    }

    private static bool Interactable(Button b) => b.IsInteractableNow;

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    [InlineData(2500, true)]
    public void Buying_the_shown_chisel_set_spends_1000_coins_only_when_the_balance_pays(int coins, bool bought)
    {
        var s = Open(coins);
        Assert.True(Shop.IsOpen);
        s.Tap(View.NextButton.GameObject);
        Assert.Equal(1, Shop.shownItemIndex);
        // The price itself is enough: 1000 coins enable the button and 999 do not.
        Assert.Equal(coins >= 1000, Interactable(View.CashBuyButton));

        // Called as the button would be: the check must hold even when the button is reached.
        Shop.BuyItemWithCoin();
        // The pulse is the sign of a refusal, so it is expected exactly when the purchase fails.
        // It is read before the scene runs on.
        Assert.Equal(!bought, Shop.IsCoinPulsing);
        s.Scene.RunSeconds(0.5f);

        var saved = Saved();
        // With 2500 coins 1500 are left, with 1000 none, and with 999 the balance stays as it was.
        Assert.Equal(bought ? coins - 1000 : coins, saved.GetProperty("coin").GetInt32());
        var group = saved.GetProperty("itemData")[1];
        Assert.Equal(bought, group.GetProperty("itemUnlocked")[1].GetBoolean());
        // Buying also selects the set, so the stored index moves to 1; a refused set leaves the
        // first one selected.
        Assert.Equal(bought ? 1 : 0, group.GetProperty("selectedItemIndex").GetInt32());
        Assert.Equal(!bought, View.CashBuyButton.GameObject.ActiveInHierarchy);

        // The next locked set's coin button follows the balance left.
        s.Tap(View.NextButton.GameObject);
        // 2500 coins leave 1500, which pays for another set. 1000 leave 0 and 999 were never
        // enough, so the button is disabled in both of those cases.
        Assert.Equal(coins - (bought ? 1000 : 0) >= 1000, Interactable(View.CashBuyButton));
    }

    [Fact]
    public void A_locked_set_can_be_looked_at_but_never_saved_or_carved_with()
    {
        var s = Open(0);
        s.Tap(View.NextButton.GameObject);
        Assert.False(Shop.ShownUnlocked);
        // The shown set and the stored selection are separate: paging moved the shop to set 1,
        // while the file still names set 0.
        Assert.Equal(0, Saved().GetProperty("itemData")[1].GetProperty("selectedItemIndex").GetInt32());

        Assert.False(Shop.CheckItemOnStartCarve());
        s.Scene.RunSeconds(0.2f);
        Assert.True(Shop.IsOpen);
        Assert.False(Wood.Instance.IsTurning);

        // Paging round to the owned set lets the carve start by a press on the lathe.
        for (var i = 1; i < Shop.ItemCount; i++) s.Tap(View.NextButton.GameObject);
        // The tap above and the ItemCount - 1 taps of the loop make one full turn, which ends on
        // the owned first set.
        Assert.True(Shop.ShownUnlocked);
        var centre = new System.Numerics.Vector2(270f, 520f);
        s.Pointer.Press(centre);
        // The press is held for two frames so that the scene's update sees it before the release.
        s.Scene.RunFrames(2);
        s.Pointer.Release(centre);
        s.Scene.RunSeconds(1.2f);
        Assert.False(Shop.IsOpen);
        Assert.True(Wood.Instance.IsTurning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5000)]
    public void Dragging_a_locked_set_onto_the_wood_is_refused_and_the_coin_button_pulses(int coins)
    {
        // With 5000 coins the set could be paid for, so that case shows that the refusal depends
        // on ownership and not on the balance.
        var s = Open(coins);
        s.Tap(View.NextButton.GameObject);
        Assert.False(Shop.ShownUnlocked);
        Assert.False(Shop.IsCoinPulsing);

        var lathe = new System.Numerics.Vector2(270f, 520f);
        // Read before the press, to be compared once the drag is over.
        var chisel = s.World.Carver.Transform.LocalPosition;
        s.Pointer.Press(lathe);
        s.Scene.RunFrames(2);
        Assert.True(Shop.IsCoinPulsing);
        s.Pointer.MoveTo(lathe + new System.Numerics.Vector2(0f, -36f));
        s.Scene.RunFrames(4);
        s.Pointer.Release(lathe);
        s.Scene.RunSeconds(1.2f);
        Assert.True(Shop.IsOpen);
        Assert.False(Wood.Instance.IsTurning);
        // The refused drag steered nothing.
        Assert.Equal(chisel, s.World.Carver.Transform.LocalPosition);
        Assert.Equal(coins, Saved().GetProperty("coin").GetInt32());

        // Once the set is bought, the same drag starts the carve.
        if (coins < NewShopMenu.Price) return;
        // The case with 0 coins has returned by now, so this purchase is made with 5000 coins and
        // succeeds.
        s.Tap(View.CashBuyButton.GameObject);
        s.Scene.RunSeconds(0.5f);
        s.Pointer.Press(lathe);
        s.Scene.RunFrames(2);
        s.Pointer.Release(lathe);
        s.Scene.RunSeconds(1.2f);
        Assert.False(Shop.IsOpen);
        Assert.True(Wood.Instance.IsTurning);
    }

    [Fact]
    public void The_target_keeps_its_pattern_while_the_shop_shows_and_pages_the_sets()
    {
        var s = Open(5000);
        var manager = s.World.Manager;
        var pattern = manager.curveData!.targetTexture;
        Assert.NotNull(pattern);
        var target = manager.targetWood!.Renderer!;
        // Assert.Same compares references: the target must carry the very texture of the level's
        // curve data in its second material, not one that merely looks alike.
        Assert.Same(pattern, target.Materials[1]!.MainTexture);

        // Paging to a locked set, buying it, and starting the carve with it.
        s.Tap(View.NextButton.GameObject);
        Assert.Same(pattern, target.Materials[1]!.MainTexture);
        s.Tap(View.CashBuyButton.GameObject);
        s.Scene.RunSeconds(0.5f);
        Assert.Same(pattern, target.Materials[1]!.MainTexture);
        var lathe = new System.Numerics.Vector2(270f, 520f);
        s.Pointer.Press(lathe);
        s.Scene.RunFrames(2);
        s.Pointer.Release(lathe);
        s.Scene.RunSeconds(1.2f);
        Assert.True(Wood.Instance.IsTurning);
        Assert.Same(pattern, target.Materials[1]!.MainTexture);
    }

    [Fact]
    public void Putting_the_chisels_away_lets_go_of_the_glass_expander_slot()
    {
        // The first set is already owned, so a press on the lathe is enough to leave the shop and
        // start the carve.
        var s = Open(0);
        var lathe = new System.Numerics.Vector2(270f, 520f);
        s.Pointer.Press(lathe);
        s.Scene.RunFrames(2);
        s.Pointer.Release(lathe);
        s.Scene.RunSeconds(1.2f);
        Assert.True(Wood.Instance.IsTurning);

        // The glass mode's expander control takes the expander chisel; its slot shows it chosen.
        var carver = s.World.Carver;
        var expander = s.World.CarverMenu.carverUIs[Carver.ExpanderIndex].carverButton!;
        carver.ChangeCarver(Carver.ExpanderIndex);
        Assert.False(expander.Enabled);

        // The end of the carve hands the round chisel back, and the expander slot can be tapped again.
        s.World.Manager.StopGameElements();
        // The hand-back is checked after half a second of running, not straight after the call.
        s.Scene.RunSeconds(0.5f);
        Assert.Equal(Carver.RoundIndex, carver.carverIndex);
        Assert.True(expander.Enabled);
    }

    [Fact]
    public void A_shop_opened_again_over_the_carving_is_left_by_the_next_drag()
    {
        var s = Open(0);
        var lathe = new System.Numerics.Vector2(270f, 520f);
        // Presses and releases at one point without moving, then runs long enough for the shop to
        // close and the carve to start.
        void Drag()
        {
            s.Pointer.Press(lathe);
            s.Scene.RunFrames(2);
            s.Pointer.Release(lathe);
            s.Scene.RunSeconds(1.2f);
        }
        Drag();
        Assert.False(Shop.IsOpen);

        // The carving scene is built again while its screen is still up (a level started over it).
        s.World.Manager.InitializeCarveScene();
        s.Scene.RunSeconds(1f);
        Assert.True(Shop.IsOpen);
        Drag();
        Assert.False(Shop.IsOpen);
        Assert.True(Wood.Instance.IsTurning);
    }

    [Fact]
    public void Paging_wraps_from_the_last_set_to_the_first()
    {
        var s = Open(0);
        var group = LevelManager.Instance.progressData.itemData[1];
        var last = group.itemUnlocked.Length - 1;
        group.itemUnlocked[last] = true;
        // The selection is written straight into the progress in memory. The next tap reaches 0
        // only if paging counts on from this value; counting from the set shown at opening would
        // give 1.
        group.selectedItemIndex = last;
        s.Tap(View.NextButton.GameObject);
        Assert.Equal(0, Shop.shownItemIndex);
        s.Tap(View.NextButton.GameObject);
        Assert.Equal(1, Shop.shownItemIndex);
        // The label counts from one, so index 1 reads "2".
        Assert.Equal("2", View.Current.Text);
    }

    [Fact]
    public void Upgrading_without_the_coins_offers_a_video_that_pays_1000()
    {
        var s = Open(300);
        Assert.True(View.UpgradePanel.ActiveInHierarchy);
        Shop.UpgradeItem();
        s.Scene.RunSeconds(0.8f);
        Assert.True(View.NotEnough.IsOpen);
        Assert.Equal(300, Saved().GetProperty("coin").GetInt32());
        s.Tap(View.NotEnoughVideoButton.GameObject);
        // A video lasts half a second here (AdsSeconds in Open), so two seconds cover it and the
        // payment that follows.
        s.Scene.RunSeconds(2f);
        Assert.False(View.NotEnough.IsOpen);
        Assert.Equal(1300, Saved().GetProperty("coin").GetInt32());

        // The shop's own video pays 2000.
        s.Tap(View.NextButton.GameObject);
        s.Tap(View.RewardedBuyButton.GameObject);
        s.Scene.RunSeconds(2f);
        // The balance carries over from the first video: 1300 + 2000 = 3300.
        Assert.Equal(3300, Saved().GetProperty("coin").GetInt32());
    }

    [Fact]
    public void An_upgrade_is_kept_and_shown_and_the_top_level_is_never_charged_again()
    {
        var s = Open(5000);
        var set = Shop.shownItemIndex;
        for (var i = 0; i < 4; i++)
        {
            Shop.UpgradeItem();
            s.Scene.RunSeconds(1f);
        }
        Assert.Equal(NewShopMenu.MaxUpgradeLevel, Shop.UpgradeLevel(set));
        // The expected balance pays Price once for each level up to MaxUpgradeLevel, so a call
        // made at the top level must cost nothing.
        Assert.Equal(5000 - NewShopMenu.MaxUpgradeLevel * NewShopMenu.Price, Saved().GetProperty("coin").GetInt32());
        Assert.All(View.LevelMarks.Take(NewShopMenu.MaxUpgradeLevel), m => Assert.Equal(Shop.levelItemColor, m.Color));
        Assert.False(View.UpgradeButton.IsInteractableNow);
        // Upgrade levels are kept in the preferences file, apart from the progress file. The
        // quotes around the key stop a longer key that contains it from matching.
        Assert.Contains("\"" + NewShopMenu.UpgradeKey(set) + "\"", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }

    [Fact]
    public void The_first_level_of_the_new_progression_skips_the_shop()
    {
        // Both conditions are set here: level 0 and the remote switch. The returned session is not
        // needed, because Shop is reached through its static instance.
        Open(0, level: 0, "new_level_proggression=true");
        Assert.False(Shop.IsOpen);
    }

    // Paging through the chisel sets dresses the chisels only: the target keeps the level's pattern
    // (and the workpiece its wood), set when the level was built.
    [Fact]
    public void Paging_the_chisel_sets_leaves_the_target_and_the_workpiece_as_the_level_built_them()
    {
        var s = Open(0);
        Assert.True(Shop.IsOpen);
        // ToArray copies the list, so a material swapped in later shows up as a difference from
        // this snapshot.
        var target = s.World.Rig.TargetWood.Renderer!.Materials.ToArray();
        var wood = Spindle.Game.Workpiece.Wood.Instance.meshRenderer!.Materials.ToArray();
        for (var page = 0; page < 2; page++)
        {
            Shop.OnClick_Item();
            s.Scene.RunSeconds(0.5f);
        }

        // Compares the materials by reference and in order, so an equal copy put in place of one
        // of them would fail.
        Assert.Equal(target, s.World.Rig.TargetWood.Renderer!.Materials, ReferenceEqualityComparer.Instance);
        Assert.Equal(wood, Spindle.Game.Workpiece.Wood.Instance.meshRenderer!.Materials, ReferenceEqualityComparer.Instance);
    }
}
