using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;

namespace Spindle.Game.Services;

// The placement table: one request operation per placement, its request events and its routes.
public partial class AdsManager
{
    public const string Gift = "Gift";
    public const string UnlockItem = "UnlockItem";
    public const string Currency = "Currency";
    public const string CurrencyUpgrade1k = "1kCurrencyUpgrade";
    public const string Currency2k = "2kCurrency";
    public const string HighestBid = "highestbid";
    public const string Vip = "vip";
    public const string Woodcut2x = "woodcut2x";
    public const string OpenNextLevel = "opennextlevel";
    public const string TripleCurrency = "TripleCurrency";
    public const string ModeVideo = "ModeVideo";
    public const string CornModeVideo = "CornModeVideo";
    public const string UnlockRoom = "UnlockRoom";
    public const string SecondKey = "SecondKey";
    public const string ThirdKey = "ThirdKey";
    public const string UndoLastStatePlacement = "UndoLastState";
    public const string ReviveSmoother = "ReviveSmootherVideo";

    public void ShowGiftRewarded() => Request(Gift);
    public void ShowUnlockItemRewarded() => Request(UnlockItem);
    public void ShowCurrencyRewarded() => Request(Currency);
    public void Show1kCurrencyUpgradeRewarded() => Request(CurrencyUpgrade1k);
    public void Show2kCurrencyRewarded() => Request(Currency2k);
    public void ShowHighestBidRewarded() => Request(HighestBid);
    public void ShowVipRewarded() => Request(Vip);
    public void ShowCutWoodMultiplier2xRewarded() => Request(Woodcut2x);
    public void ShowNextLevelRewarded() => Request(OpenNextLevel);
    public void ShowTripleCoinRewarded() => Request(TripleCurrency);
    public void ShowMetalModeRewarded() => Request(ModeVideo);
    public void ShowCornModeRewarded() => Request(CornModeVideo);
    public void ShowUnlockRoomRewarded() => Request(UnlockRoom);
    public void ShowSecondKeyRewarded() => Request(SecondKey);
    public void ShowThirdKeyRewarded() => Request(ThirdKey);
    public void UndoLastState() => Request(UndoLastStatePlacement);
    public void ReviveSmootherVideo() => Request(ReviveSmoother);

    /// <summary>The fixed gift of the new level progression: group and item.</summary>
    public static readonly (int Group, int Item) FixedGiftItem = (1, 16);

    /// <summary>
    /// Whether a granted gift is the fixed item rather than a random one: the new level progression
    /// is on, the furthest level is 2 and platform 3 is still locked. Platform 3 is the one the gift
    /// box itself asks about; the placement's own wording (platform 2) can never hold once level 2
    /// has been reached, which would make the fixed gift unreachable.
    /// </summary>
    public static bool GiftIsFixedItem(LevelManager.ProgressData progress) =>
        NewLevelProggressionMenu.newLevelProggressionRemote
        && progress.progressedPlatform == 2
        && progress.platformData.Length > 3 && !progress.platformData[3].platformUnlocked;

    /// <summary>Every placement name, in table order.</summary>
    public IEnumerable<string> PlacementNames => _placements.Keys;

    // A null route does nothing. Routes whose receivers are not in the game yet say who will take them.
    private static IEnumerable<Placement> BuildPlacements() =>
    [
        new(Gift, AnalyticsManager.SendUnlockRandom, null, GiftGranted, () => GiftPage?.Skipped()),
        // The shop pages (ShopMenu) receive both routes.
        new(UnlockItem, AnalyticsManager.SendUnlockItemWithRewarded, null,
            () => Shop.ShopMenu.Instance.UnlockItemWithRewarded(), () => Shop.ShopMenu.Instance.UnlockItemWithRewardedSkipped()),
        new(Currency, AnalyticsManager.SendEarnCurrencyFromShop, null,
            () => Shop.ShopMenu.Instance.EarnCurrency(), () => Shop.ShopMenu.Instance.EarnCurrencySkipped()),
        // The tool upgrade shop: its not-enough-coins panel closes when no video can be shown.
        new(CurrencyUpgrade1k, null, () => Shop.NewShopMenu.Instance.upgradeNotEnoughPanel?.Close(),
            () => Shop.NewShopMenu.Instance.upgradeNotEnoughPanel?.EarnCurrency(),
            () => Shop.NewShopMenu.Instance.upgradeNotEnoughPanel?.RewardedSkipped()),
        new(Currency2k, null, null, () => Shop.NewShopMenu.Instance.EarnCurrency(), () => Shop.NewShopMenu.Instance.RewardedSkipped()),
        // A missing or skipped highest-bid video leaves the auction open as it was.
        new(HighestBid, AnalyticsManager.HighestBidRewarded, null, () => Auction.AuctionMenuUIController.TryGetInstance()?.GiveHighestBid(), null),
        // The showroom's VIP offer receives all three routes, only while the showroom is active.
        new(Vip, AnalyticsManager.VipRewarded, () => Game.Showroom.Showroom.Instance.SkipVip(),
            Game.Showroom.Showroom.playVip, Game.Showroom.Showroom.skipVip, () => Manager.mVIPLevels),
        // The woodcut minigame's claim panel receives all three routes.
        new(Woodcut2x, AnalyticsManager.SendMini2xGameRewarded, () => WoodcutPanel?.ClaimSkip(),
            () => WoodcutPanel?.Claim2x(), () => WoodcutPanel?.ClaimSkip(), () => MinigameWoodcutController.mini_game_cutwood),
        new(OpenNextLevel, AnalyticsManager.NextLevelRewarded, null, () => Manager.Instance.RewardedNextLevel(), null),
        new(TripleCurrency, SendTripleCurrencyOutsideModes, () => EndMenu.Instance.ClaimedTripleCoinSkipped(),
            () => EndMenu.Instance.ClaimedTripleCoin(), () => EndMenu.Instance.ClaimedTripleCoinSkipped()),
        // The challenge-mode offer panels receive all three routes: a watched video starts the mode, anything else declines.
        new(ModeVideo, null, () => ModePanel.Instance.NoThanksToMode(),
            () => ModePanel.Instance.StartMode(), () => ModePanel.Instance.NoThanksToMode()),
        new(CornModeVideo, null, () => Corn.CornModePanel.TryGetInstance()?.NoThanksToMode(),
            () => Corn.CornModePanel.TryGetInstance()?.StartMode(), () => Corn.CornModePanel.TryGetInstance()?.NoThanksToMode()),
        new(UnlockRoom, AnalyticsManager.SendUnlockRoomWithRewarded, null,
            () => Showroom.Showroom.Instance.UnlockRoomWithRewarded(),
            () => Showroom.Showroom.Instance.UnlockRoomWithRewardedSkipped()),
        // A skipped key is only reported: the chest page stays as it was.
        new(SecondKey, AnalyticsManager.SendSecondKeyTapped, null, () => ChestPage?.SecondKeyUnlocked(), AnalyticsManager.SendSecondKeySkipped),
        new(ThirdKey, AnalyticsManager.SendThirdKeyTapped, null, () => ChestPage?.ThirdKeyUnlocked(), AnalyticsManager.SendThirdKeySkipped),
        new(UndoLastStatePlacement, AnalyticsManager.SendRestoreLastStateTapped, null,
            () => Workpiece.CutWoodManager.Instance.RestoreLastState(),
            () => Workpiece.CutWoodManager.Instance.RestoreLastStateSkipped()),
        new(ReviveSmoother, AnalyticsManager.SendReviveSmootherWithRewarded, null, () => Manager.SmootherResetAction?.Invoke(), null),
    ];

    private static WoodCutUIManager? WoodcutPanel => MinigameWoodcutController.TryGetInstance()?.woodCutUIManager;
    private static RewardMenu? GiftPage => Shop.ShopManager.Instance.rewardMenu as RewardMenu;
    private static ChestMenu? ChestPage => Shop.ShopManager.Instance.chestMenu as ChestMenu;

    private static void GiftGranted()
    {
        if (GiftPage is not { } page) return;
        if (GiftIsFixedItem(LevelManager.Instance.progressData)) page.UnlockItem(FixedGiftItem.Group, FixedGiftItem.Item);
        else page.UnlockRandomItem();
    }

    private static void SendTripleCurrencyOutsideModes()
    {
        if (EndMenu.Instance.FinishedMode is null && !ModeMaster.Instance.IsOnMode) AnalyticsManager.SendTripleCurrency();
    }
}
