using Spindle.Game.Rewards;
using Spindle.Game.Shop;

namespace Spindle.Game.Bot;

/// <summary>
/// Every few levels the bot opens the shop from the results screen, goes through the groups buying
/// on the coin page what its coins afford, closes the shop and carries on. <paramref name="closed"/>
/// is told when the shop has closed again over the results.
/// </summary>
internal sealed class ShopDriver(BotContext ctx, ModesDriver modes, Action closed)
{
    private enum Step { Idle, Opening, Buying, Closing }

    /// <summary>The shop is visited on the first level's results and every this many levels after.</summary>
    public const int ShopEveryLevels = 3;

    /// <summary>A shop that has not opened (or closed) this long after the bot's tap is not coming (or going).</summary>
    public const float ShopOpenPatienceSeconds = 3f;

    /// <summary>Seconds the bot looks at a group before it buys.</summary>
    public const float ShopLookSeconds = 0.8f;

    private Step _step;
    private int _tab;
    private int _visitedAt = -1;
    private float _seconds;
    private ShopMenu? _menu;

    /// <summary>Coin unlocks the bot started in the shop.</summary>
    public int Purchases { get; private set; }

    /// <summary>
    /// Keeps the results screen while the bot shops (its buttons take no taps meanwhile); false
    /// once it is done there. A visit starts only on settled results.
    /// </summary>
    public bool Visit(EndMenuView end, bool settled)
    {
        var menu = _menu ??= ShopMenu.Instance;
        var hand = ctx.Hand;
        switch (_step)
        {
            case Step.Idle:
                if (!settled || _visitedAt == ctx.LevelsCarved || ctx.LevelsCarved % ShopEveryLevels != 0) return false;
                // An offer card over the results is answered first; the bag waits for another level.
                if (modes.OfferShowing) return false;
                if (end.EndMenu.shopButton is not { ActiveInHierarchy: true } button ||
                    button.GetComponent<Engine.UI.Button>() is not { IsInteractableNow: true } || !hand.CanTap(button)) return false;
                _visitedAt = ctx.LevelsCarved;
                hand.Tap(button);
                _step = Step.Opening;
                _seconds = 0f;
                return true;
            case Step.Opening:
                if (menu.IsOpen && menu.canvasGroup?.Interactable == true)
                {
                    _step = Step.Buying;
                    _tab = 0;
                    _seconds = 0f;
                    return true;
                }
                // The tap did not open the shop (something lay over the bag): the visit is off.
                _seconds += ctx.DeltaTime;
                if (_seconds < ShopOpenPatienceSeconds) return true;
                _step = Step.Idle;
                return false;
            case Step.Buying:
                Buy(menu);
                return true;
            default:
                if (menu.IsOpen)
                {
                    // Still open and taking taps a while after the close tap: it did not take.
                    _seconds = menu.canvasGroup?.Interactable == true ? _seconds + ctx.DeltaTime : 0f;
                    if (_seconds > ShopOpenPatienceSeconds) _step = Step.Buying;
                    return true;
                }
                _step = Step.Idle;
                closed();
                return false;
        }
    }

    private void Buy(ShopMenu menu)
    {
        if (menu.IsUnlocking || menu.canvasGroup?.Interactable != true) return;
        var hand = ctx.Hand;
        _seconds += ctx.DeltaTime;
        if (_seconds < ShopLookSeconds) return;
        if (_tab >= menu.types.Length)
        {
            if (menu.closeButton is { } close) hand.Tap(close.GameObject);
            _step = Step.Closing;
            _seconds = 0f;
            return;
        }
        if (menu.selectedTypeIndex != _tab && menu.types[_tab].button is { } tab)
        {
            hand.Tap(tab.GameObject);
            hand.Wait(10);
            return;
        }
        // The coin button sits on the coin page.
        if (menu.pageData.pageIndex != 0 && menu.pageData.pages[0].pagebutton is { } page)
        {
            hand.Tap(page.GameObject);
            hand.Wait(30);
            return;
        }
        if (menu.unlockButtonObjects[2]?.GetComponent<Engine.UI.Button>() is { IsInteractableNow: true } coins)
        {
            hand.Tap(coins.GameObject);
            Purchases++;
            hand.Wait(5);
            return;
        }
        _tab++;
        _seconds = 0f;
    }
}
