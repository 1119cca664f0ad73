using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;
using Spindle.Game.Services;

namespace Spindle.Game.Shop;

// Buying, the coin video, the upgrade and the start of the carve.
public sealed partial class NewShopMenu
{
    public const string CoinPulseName = "CoinPulse";
    public const float PulseScale = 1.2f, PulseDuration = 0.5f;
    public const int PulseVibrato = 10;

    /// <summary>The coin button: buys the shown chisel set when the balance pays for it.</summary>
    public void BuyItemWithCoin()
    {
        var coins = coinManager;
        if (coins is null || ShownUnlocked) return;
        if (!coins.EnoughCoin(Price))
        {
            PulseCoinButton();
            CheckCoinButtonByCoin();
            return;
        }
        StartSequence(coins.DecreaseCoin(Price, UnlockSpentSource));
        ItemUnlock();
        AnalyticsManager.SendItemUnlockedByCurrency();
    }

    /// <summary>Unlocks the shown chisel set, which then becomes the one in hand.</summary>
    public void ItemUnlock()
    {
        CarverUnlocks.Unlock(Progress, shownItemIndex);
        SetItemUI(shownItemIndex);
        AnalyticsManager.SendUnlockItemWithCurrency();
        Log("Item Unlock");
    }

    /// <summary>The earn-coins video button.</summary>
    public void Earn2kCurrencyRequested() => ads.Show2kCurrencyRewarded();

    /// <summary>The coin video was watched.</summary>
    public void EarnCurrency()
    {
        AnalyticsManager.SendEarn2kCurrency();
        if (coinManager is { } coins) StartSequence(coins.IncreaseCoin(VideoCoins, "shop_2kcoin_earned"));
        CheckCoinButtonByCoin();
    }

    public void RewardedSkipped() => AnalyticsManager.SendEarn2kCurrencySkipped();

    /// <summary>
    /// The upgrade button: the coins buy one more upgrade level of the shown set, which is kept and
    /// shown; a set at the top level is not charged again.
    /// </summary>
    public void UpgradeItem()
    {
        var coins = coinManager;
        if (coins is null) return;
        var level = UpgradeLevel(shownItemIndex);
        if (level >= MaxUpgradeLevel) return;
        if (!coins.EnoughCoin(Price))
        {
            upgradeNotEnoughPanel?.Open();
            return;
        }
        StartSequence(coins.DecreaseCoin(Price, UnlockSpentSource));
        Scene.Services.TryGet<Engine.Services.IPreferenceStore>()?.SetInt(UpgradeKey(shownItemIndex), level + 1);
        WhiteLevelMarks();
        AnalyticsManager.SendItemUpgraded();
        LevelManager.Instance.SaveProgressData();
    }

    /// <summary>
    /// The drag handle's first touch: with the shown set unlocked the tool shop closes and carving starts;
    /// a locked set is refused and the coin button pulses.
    /// </summary>
    public bool CheckItemOnStartCarve()
    {
        if (!ShownUnlocked)
        {
            PulseCoinButton();
            return false;
        }
        ui.CloseMenu(MenuId.ToolShop, MovementSide.Right, CloseSpeed);
        holdText?.SetActive(false);
        upgradableItemPanel?.CloseUpgradePanel();
        Manager.Instance.OnClickStartCarve();
        var handle = equipmentMoveCarver;
        if (handle is null || !handle.alreadyIn)
        {
            if (handle is not null) handle.Enabled = true;
            carversStartanim?.SetButtonPanelPositions();
            carversStartanim?.AnimateCarvers();
        }
        carverMenu.OpenPanelsOnEnable();
        if (handle is not null) handle.alreadyIn = true;
        return true;
    }

    /// <summary>Whether the coin button's refusal pulse runs.</summary>
    public bool IsCoinPulsing => cashBuyButton is { } b && Scene.Tweens.IsTweening(b.Transform);

    // A punch: the button swells by a fifth and rings back to rest, fading as it goes.
    private void PulseCoinButton()
    {
        if (cashBuyButton?.Transform is not { } t) return;
        Scene.Tweens.Kill(t);
        t.LocalScale = System.Numerics.Vector3.One;
        Scene.Tweens.Value(0f, 1f, PulseDuration, p =>
        {
            var s = 1f + (PulseScale - 1f) * (1f - p) * MathF.Sin(p * PulseVibrato * MathF.PI);
            t.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }).SetEase(Ease.Linear).SetTarget(t).OnComplete(() => t.LocalScale = System.Numerics.Vector3.One);
    }
}
