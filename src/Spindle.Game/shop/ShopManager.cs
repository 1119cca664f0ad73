using Spindle.Engine.Core;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;

namespace Spindle.Game.Shop;

/// <summary>
/// The shop as the results screen and the coin balance see it: whether a reward page has an item
/// to give, and the gift box and chest pages it opens.
/// </summary>
public sealed class ShopManager : MonoSingleton<ShopManager>
{
    /// <summary>The gift box page.</summary>
    public IRewardPage? rewardMenu;

    /// <summary>The chest page of the variant in use.</summary>
    public IChestPage? chestMenu;

    /// <summary>Whether an item of the type ("Rewarded", "Chest") is still locked in the catalogue.</summary>
    public bool ThereIsUnlockable(string type) =>
        Manager.TryGetInstance() is { } manager && LevelManager.TryGetInstance() is { } levels
        && RewardItems.AvailableIndexes(manager.data, levels.progressData, type).Count > 0;

    public void OpenRewardPage() => rewardMenu?.Open();

    public void OpenChestPage() => chestMenu?.Open();

    // The gift page is a pop-up over the results screen: the auction under it pauses while it
    // shows and starts again when it closes. The page calls these as it opens and closes.
    public void OnRewardPageShown() => AuctionPanels.TryGetInstance()?.OnRewardPopUpEnable();

    public void OnRewardPageHidden() => AuctionPanels.TryGetInstance()?.OnRewardPopUpDisable();

    /// <summary>Refreshes the shop's notification marks after the balance changed (no marks yet).</summary>
    public void CheckForNotifications() { }
}
