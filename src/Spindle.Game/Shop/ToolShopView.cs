using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Shop;

/// <summary>
/// The tool shop's screen (menu 8) and its not-enough-coins panel (menu 9): a strip of chisel set
/// cards around the one shown, the buy buttons, the hold hint, the change button and the sliding
/// upgrade panel. The cards follow the shop: locked sets dimmed with a padlock and their price, the
/// set in hand marked.
/// </summary>
public sealed class ToolShopView
{
    public sealed record Card(RectTransform Rect, Image Face, Image Icon, GameObject Lock, GameObject Price, GameObject Chosen);

    public required Card[] Cards { get; init; }
    public required Label Current { get; init; }
    public required Label Max { get; init; }
    public required Label Price { get; init; }
    public required GameObject Hold { get; init; }
    public required Image CarverImage { get; init; }
    public required Button CarverButton { get; init; }
    public required Image[] LevelMarks { get; init; }
    public required Button CashBuyButton { get; init; }
    public required Button RewardedBuyButton { get; init; }
    public required Button NextButton { get; init; }
    public required GameObject UpgradePanel { get; init; }
    public required Button UpgradeButton { get; init; }
    public required UpgradableItemPanel Upgradable { get; init; }
    public required UpgradeItemNotEnoughMoneyPanel NotEnough { get; init; }
    public required Button NotEnoughVideoButton { get; init; }
    public required Button NotEnoughSkipButton { get; init; }

    /// <summary>Index of the middle card: the set on show.</summary>
    public int Middle => Cards.Length / 2;

    private Data? _data;

    /// <summary>Gives the shop its screen and binds the buttons to it.</summary>
    public void Bind(NewShopMenu shop, Data data)
    {
        _data = data;
        shop.currentCarverText = Current;
        shop.maxCarverText = Max;
        shop.itemPriceText = Price;
        shop.holdText = Hold;
        shop.carverImage = CarverImage;
        shop.carverLevelImages = LevelMarks;
        shop.levelItemColor = UiPalette.Primary;
        shop.cashBuyButton = CashBuyButton;
        shop.rwBuyButton = RewardedBuyButton;
        shop.upgradeItemPanel = UpgradePanel;
        shop.upgradeItemButton = UpgradeButton;
        shop.upgradableItemPanel = Upgradable;
        shop.upgradeNotEnoughPanel = NotEnough;
        CashBuyButton.Clicked += shop.BuyItemWithCoin;
        RewardedBuyButton.Clicked += shop.Earn2kCurrencyRequested;
        NextButton.Clicked += shop.OnClick_Item;
        UpgradeButton.Clicked += shop.UpgradeItem;
        // A tap on a locked set is refused the way a drag is: the coin button pulses.
        CarverButton.Clicked += () => { if (!shop.ShownUnlocked) shop.CheckItemOnStartCarve(); };
        NotEnoughVideoButton.Clicked += NotEnough.Get1kCoinUpgradePanel_OnClick;
        NotEnoughSkipButton.Clicked += NotEnough.Close;
        shop.ItemShown += index => Show(shop, index);
    }

    private void Show(NewShopMenu shop, int shown)
    {
        var progress = LevelManager.Instance.progressData;
        var n = shop.ItemCount;
        var sets = _data?.unlockables is { Length: > CarverUnlocks.Group } g ? g[CarverUnlocks.Group].items : [];
        var selected = CarverUnlocks.Record(progress)?.selectedItemIndex ?? -1;
        for (var i = 0; i < Cards.Length; i++)
        {
            var card = Cards[i];
            var index = ((shown + i - Middle) % n + n) % n;
            var unlocked = CarverUnlocks.IsUnlocked(progress, index);
            if (index < sets.Length) card.Icon.Sprite = i == Middle ? sets[index].itemSprite : sets[index].iconSprite ?? sets[index].itemSprite;
            card.Icon.Color = unlocked ? Color.White : new Color(0.45f, 0.42f, 0.4f, 0.75f);
            card.Face.Color = unlocked ? UiPalette.Cream : UiPalette.CreamShade;
            card.Lock.SetActive(!unlocked);
            card.Price.SetActive(!unlocked);
            card.Chosen.SetActive(unlocked && index == selected);
            card.Rect.GameObject.SetActive(n > 1 || i == Middle);
        }
        // The middle card pops a little each time the set changes.
        var middle = Cards[Middle].Rect.Transform;
        middle.KillTweens();
        middle.LocalScale = new System.Numerics.Vector3(0.92f);
        middle.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack);
        Current.Text = (shown + 1).ToString(CultureInfo.InvariantCulture);
    }
}
