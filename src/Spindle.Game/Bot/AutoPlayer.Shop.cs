using Spindle.Game.Scenery.Ui;
using Spindle.Game.Shop;

namespace Spindle.Game.Bot;

// Every few levels the bot opens the shop from the results screen, goes through the groups buying
// on the coin page what its coins afford, closes the shop and carries on.
public sealed partial class AutoPlayer
{
    private enum ShopStep { Idle, Opening, Buying, Closing }

    /// <summary>The shop is visited on the first level's results and every this many levels after.</summary>
    public const int ShopEveryLevels = 3;

    /// <summary>A shop that has not opened (or closed) this long after the bot's tap is not coming (or going).</summary>
    public const float ShopOpenPatienceSeconds = 3f;

    /// <summary>Seconds the bot looks at a group before it buys.</summary>
    public const float ShopLookSeconds = 0.8f;

    private ShopStep _shop;
    private int _shopTab;
    private int _shopVisitedAt = -1;
    private float _shopSeconds;

    /// <summary>Coin unlocks the bot started in the shop.</summary>
    public int ShopPurchases { get; private set; }

    /// <summary>
    /// Keeps the results screen while the bot shops (its buttons take no taps meanwhile); false
    /// once it is done there. A visit starts only on settled results.
    /// </summary>
    private bool VisitShop(EndMenuView end, bool settled)
    {
        if (ShopMenu.TryGetInstance() is not { } menu) return false;
        switch (_shop)
        {
            case ShopStep.Idle:
                if (!settled || _shopVisitedAt == LevelsCarved || LevelsCarved % ShopEveryLevels != 0) return false;
                // An offer card over the results is answered first; the bag waits for another level.
                if (OfferShowing) return false;
                if (end.EndMenu.shopButton is not { ActiveInHierarchy: true } button ||
                    button.GetComponent<Engine.UI.Button>() is not { IsInteractableNow: true } || !_hand.CanTap(button)) return false;
                _shopVisitedAt = LevelsCarved;
                _hand.Tap(button);
                _shop = ShopStep.Opening;
                _shopSeconds = 0f;
                return true;
            case ShopStep.Opening:
                if (menu.IsOpen && menu.canvasGroup?.Interactable == true)
                {
                    _shop = ShopStep.Buying;
                    _shopTab = 0;
                    _shopSeconds = 0f;
                    return true;
                }
                // The tap did not open the shop (something lay over the bag): the visit is off.
                _shopSeconds += Scene.Clock.DeltaTime;
                if (_shopSeconds < ShopOpenPatienceSeconds) return true;
                _shop = ShopStep.Idle;
                return false;
            case ShopStep.Buying:
                Shop(menu);
                return true;
            default:
                if (menu.IsOpen)
                {
                    // Still open and taking taps a while after the close tap: it did not take.
                    _shopSeconds = menu.canvasGroup?.Interactable == true ? _shopSeconds + Scene.Clock.DeltaTime : 0f;
                    if (_shopSeconds > ShopOpenPatienceSeconds) _shop = ShopStep.Buying;
                    return true;
                }
                _shop = ShopStep.Idle;
                _resultsSeconds = ResultsLookSeconds;
                return false;
        }
    }

    private void Shop(ShopMenu menu)
    {
        if (menu.IsUnlocking || menu.canvasGroup?.Interactable != true) return;
        _shopSeconds += Scene.Clock.DeltaTime;
        if (_shopSeconds < ShopLookSeconds) return;
        if (_shopTab >= menu.types.Length)
        {
            if (menu.closeButton is { } close) _hand.Tap(close.GameObject);
            _shop = ShopStep.Closing;
            _shopSeconds = 0f;
            return;
        }
        if (menu.selectedTypeIndex != _shopTab && menu.types[_shopTab].button is { } tab)
        {
            _hand.Tap(tab.GameObject);
            _hand.Wait(10);
            return;
        }
        // The coin button sits on the coin page.
        if (menu.pageData.pageIndex != 0 && menu.pageData.pages[0].pagebutton is { } page)
        {
            _hand.Tap(page.GameObject);
            _hand.Wait(30);
            return;
        }
        if (menu.unlockButtonObjects[2]?.GetComponent<Engine.UI.Button>() is { IsInteractableNow: true } coins)
        {
            _hand.Tap(coins.GameObject);
            ShopPurchases++;
            _hand.Wait(5);
            return;
        }
        _shopTab++;
        _shopSeconds = 0f;
    }
}
