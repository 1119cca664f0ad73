using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Auction;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Shop;

/// <summary>
/// The hub the rest of the game asks about items: it applies the selection to the lathe, answers
/// what is still locked, records unlocks, keeps the shop's badges in step with the balance, and
/// opens the shop, the gift box page and the chest page.
/// </summary>
public sealed class ShopManager : MonoSingleton<ShopManager>
{
    public const string Rewarded = "Rewarded";
    public const string Currency = "Currency";
    public const string Chest = "Chest";

    /// <summary>Coins one coin unlock costs when the shop's layout sets none.</summary>
    public const int DefaultCost = 1000;

    public IRewardPage? rewardMenu;
    public ShopMenu? shopMenu;

    /// <summary>The two chest page variants; "new_chest_panel" picks the second.</summary>
    public IChestPage?[] chestMenus = new IChestPage?[2];
    public Data.UnlockableData[] unlockablesData = [];
    public Image[] notificationIcons = [];

    /// <summary>The HUD's level panel, hidden while the shop is open.</summary>
    public GameObject? levelPanel;
    public bool newChestPanel;
    private IChestPage? _chestMenu;

    /// <summary>The current scene's shop hub.</summary>
    public static ShopManager instance => Instance;

    /// <summary>The chest page in use: the variant the remote switch picks, unless one was set.</summary>
    public IChestPage? chestMenu
    {
        get => _chestMenu ?? chestMenus.ElementAtOrDefault(newChestPanel ? 1 : 0);
        set => _chestMenu = value;
    }

    private static LevelManager.ItemData[] Items => LevelManager.Instance.progressData.itemData;

    protected override void Awake() =>
        newChestPanel = Scene.Services.TryGet<RemoteConfig>().NewChestPanel();

    protected override void Start()
    {
        if (unlockablesData.Length == 0) unlockablesData = flow.data.unlockables ?? [];
        ProcessItems();
        CheckForNotifications();
    }

    private Data.UnlockableData[] Catalogue =>
        unlockablesData.Length > 0 ? unlockablesData : flow.data.unlockables ?? [];

    /// <summary>Dresses the lathe in the selected item of every group.</summary>
    public void ProcessItems() => flow.shopItems?.ProcessItems();

    /// <summary>The same for every group but the woods, which each level keeps for itself.</summary>
    public void ProcessItemsSet() => flow.shopItems?.ProcessItems(fromGroup: 1);

    public static bool IsUnlocked(LevelManager.ItemData[] items, int group, int item) =>
        group < items.Length && item < items[group].itemUnlocked.Length && items[group].itemUnlocked[item];

    /// <summary>Whether any group has a locked item of the type ("Rewarded", "Currency", "Chest").</summary>
    public bool ThereIsUnlockable(string type) => UnlockableAvailableIndexes(type).Count > 0;

    /// <summary>Every locked item of the type as [group, item], groups in order and items in order inside a group.</summary>
    public List<int[]> UnlockableAvailableIndexes(string type)
    {
        var found = new List<int[]>();
        var catalogue = Catalogue;
        var items = Items;
        for (var g = 0; g < catalogue.Length && g < items.Length; g++)
            for (var i = 0; i < catalogue[g].items.Length; i++)
                if (catalogue[g].items[i].type == type && !IsUnlocked(items, g, i)) found.Add([g, i]);
        return found;
    }

    /// <summary>Selects the item [group, item], marks it unlocked and saves.</summary>
    public void UnlockItem(int[] indexes)
    {
        var items = Items;
        if (indexes.Length < 2 || indexes[0] < 0 || indexes[0] >= items.Length) return;
        var entry = items[indexes[0]];
        if (indexes[1] < 0 || indexes[1] >= entry.itemUnlocked.Length) return;
        entry.selectedItemIndex = indexes[1];
        entry.itemUnlocked[indexes[1]] = true;
        LevelManager.Instance.SaveProgressData();
    }

    /// <summary>Coins one coin unlock of the group costs.</summary>
    public int Cost(int group) => shopMenu is { } menu && group < menu.types.Length ? menu.types[group].cost : DefaultCost;

    /// <summary>Whether some group's locked coin item is affordable now: every group counts, not only the shown one.</summary>
    public bool CanBuy()
    {
        var coins = coinManager;
        if (coins is null) return false;
        foreach (var pair in UnlockableAvailableIndexes(Currency))
            if (coins.EnoughCoin(Cost(pair[0]))) return true;
        return false;
    }

    /// <summary>Lights the shop's badges exactly when something can be bought; asked after every balance change.</summary>
    public void CheckForNotifications()
    {
        var on = CanBuy();
        foreach (var icon in notificationIcons) icon.GameObject.SetActive(on);
    }

    /// <summary>The shop button.</summary>
    public void OpenShopPage()
    {
        if (shopMenu is null || shopMenu.IsOpen) return;
        ui.UpdateLevelNameText(null);
        levelPanel?.SetActive(false);
        shopMenu.Show();
        shopMenu.StartSequence(shopMenu.OpenShopUIRoutine(), nameof(ShopMenu.OpenShopUIRoutine));
    }

    /// <summary>The shop's close button.</summary>
    public void CloseShopPage()
    {
        if (shopMenu is null || !shopMenu.IsOpen) return;
        shopMenu.StartSequence(shopMenu.CloseShopUIRoutine(), nameof(ShopMenu.CloseShopUIRoutine));
    }

    /// <summary>Called by the shop once its window is gone.</summary>
    internal void ShopPageClosed()
    {
        ui.UpdateLevelNameText(null);
        levelPanel?.SetActive(true);
    }

    /// <summary>Opens the gift box page.</summary>
    public void OpenRewardPage() => rewardMenu?.Open();

    /// <summary>Opens the chest page in use.</summary>
    public void OpenChestPage() => chestMenu?.Open();

    // The gift page is a pop-up over the results screen: the auction under it pauses while it
    // shows and starts again when it closes. The page calls these as it opens and closes.
    public void OnRewardPageShown() => auctions.OnRewardPopUpEnable();

    public void OnRewardPageHidden() => auctions.OnRewardPopUpDisable();

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AuctionPanels? _auctions;
    private AuctionPanels auctions => _auctions ??= AuctionPanels.Instance;
    private CoinManager? _coinManager;
    private CoinManager coinManager => _coinManager ??= CoinManager.Instance;
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
}
