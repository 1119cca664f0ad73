using Spindle.Engine.Core;
using Spindle.Game.Auction;

namespace Spindle.Game.Shop;

/// <summary>
/// The shop as the results screen and the coin balance see it. Until the gift box and chest pages
/// are built there is no page to offer an unlockable on, so none is offered and the results screen
/// goes on to its coin reward.
/// </summary>
public sealed class ShopManager : MonoSingleton<ShopManager>
{
    /// <summary>Whether an item of the type ("Rewarded", "Chest") waits to be won on a reward page.</summary>
    public bool ThereIsUnlockable(string type) => false;

    /// <summary>Opens the gift box page (not built yet).</summary>
    public void OpenRewardPage() { }

    /// <summary>Opens the chest page (not built yet).</summary>
    public void OpenChestPage() { }

    // The gift page is a pop-up over the results screen: the auction under it pauses while it
    // shows and starts again when it closes. The page calls these as it opens and closes.
    public void OnRewardPageShown() => AuctionPanels.TryGetInstance()?.OnRewardPopUpEnable();

    public void OnRewardPageHidden() => AuctionPanels.TryGetInstance()?.OnRewardPopUpDisable();

    /// <summary>Refreshes the shop's notification marks after the balance changed (no marks yet).</summary>
    public void CheckForNotifications() { }
}
