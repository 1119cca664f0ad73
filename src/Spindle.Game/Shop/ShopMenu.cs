/*
 * Drives the shop screen from opening to closing, with the saved progress as the source of what is
 * owned and selected. The hub calls Show and then starts OpenShopUIRoutine, which loads the
 * groups, draws the screen, animates the window and only then starts the drag loop. Taps on tabs,
 * owned slots and page buttons change an index or the saved selection and then call ProcessUI,
 * which redraws everything from that state. An unlock sets a busy flag, stops the drag loop, runs
 * the roulette over the locked items of one type, records the winner through the hub and starts
 * the drag loop again. Coins are taken only after the roulette has finished.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Shop;

/// <summary>
/// The shop screen: a tab per item group, a page per way of getting an item (coins, videos,
/// chests), the item grid with its preview, the unlock buttons and the random-unlock roulette.
/// The player never picks which locked item he gets: the roulette does. The screen's controls
/// are in <see cref="Controls"/>, page dragging in <see cref="Swipe"/> and the pick in <see cref="Roulette"/>.
/// </summary>
public sealed class ShopMenu : MonoSingleton<ShopMenu>
{
    /// <summary>
    /// The drag loop never ends by itself: closing and unlocking stop it by this name, so each
    /// start has to pass the same name.
    /// </summary>
    public const string SwipeRoutineName = "SwipeRoutine";
    public const string UnlockRoutineName = "UnlockItemRoutine";
    /// <summary>
    /// Shared with ShopControls.Place, which lays page p around p * PageWidth, while ChangePage
    /// moves the strip by the same amount the other way. Page 2 is laid out around 3072 and the
    /// strip goes to -3072, which brings it to the middle.
    /// </summary>
    public const float PageWidth = 1536f;

    /// <summary>Alpha of a locked coin item's picture.</summary>
    public const float LockedAlpha = 80f / 255f;

    /// <summary>Coins the earn-coins video pays.</summary>
    public const int EarnedCurrency = 1000;

    /// <summary>The screen's controls, filled by the screen build.</summary>
    public ShopControls Controls { get; } = new();

    /// <summary>Turning pages by dragging.</summary>
    public ShopSwipe Swipe { get; } = new();

    /// <summary>The random pick of an unlock.</summary>
    public ShopRoulette Roulette { get; } = new();

    /// <summary>
    /// One index into the tabs, the catalogue groups and the saved progress alike, so the three
    /// must keep the same order. Cost and Selected test only its upper end, so it must not be
    /// negative.
    /// </summary>
    public int selectedTypeIndex;
    /// <summary>
    /// Empty until Show or OpenShopUIRoutine fills it; until then GroupItems gives no items and the
    /// grid stays hidden.
    /// </summary>
    public Core.Data.UnlockableData[] data = [];

    // What the bot and the hub read of the screen.
    public CanvasGroup? canvasGroup => Controls.canvasGroup;
    public Button? closeButton => Controls.closeButton;
    public ShopControls.TypeData[] types => Controls.types;
    public ShopControls.PageData pageData => Controls.pageData;
    public GameObject?[] unlockButtonObjects => Controls.unlockButtonObjects;

    /// <summary>
    /// Set before an unlock sequence starts and cleared at its very end. The canvas group alone is
    /// not enough to block taps, because ProcessUI makes it interactable again when the win is
    /// drawn, before the unlock routine has finished.
    /// </summary>
    private bool _unlocking;

    /// <summary>Raised on every hop of the roulette with the slot it lands on.</summary>
    public event Action<int>? Hopped;

    /// <summary>Raised once an unlock has chosen its item and recorded it.</summary>
    public event Action<int>? ItemWon;

    /// <summary>
    /// A missing root counts as closed. The root is hidden only at the end of CloseShopUIRoutine,
    /// so the shop still counts as open while its window shrinks.
    /// </summary>
    public bool IsOpen => Controls.shopRoot?.ActiveSelf == true;

    /// <summary>Between the button and the end of the roulette.</summary>
    public bool IsUnlocking => _unlocking;

    private static LevelManager.ItemData[] Progress => LevelManager.Instance.progressData.itemData;
    private ShopManager? _hub;
    private Manager? _flow;
    private UIManager? _ui;
    private CoinManager? _coins;
    private AdsManager? _ads;
    private ShopManager Hub => _hub ??= ShopManager.Instance;
    private Manager flow => _flow ??= Manager.Instance;
    private UIManager ui => _ui ??= UIManager.Instance;
    private CoinManager coins => _coins ??= CoinManager.Instance;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    /// <summary>
    /// Uses the same fallback as ShopManager.Cost, which decides the badges; change both together
    /// or a badge may light for a price the button refuses.
    /// </summary>
    private int Cost => selectedTypeIndex < Controls.types.Length ? Controls.types[selectedTypeIndex].cost : ShopManager.DefaultCost;

    /// <summary>
    /// An index outside the catalogue gives an empty list, so callers can loop without testing the
    /// group first.
    /// </summary>
    private Core.Data.ItemData[] GroupItems(int group) =>
        group >= 0 && group < data.Length ? data[group].items : [];

    /// <summary>
    /// An item beyond the end of the saved flags counts as locked.
    /// </summary>
    private bool Unlocked(int item) => ShopManager.IsUnlocked(Progress, selectedTypeIndex, item);

    /// <summary>
    /// The saved index is returned as it is, so code that indexes the catalogue with it must clamp
    /// it first.
    /// </summary>
    private int Selected => selectedTypeIndex < Progress.Length ? Progress[selectedTypeIndex].selectedItemIndex : 0;

    /// <summary>
    /// Activating the root makes IsOpen true at once, so a second tap on the shop button is ignored
    /// even before the opening animation has run.
    /// </summary>
    internal void Show()
    {
        data = Hub.unlockablesData is { Length: > 0 } d ? d : flow.data.unlockables ?? [];
        Controls.shopRoot?.SetActive(true);
    }

    private CanvasGroup? ResultsGroup => ui.Menu(MenuId.ResultsMenu)?.GetComponent<CanvasGroup>();

    public IEnumerator OpenShopUIRoutine()
    {
        AnalyticsManager.SendShopOpened();
        data = Hub.unlockablesData is { Length: > 0 } d ? d : flow.data.unlockables ?? [];
        ProcessUI();
        // Has to come after ProcessUI, which ends by making the group interactable; in the other
        // order the controls would take taps while the window is still growing.
        if (Controls.canvasGroup is not null) Controls.canvasGroup.Interactable = false;
        if (Controls.backgroundImage is not null) Controls.backgroundImage.Alpha = 0f;
        var window = Controls.shopMenuObject?.Transform;
        if (window is not null) window.LocalScale = Vector3.Zero;
        if (ResultsGroup is { } results) results.Interactable = false;
        // Not awaited: the fade runs beside the window's tween. Its target lets CloseShopUIRoutine
        // find and kill it.
        if (Controls.backgroundImage is { } bg) Scene.Tweens.To(() => bg.Alpha, v => bg.Alpha = v, 1f, 0.25f).SetTarget(bg);
        if (window is not null) yield return window.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        if (Controls.canvasGroup is not null) Controls.canvasGroup.Interactable = true;
        StartSequence(SwipeRoutine(), SwipeRoutineName);
    }

    public IEnumerator CloseShopUIRoutine()
    {
        StopSequence(SwipeRoutineName);
        if (Controls.canvasGroup is not null) Controls.canvasGroup.Interactable = false;
        if (Controls.backgroundImage is { } bg)
        {
            // Ends an opening fade that may still be running, so that two tweens don't write the
            // same alpha.
            Scene.Tweens.Kill(bg);
            Scene.Tweens.To(() => bg.Alpha, v => bg.Alpha = v, 0f, 0.75f).SetEase(Ease.InOutSine).SetTarget(bg);
        }
        if (Controls.shopMenuObject?.Transform is { } window) yield return window.TweenLocalScale(0f, 0.5f).SetEase(Ease.InBack);
        if (ResultsGroup is { } results) results.Interactable = true;
        Controls.shopRoot?.SetActive(false);
        // Told last, when the root is inactive and IsOpen is already false, because the hub then
        // shows the level panel again.
        Hub.ShopPageClosed();
    }

    /// <summary>Refreshes tabs, grid, buttons and preview.</summary>
    public void ProcessUI()
    {
        var g = selectedTypeIndex;
        var progress = Progress;
        for (var t = 0; t < Controls.types.Length; t++)
        {
            var tab = Controls.types[t];
            if (tab.button is not null) tab.button.Interactable = t != g;
            tab.unselectedImage?.SetActive(t != g);
            tab.selectedImage?.SetActive(t == g);
            var tabItems = GroupItems(t);
            // The clamp covers a saved index the group no longer reaches: 12 in a group of 10
            // items shows item 9.
            if (tab.icon is not null && t < progress.Length && tabItems.Length > 0)
                tab.icon.Sprite = tabItems[Math.Clamp(progress[t].selectedItemIndex, 0, tabItems.Length - 1)].iconSprite;
        }

        var catalogue = GroupItems(g);
        var s = Selected;
        // Counts the slots already placed on each page, so each page fills its own grid without
        // gaps. With pages Currency and Rewarded, items of types Currency, Rewarded, Currency get
        // place 0 on page 0, place 0 on page 1 and place 1 on page 0.
        var perPage = new int[Controls.pageData.pages.Length];
        for (var i = 0; i < Controls.items.Length; i++)
        {
            var slot = Controls.items[i];
            // Slots past the end of the group and items whose type has no page both get -1; they
            // are hidden and use up no place.
            var page = i < catalogue.Length ? Controls.PageOf(catalogue[i].type) : -1;
            slot.rect?.GameObject.SetActive(page >= 0);
            if (page < 0) continue;
            Controls.Place(slot, page, perPage[page]++);
            var item = catalogue[i];
            var unlocked = Unlocked(i);
            if (slot.itemImage is not null) slot.itemImage.Sprite = item.iconSprite;
            if (slot.lockedIcon is not null) slot.lockedIcon.Sprite = item.iconSprite;
            // The selected index alone is not enough, since it can point at an item that is still
            // locked.
            slot.selectedImage?.SetActive(unlocked && i == s);
            if (item.type == ShopManager.Currency)
            {
                slot.itemImage?.GameObject.SetActive(true);
                if (slot.itemImage is not null) slot.itemImage.Color = Color.White.WithAlpha(unlocked ? 1f : LockedAlpha);
                // Locked coin items stay tappable so that ItemSelected can preview them; in the
                // other branch only owned items that are not yet selected take taps.
                if (slot.button is not null) slot.button.Interactable = true;
                slot.lockedImage?.SetActive(false);
                slot.priceTag?.SetActive(!unlocked);
                if (slot.priceText is not null) slot.priceText.Text = Cost.ToString(CultureInfo.InvariantCulture);
            }
            else
            {
                slot.itemImage?.GameObject.SetActive(unlocked);
                if (slot.itemImage is not null) slot.itemImage.Color = Color.White;
                if (slot.button is not null) slot.button.Interactable = unlocked && i != s;
                slot.lockedImage?.SetActive(!unlocked);
                slot.priceTag?.SetActive(false);
            }
            if (slot.itemImage is not null) slot.itemImage.Transform.LocalScale = Vector3.One;
        }

        Controls.unlockButtonObjects.ElementAtOrDefault(0)?.SetActive(HasLocked(ShopManager.Rewarded));
        RefreshCoinButton();

        // Cleared here as well because ShowPreview is not called for an empty group.
        Controls.lockImage?.GameObject.SetActive(false);
        if (catalogue.Length > 0) ShowPreview(Math.Clamp(s, 0, catalogue.Length - 1), locked: false);
        // A side effect callers depend on: it gives control back after an unlock, and code that
        // wants the screen blocked must disable the group after this call.
        if (Controls.canvasGroup is not null) Controls.canvasGroup.Interactable = true;
    }

    private void ShowPreview(int item, bool locked)
    {
        var catalogue = GroupItems(selectedTypeIndex);
        if (item < 0 || item >= catalogue.Length) return;
        if (Controls.selectedItemImage is not null)
        {
            Controls.selectedItemImage.Sprite = catalogue[item].itemSprite;
            Controls.selectedItemImage.Color = Color.White.WithAlpha(locked ? 0.55f : 1f);
        }
        Controls.lockImage?.GameObject.SetActive(locked);
        if (Controls.selectedItemName is not null) Controls.selectedItemName.Text = catalogue[item].name;
        // Any type other than coins or videos gets the chest text.
        if (Controls.selectedItemState is not null)
            Controls.selectedItemState.Text = !locked ? Say("shop_state_selected", "Selected") : catalogue[item].type switch
            {
                ShopManager.Currency => Say("shop_state_coins", "Unlock with coins"),
                ShopManager.Rewarded => Say("shop_state_video", "Unlock with a video"),
                _ => Say("shop_state_chest", "Found in chests"),
            };
    }

    private string Say(string key, string fallback) =>
        Scene.Services.TryGet<Engine.Services.Localization>()?.Translate(key, fallback) ?? fallback;

    /// <summary>Whether the shown group has a locked item of the type.</summary>
    public bool HasLocked(string type) => Candidates(type).Count > 0;

    /// <summary>The locked items of the shown group of the type, in order.</summary>
    public List<int> Candidates(string type)
    {
        // Holds indexes into the group, not grid places, in rising order. If items 0 to 2 are coin
        // items and only 0 is owned, the result is 1 and 2.
        var found = new List<int>();
        var catalogue = GroupItems(selectedTypeIndex);
        for (var i = 0; i < catalogue.Length; i++)
            if (catalogue[i].type == type && !Unlocked(i)) found.Add(i);
        return found;
    }

    /// <summary>The coin button works only with a locked coin item in the group and the group's cost in hand.</summary>
    public bool CanUnlockWithCurrency() =>
        HasLocked(ShopManager.Currency) && coins.EnoughCoin(Cost);

    private void RefreshCoinButton()
    {
        var can = CanUnlockWithCurrency();
        // Inside this method the name coins means the button found here, not the coin manager
        // property.
        if (Controls.unlockButtonObjects.ElementAtOrDefault(2)?.GetComponent<Button>() is { } coins) coins.Interactable = can;
        Controls.unlockRandomWithCurrencyCover?.GameObject.SetActive(!can);
        if (Controls.unlockCurrencyText is not null) Controls.unlockCurrencyText.Text = Cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A group tab.</summary>
    public void TypeSelected(int index)
    {
        // The group must not change during an unlock: the candidates, the cost and the final
        // ItemUnlocked all read selectedTypeIndex, so a switch would record the win in another
        // group.
        if (_unlocking || index < 0 || index >= Controls.types.Length) return;
        selectedTypeIndex = index;
        ProcessUI();
    }

    /// <summary>A grid slot: an owned item is chosen, a locked one previewed.</summary>
    public void ItemSelected(int index)
    {
        if (_unlocking || index < 0 || index >= GroupItems(selectedTypeIndex).Length) return;
        if (Unlocked(index))
        {
            // The item is already owned, so this only moves the selection to it and saves.
            Hub.UnlockItem([selectedTypeIndex, index]);
            ProcessUI();
            return;
        }
        var catalogue = GroupItems(selectedTypeIndex);
        // Removes the padlock an earlier preview put on a coin item. Other types keep theirs, as
        // ProcessUI shows it on their locked slots permanently.
        for (var i = 0; i < Controls.items.Length && i < catalogue.Length; i++)
            if (catalogue[i].type == ShopManager.Currency) Controls.items[i].lockedImage?.SetActive(false);
        ShowPreview(index, locked: true);
        if (index < Controls.items.Length) Controls.items[index].lockedImage?.SetActive(true);
    }

    public void ChangePage(int index)
    {
        var pages = Controls.pageData.pages;
        // Also protects the clamp below, which throws when its upper limit is -1.
        if (pages.Length == 0) return;
        index = Math.Clamp(index, 0, pages.Length - 1);
        var strip = Controls.pageData.sliderRect;
        if (strip is not null) Scene.Tweens.Kill(strip);
        // Painted before pageIndex is overwritten, while the old page is still known. If the page
        // stays the same, the second call paints it as current again.
        Controls.PaintPageButton(Controls.pageData.pageIndex, current: false);
        Controls.pageData.pageIndex = index;
        Controls.PaintPageButton(index, current: true);
        if (strip is not null)
            Scene.Tweens.To(() => strip.AnchoredX, v => strip.AnchoredX = v, index * -PageWidth, 0.35f).SetTarget(strip);
        // Redraws the grid and puts the preview back to the selected item, so a locked item's
        // preview does not survive a page turn.
        ProcessUI();
    }

    /// <summary>+1 turns to the next page, -1 to the previous; the ends keep their page.</summary>
    public void PageSwiped(int delta) => ChangePage(Math.Clamp(Controls.pageData.pageIndex + delta, 0, Math.Max(0, Controls.pageData.pages.Length - 1)));

    private IEnumerator SwipeRoutine()
    {
        var input = Scene.GetSystem<PointerInput>();
        Swipe.Reset();
        while (true)
        {
            // The pattern stores the frame's result in delta and passes only when it is not 0.
            // Without a pointer input the loop just idles.
            if (input is not null && Swipe.Frame(input) is var delta and not 0) PageSwiped(delta);
            yield return null;
        }
    }

    /// <summary>The video unlock button.</summary>
    public void UnlockRewardedItemRequested()
    {
        // Only asks for the video; the unlock itself begins in UnlockItemWithRewarded.
        if (_unlocking || !HasLocked(ShopManager.Rewarded)) return;
        ads.ShowUnlockItemRewarded();
    }

    /// <summary>The unlock video was watched.</summary>
    public void UnlockItemWithRewarded()
    {
        // Tested again because the state may have changed since the video was requested.
        if (_unlocking || !HasLocked(ShopManager.Rewarded)) return;
        _unlocking = true;
        StartSequence(UnlockWithRewardedRoutine(), UnlockRoutineName);
    }

    private IEnumerator UnlockWithRewardedRoutine()
    {
        yield return StartSequence(UnlockItemRoutine(ShopManager.Rewarded));
        _unlocking = false;
    }

    public void UnlockItemWithRewardedSkipped() => AnalyticsManager.SendUnlockItemWithRewardedSkipped();

    /// <summary>The coin button: the roulette picks the item, then the group's cost is taken.</summary>
    public void UnlockItemWithCurrency()
    {
        // Without a candidate or the coins nothing starts and nothing is charged.
        if (_unlocking || !CanUnlockWithCurrency()) return;
        // Set before the sequence starts, so a second tap cannot begin another unlock and be
        // charged twice.
        _unlocking = true;
        StartSequence(UnlockWithCurrencyRoutine(), UnlockRoutineName);
    }

    private IEnumerator UnlockWithCurrencyRoutine()
    {
        // Read once before the roulette, so the amount charged is the one that applied when the
        // unlock began.
        var cost = Cost;
        yield return StartSequence(UnlockItemRoutine(ShopManager.Currency));
        // Started only after the item is recorded, and not awaited, so the busy flag is cleared
        // without waiting for the coin sequence to end.
        StartSequence(coins.DecreaseCoin(cost, "unlock_item_spent"));
        AnalyticsManager.SendUnlockItemWithCurrency();
        RefreshCoinButton();
        _unlocking = false;
    }

    /// <summary>The earn-coins video button.</summary>
    public void EarnCurrencyRequested() => ads.ShowCurrencyRewarded();

    public void EarnCurrency()
    {
        StartSequence(coins.IncreaseCoin(EarnedCurrency, "shop_coin_earned"));
        // Refreshes the button alone; ProcessUI would also throw away the preview the player is
        // looking at.
        RefreshCoinButton();
    }

    public void EarnCurrencySkipped() => AnalyticsManager.SendEarnCurrencySkipped();

    public void ItemUnlocked(int index)
    {
        // The hub must record the item first, since ProcessUI draws from the saved progress.
        Hub.UnlockItem([selectedTypeIndex, index]);
        ProcessUI();
    }

    // The candidates are the locked items of the button's own type, which is the type of the page it
    // sits on.
    private IEnumerator UnlockItemRoutine(string type)
    {
        // A page turn would call ProcessUI, which redraws the selection frames and gives control
        // back in the middle of the roulette.
        StopSequence(SwipeRoutineName);
        if (Controls.canvasGroup is not null) Controls.canvasGroup.Interactable = false;
        Roulette.Begin(Candidates(type));
        yield return StartSequence(UnlockAnimation());
    }

    private IEnumerator UnlockAnimation()
    {
        var roulette = Roulette;
        roulette.unlockedItem = Selected;
        if (roulette.lockedItemIndexes.Count == 0)
        {
            // Nothing to win: the redraw makes the canvas group interactable again and the drag
            // loop restarts, undoing what UnlockItemRoutine switched off.
            ProcessUI();
            StartSequence(SwipeRoutine(), SwipeRoutineName);
            yield break;
        }
        // A single candidate needs no roulette, so it goes straight to the finish and Hopped is
        // not raised.
        if (roulette.lockedItemIndexes.Count == 1)
        {
            roulette.unlockedItem = roulette.lockedItemIndexes[0];
            yield return StartSequence(UnlockFinishedRoutine());
            yield break;
        }
        yield return StartSequence(UnlockAnimationRoutine());
    }

    private IEnumerator UnlockAnimationRoutine()
    {
        // One hop per wait; the pause after the last hop leaves its slot lit before the finish
        // begins.
        foreach (var wait in ShopRoulette.HopWaits())
        {
            UnlockChangeValue();
            yield return Wait.Seconds(wait);
        }
        yield return StartSequence(UnlockFinishedRoutine());
    }

    // One hop: every candidate is visited once before any repeats, and never the same slot twice running.
    private void UnlockChangeValue()
    {
        if (!Roulette.Hop(Scene.Random, out var previous)) return;
        var items = Controls.items;
        // Candidates can lie beyond the grid's slots, so both ends of the hop are checked before a
        // frame is switched.
        if (previous >= 0 && previous < items.Length) items[previous].selectedImage?.SetActive(false);
        var next = Roulette.unlockedItem;
        if (next < items.Length) items[next].selectedImage?.SetActive(true);
        if (LevelManager.Instance.progressData.vibrationOn) Scene.Services.TryGet<IHaptics>()?.Play(HapticStrength.Medium);
        Hopped?.Invoke(next);
    }

    private IEnumerator UnlockFinishedRoutine()
    {
        var won = Roulette.Settle();
        // Null when the winner has no slot; the visuals are then skipped, but the item is still
        // recorded below.
        var slot = won < Controls.items.Length ? Controls.items[won] : null;
        slot?.lockedImage?.SetActive(false);
        slot?.priceTag?.SetActive(false);
        if (slot?.itemImage is { } image)
        {
            image.GameObject.SetActive(true);
            image.Color = Color.White;
            // The two awaited tweens take 0.7 seconds together, and the item is saved only after
            // them. Recording earlier would redraw the slot and reset its scale during the pop.
            yield return image.Transform.TweenLocalScale(1.5f, 0.35f).SetEase(Ease.OutQuad);
            yield return image.Transform.TweenLocalScale(1f, 0.35f).SetEase(Ease.InQuad);
        }
        slot?.selectedImage?.SetActive(true);
        ItemUnlocked(won);
        // Raised after the save, so listeners already find the item owned and selected in the
        // progress.
        ItemWon?.Invoke(won);
        StartSequence(SwipeRoutine(), SwipeRoutineName);
    }
}
