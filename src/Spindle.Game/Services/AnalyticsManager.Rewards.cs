/*
 * Names the analytics events for rewarded offers, the shop, keys, chests and rooms, and adds
 * attribution tokens to some of them. AdsManager's placement table passes several of these methods
 * as request events, which it invokes just before it shows the video. Those events therefore count
 * videos requested, not videos finished, and a run without an ads service does not send them
 * through that path. Where a token is sent, the analytics event goes first.
 */
namespace Spindle.Game.Services;

// Rewarded videos, the shop, keys, chests and rooms. Attribution follows its analytics event.
public partial class AnalyticsManager
{
    public static void SendRestoreLastStateTapped() => Send("restore_last_state_tapped");

    public static void SendRestoreLastState()
    {
        Send("rewarded_restore_last_state");
        SendEvent(Config.restoreLastStateToken);
    }

    public static void SendRestoreLastStateSkipped() => Send("rewarded_restore_last_state_skipped");
    public static void SendRewardedUnavailable() => Send("rewarded_unavailable");

    /// <summary>
    /// Runs as the request event of the ReviveSmoother placement, so it is sent before the video's
    /// result is known. It sends its own token but not the shared rewarded one.
    /// </summary>
    public static void SendReviveSmootherWithRewarded()
    {
        Send("unlocked_emery_with_rewarded");
        SendEvent(Config.emeryRewardedToken);
    }

    /// <summary>
    /// For example, a Gift request that can be shown sends unlock_random_tapped, then
    /// giftRewardedToken, then anyRewardedToken: one analytics event and two tokens.
    /// </summary>
    public static void SendUnlockRandom() => SendRewarded("unlock_random_tapped", Config.giftRewardedToken);
    public static void SendUnlockRandomItemContinued() => Send("unlock_random_continued");
    public static void SendUnlockRandomItemSkipped() => Send("unlock_random_skipped");

    public static void SendUnlockItemWithRewarded() => SendRewarded("skin_unlocked", Config.itemRewardedToken);
    public static void SendUnlockItemWithRewardedSkipped() => Send("skin_unlocked_skipped");
    public static void SendUnlockItemWithCurrency() => Send("currency_item_unlocked");

    public static void SendEarnCurrencyFromShop() => SendRewarded("shop_currency_earned", Config.shopCurrencyRewardedToken);
    public static void SendEarnCurrencySkipped() => Send("shop_currency_skipped");
    public static void SendEarnCurrencyFromUpgrage() => Send("1k_currency_earned_upgrade");
    public static void SendSkipCurrencyFromUpgrage() => Send("1k_currency_earn_skipped");
    public static void SendEarn2kCurrency() => Send("2k_currency_earned");
    public static void SendEarn2kCurrencySkipped() => Send("2k_currency_skipped");

    public static void SendItemChangeButtonClicked() => Send("item_change_button_clicked");
    public static void SendItemUnlockedByCurrency() => Send("item_unlocked_by_currency");
    public static void SendItemUpgraded() => Send("item_upgraded");

    /// <summary>
    /// The placement table reaches this through a check that no mode is running or just finished,
    /// so triple-coin videos in modes do not send it from there.
    /// </summary>
    public static void SendTripleCurrency() => SendRewarded("triple_currency", Config.tripleCurrencyRewardedToken);
    public static void SendTripleCurrencyContinue() => Send("triple_currency_continued");
    public static void SendClaimedTripleCoinSkipped() => Send("triple_currency_skipped");

    public static void NextLevelRewarded() => Send("next_level_rewarded");
    public static void HighestBidRewarded() => Send("highest_bid_rewarded");

    public static void SendSecondKeyTapped() => Send("second_key_tapped");
    public static void SendThirdKeyTapped() => Send("third_key_tapped");

    /// <summary>
    /// Separate from the tapped event, which the placement table sends on request; only this one
    /// carries a token.
    /// </summary>
    public static void SendSecondKeyUnlocked()
    {
        Send("second_key_unlocked");
        SendEvent(Config.secondKeyUnlockedToken);
    }

    public static void SendThirdKeyUnlocked()
    {
        Send("third_key_unlocked");
        SendEvent(Config.thirdKeyUnlockedToken);
    }

    public static void SendSecondKeyContinued() => Send("second_key_continued");
    public static void SendThirdKeyContinued() => Send("third_key_continued");
    /// <summary>
    /// The whole skipped route of the SecondKey placement: a skip sends this event and changes
    /// nothing else.
    /// </summary>
    public static void SendSecondKeySkipped() => Send("second_key_skipped");
    public static void SendThirdKeySkipped() => Send("third_key_skipped");

    /// <summary>
    /// The index travels as the chest_index parameter and is passed on unchecked.
    /// </summary>
    public static void SendFirstChestUnlocked(int indexValue) => Send("first_chest_unlocked", "chest_index", indexValue);
    public static void SendSecondChestUnlocked(int indexValue) => Send("second_chest_unlocked", "chest_index", indexValue);
    public static void SendThirdChestUnlocked(int indexValue) => Send("third_chest_unlocked", "chest_index", indexValue);

    public static void SendUnlockRoomWithRewarded() => SendRewarded("rewarded_room_unlocked", Config.roomRewardedToken);
    public static void SendUnlockRoomWithRewardedSkipped() => Send("rewarded_room_skipped");
    public static void SendUnlockRoomWithCurrency() => Send("currency_room_unlocked");

    public static void VipRewarded() => Send("vip_rewarded");
    public static void VipRewardedSkipped() => Send("vip_rewarded_skipped");

    /// <summary>A watched video: its event, its own token, then the token every rewarded video shares.</summary>
    private static void SendRewarded(string name, string token)
    {
        Send(name);
        SendEvent(token);
        // Sent in addition to the placement's own token, so a caller must not send either token
        // again.
        SendEvent(Config.anyRewardedToken);
    }
}
