using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Shop;

/// <summary>Too few coins for an upgrade: offers 1000 coins for a video; the skip button comes after a moment.</summary>
public sealed class UpgradeItemNotEnoughMoneyPanel : Component
{
    public const int RewardCoins = 1000;
    public const float SkipDelay = 2f, CloseSpeed = 0.4f;
    public const string ShowSkipName = "ShowSkip";

    public GameObject? skipButton;

    /// <summary>The window inside menu 9; this component's own object when not set.</summary>
    public GameObject? panel;

    private GameObject ShownPanel => panel ?? GameObject;

    public bool IsOpen => ShownPanel.ActiveSelf && ui.Menu(MenuId.NotEnoughCoinsPanel)?.ActiveSelf == true;

    public void Open()
    {
        _closes++;
        ShownPanel.SetActive(true);
        ui.OpenMenu(MenuId.NotEnoughCoinsPanel, MovementSide.Left, true);
        skipButton?.SetActive(false);
        toolShop.StartSequence(ShowSkip(), ShowSkipName);
    }

    // Hosted by the tool shop: this panel's own object may be hidden while the wait runs.
    private IEnumerator ShowSkip()
    {
        yield return Wait.Seconds(SkipDelay);
        skipButton?.SetActive(true);
    }

    public void Close()
    {
        toolShop.StopSequence(ShowSkipName);
        ui.CloseMenu(MenuId.NotEnoughCoinsPanel, MovementSide.Left, CloseSpeed);
        skipButton?.SetActive(false);
        _closes++;
        var close = _closes;
        // The window leaves with the menu's slide rather than vanishing before it.
        Scene.Tweens.Delay(CloseSpeed, () => { if (close == _closes && ui.Menu(MenuId.NotEnoughCoinsPanel)?.ActiveSelf != true) ShownPanel.SetActive(false); });
    }

    private int _closes;

    /// <summary>The video button.</summary>
    public void Get1kCoinUpgradePanel_OnClick() => ads.Show1kCurrencyUpgradeRewarded();

    /// <summary>The video was watched.</summary>
    public void EarnCurrency()
    {
        AnalyticsManager.SendEarnCurrencyFromUpgrage();
        toolShop.StartSequence(coinManager.IncreaseCoin(RewardCoins, "shop_1kcoin_earned"));
        Close();
    }

    public void RewardedSkipped()
    {
        AnalyticsManager.SendSkipCurrencyFromUpgrage();
        Close();
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private CoinManager? _coinManager;
    private CoinManager coinManager => _coinManager ??= CoinManager.Instance;
    private NewShopMenu? _toolShop;
    private NewShopMenu toolShop => _toolShop ??= NewShopMenu.Instance;
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
}
