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
/// The player never picks which locked item he gets: the roulette does.
/// </summary>
public sealed class ShopMenu : MonoSingleton<ShopMenu>
{
    public const string SwipeRoutineName = "SwipeRoutine";
    public const string UnlockRoutineName = "UnlockItemRoutine";
    public const float PageWidth = 1536f;

    /// <summary>Alpha of a locked coin item's picture.</summary>
    public const float LockedAlpha = 80f / 255f;

    /// <summary>Coins the earn-coins video pays.</summary>
    public const int EarnedCurrency = 1000;

    public sealed class TypeData
    {
        public Button? button;
        public GameObject? selectedImage;
        public GameObject? unselectedImage;

        /// <summary>The tab's picture: the group's selected item.</summary>
        public Image? icon;
        public int cost = ShopManager.DefaultCost;
    }

    public sealed class ItemData
    {
        public Button? button;
        public GameObject? selectedImage;
        public Image? itemImage;

        /// <summary>The padlock cover of a locked slot, with the item's picture dimmed under it.</summary>
        public GameObject? lockedImage;
        public Image? lockedIcon;

        /// <summary>The coin price a locked coin item shows.</summary>
        public GameObject? priceTag;
        public Label? priceText;
        public RectTransform? rect;
    }

    public sealed class PageButtonData
    {
        /// <summary>The item type the page sells: "Currency", "Rewarded" or "Chest".</summary>
        public string pageName = ShopManager.Currency;
        public Button? pagebutton;
        public Image? pageImage;
    }

    public sealed class PageData
    {
        public int pageIndex;
        public RectTransform? sliderRect;
        public PageButtonData[] pages = [];

        /// <summary>[0] the current page's button, [1] the others.</summary>
        public Color[] pageButtonColors = [Color.White, Color.White];
    }

    public GameObject? shopMenuObject;
    public Button? closeButton;

    /// <summary>The whole shop layer: background, window and all.</summary>
    public GameObject? shopRoot;
    public CanvasGroup? canvasGroup;

    /// <summary>[0] unlock with a video, [1] earn coins with a video, [2] unlock with coins.</summary>
    public GameObject?[] unlockButtonObjects = new GameObject?[3];
    public Image? unlockRandomWithCurrencyCover;
    public Label? unlockCurrencyText;
    public Image? selectedItemImage;
    public Image? lockImage;
    public Label? selectedItemName;
    public Label? selectedItemState;
    public CanvasGroup? backgroundImage;
    public int selectedTypeIndex;
    public TypeData[] types = [];
    public ItemData[] items = [];
    public PageData pageData = new();

    /// <summary>Where slot k of a page sits: grid columns and the step between slots.</summary>
    public int gridColumns = 4;
    public Vector2 gridStep = new(328f, 290f);
    public float gridTop;

    public float swipeTolerance = 200f;
    public float swipeStartPosition;
    public float currentSwipePosition;
    public bool swipeStarted;

    public Core.Data.UnlockableData[] data = [];
    public List<int> lockedItemIndexes = new();

    /// <summary>The roulette's bag of candidates not visited yet in this unlock.</summary>
    public List<int> randomLockedItemIndexes = new();
    public int unlockedItem;
    public int randomLockedItemIndex;

    private bool _unlocking;

    /// <summary>Raised on every hop of the roulette with the slot it lands on.</summary>
    public event Action<int>? Hopped;

    /// <summary>Raised once an unlock has chosen its item and recorded it.</summary>
    public event Action<int>? ItemWon;

    public bool IsOpen => shopRoot?.ActiveSelf == true;

    /// <summary>Between the button and the end of the roulette.</summary>
    public bool IsUnlocking => _unlocking;

    private static LevelManager.ItemData[] Progress => LevelManager.Instance.progressData.itemData;
    private ShopManager? Hub => ShopManager.TryGetInstance();
    private int Cost => selectedTypeIndex < types.Length ? types[selectedTypeIndex].cost : ShopManager.DefaultCost;

    private Core.Data.ItemData[] GroupItems(int group) =>
        group >= 0 && group < data.Length ? data[group].items : [];

    private bool Unlocked(int item) => ShopManager.IsUnlocked(Progress, selectedTypeIndex, item);

    private int Selected => selectedTypeIndex < Progress.Length ? Progress[selectedTypeIndex].selectedItemIndex : 0;

    internal void Show()
    {
        data = Hub?.unlockablesData is { Length: > 0 } d ? d : Manager.TryGetInstance()?.data.unlockables ?? [];
        shopRoot?.SetActive(true);
    }

    private static CanvasGroup? ResultsGroup =>
        UIManager.TryGetInstance()?.Menu(MenuId.ResultsMenu)?.GetComponent<CanvasGroup>();

    public IEnumerator OpenShopUIRoutine()
    {
        AnalyticsManager.SendShopOpened();
        data = Hub?.unlockablesData is { Length: > 0 } d ? d : Manager.TryGetInstance()?.data.unlockables ?? [];
        ProcessUI();
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        if (backgroundImage is not null) backgroundImage.Alpha = 0f;
        var window = shopMenuObject?.Transform;
        if (window is not null) window.LocalScale = Vector3.Zero;
        if (ResultsGroup is { } results) results.Interactable = false;
        if (backgroundImage is { } bg) Scene.Tweens.To(() => bg.Alpha, v => bg.Alpha = v, 1f, 0.25f).SetTarget(bg);
        if (window is not null) yield return window.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        if (canvasGroup is not null) canvasGroup.Interactable = true;
        StartSequence(SwipeRoutine(), SwipeRoutineName);
    }

    public IEnumerator CloseShopUIRoutine()
    {
        StopSequence(SwipeRoutineName);
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        if (backgroundImage is { } bg)
        {
            Scene.Tweens.Kill(bg);
            Scene.Tweens.To(() => bg.Alpha, v => bg.Alpha = v, 0f, 0.75f).SetEase(Ease.InOutSine).SetTarget(bg);
        }
        if (shopMenuObject?.Transform is { } window) yield return window.TweenLocalScale(0f, 0.5f).SetEase(Ease.InBack);
        if (ResultsGroup is { } results) results.Interactable = true;
        shopRoot?.SetActive(false);
        Hub?.ShopPageClosed();
    }

    /// <summary>Refreshes tabs, grid, buttons and preview.</summary>
    public void ProcessUI()
    {
        var g = selectedTypeIndex;
        var progress = Progress;
        for (var t = 0; t < types.Length; t++)
        {
            var tab = types[t];
            if (tab.button is not null) tab.button.Interactable = t != g;
            tab.unselectedImage?.SetActive(t != g);
            tab.selectedImage?.SetActive(t == g);
            var tabItems = GroupItems(t);
            if (tab.icon is not null && t < progress.Length && tabItems.Length > 0)
                tab.icon.Sprite = tabItems[Math.Clamp(progress[t].selectedItemIndex, 0, tabItems.Length - 1)].iconSprite;
        }

        var catalogue = GroupItems(g);
        var s = Selected;
        var perPage = new int[pageData.pages.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var slot = items[i];
            var page = i < catalogue.Length ? PageOf(catalogue[i].type) : -1;
            slot.rect?.GameObject.SetActive(page >= 0);
            if (page < 0) continue;
            Place(slot, page, perPage[page]++);
            var item = catalogue[i];
            var unlocked = Unlocked(i);
            if (slot.itemImage is not null) slot.itemImage.Sprite = item.iconSprite;
            if (slot.lockedIcon is not null) slot.lockedIcon.Sprite = item.iconSprite;
            slot.selectedImage?.SetActive(unlocked && i == s);
            if (item.type == ShopManager.Currency)
            {
                slot.itemImage?.GameObject.SetActive(true);
                if (slot.itemImage is not null) slot.itemImage.Color = Color.White.WithAlpha(unlocked ? 1f : LockedAlpha);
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

        unlockButtonObjects.ElementAtOrDefault(0)?.SetActive(HasLocked(ShopManager.Rewarded));
        RefreshCoinButton();

        lockImage?.GameObject.SetActive(false);
        if (catalogue.Length > 0) ShowPreview(Math.Clamp(s, 0, catalogue.Length - 1), locked: false);
        if (canvasGroup is not null) canvasGroup.Interactable = true;
    }

    private int PageOf(string type)
    {
        for (var p = 0; p < pageData.pages.Length; p++)
            if (pageData.pages[p].pageName == type) return p;
        return -1;
    }

    private void Place(ItemData slot, int page, int k)
    {
        if (slot.rect is null) return;
        var column = k % gridColumns;
        var row = k / gridColumns;
        var x = page * PageWidth + (column - (gridColumns - 1) / 2f) * gridStep.X;
        slot.rect.AnchoredPosition = new Vector2(x, gridTop - row * gridStep.Y);
    }

    private void ShowPreview(int item, bool locked)
    {
        var catalogue = GroupItems(selectedTypeIndex);
        if (item < 0 || item >= catalogue.Length) return;
        if (selectedItemImage is not null)
        {
            selectedItemImage.Sprite = catalogue[item].itemSprite;
            selectedItemImage.Color = Color.White.WithAlpha(locked ? 0.55f : 1f);
        }
        lockImage?.GameObject.SetActive(locked);
        if (selectedItemName is not null) selectedItemName.Text = catalogue[item].name;
        if (selectedItemState is not null)
            selectedItemState.Text = !locked ? Say("shop_state_selected", "Selected") : catalogue[item].type switch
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
        var found = new List<int>();
        var catalogue = GroupItems(selectedTypeIndex);
        for (var i = 0; i < catalogue.Length; i++)
            if (catalogue[i].type == type && !Unlocked(i)) found.Add(i);
        return found;
    }

    /// <summary>The coin button works only with a locked coin item in the group and the group's cost in hand.</summary>
    public bool CanUnlockWithCurrency() =>
        HasLocked(ShopManager.Currency) && CoinManager.TryGetInstance()?.EnoughCoin(Cost) == true;

    private void RefreshCoinButton()
    {
        var can = CanUnlockWithCurrency();
        if (unlockButtonObjects.ElementAtOrDefault(2)?.GetComponent<Button>() is { } coins) coins.Interactable = can;
        unlockRandomWithCurrencyCover?.GameObject.SetActive(!can);
        if (unlockCurrencyText is not null) unlockCurrencyText.Text = Cost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A group tab.</summary>
    public void TypeSelected(int index)
    {
        if (_unlocking || index < 0 || index >= types.Length) return;
        selectedTypeIndex = index;
        ProcessUI();
    }

    /// <summary>A grid slot: an owned item is chosen, a locked one previewed.</summary>
    public void ItemSelected(int index)
    {
        if (_unlocking || index < 0 || index >= GroupItems(selectedTypeIndex).Length) return;
        if (Unlocked(index))
        {
            Hub?.UnlockItem([selectedTypeIndex, index]);
            ProcessUI();
            return;
        }
        var catalogue = GroupItems(selectedTypeIndex);
        for (var i = 0; i < items.Length && i < catalogue.Length; i++)
            if (catalogue[i].type == ShopManager.Currency) items[i].lockedImage?.SetActive(false);
        ShowPreview(index, locked: true);
        if (index < items.Length) items[index].lockedImage?.SetActive(true);
    }

    public void ChangePage(int index)
    {
        var pages = pageData.pages;
        if (pages.Length == 0) return;
        index = Math.Clamp(index, 0, pages.Length - 1);
        var strip = pageData.sliderRect;
        if (strip is not null) Scene.Tweens.Kill(strip);
        PaintPageButton(pageData.pageIndex, current: false);
        pageData.pageIndex = index;
        PaintPageButton(index, current: true);
        if (strip is not null)
            Scene.Tweens.To(() => strip.AnchoredX, v => strip.AnchoredX = v, index * -PageWidth, 0.35f).SetTarget(strip);
        ProcessUI();
    }

    private void PaintPageButton(int index, bool current)
    {
        if (index < 0 || index >= pageData.pages.Length) return;
        var page = pageData.pages[index];
        if (page.pageImage is not null) page.pageImage.Color = pageData.pageButtonColors[current ? 0 : 1];
        if (page.pagebutton is not null) page.pagebutton.Interactable = !current;
    }

    /// <summary>+1 turns to the next page, -1 to the previous; the ends keep their page.</summary>
    public void PageSwiped(int delta) => ChangePage(Math.Clamp(pageData.pageIndex + delta, 0, Math.Max(0, pageData.pages.Length - 1)));

    private IEnumerator SwipeRoutine()
    {
        var input = Scene.GetSystem<PointerInput>();
        swipeStarted = false;
        while (true)
        {
            if (input is not null) SwipeFrame(input);
            yield return null;
        }
    }

    private void SwipeFrame(PointerInput input)
    {
        var x = input.Position.X * PageWidth / MathF.Max(1f, input.ScreenSize.X);
        if (input.PressedThisFrame)
        {
            swipeStartPosition = currentSwipePosition = x;
            swipeStarted = true;
            return;
        }
        if (!input.IsDown) return;
        currentSwipePosition = x;
        if (!swipeStarted || MathF.Abs(swipeStartPosition - currentSwipePosition) < swipeTolerance) return;
        // One touch turns one page at most.
        swipeStarted = false;
        PageSwiped(Math.Sign(swipeStartPosition - currentSwipePosition));
    }

    /// <summary>The video unlock button.</summary>
    public void UnlockRewardedItemRequested()
    {
        if (_unlocking || !HasLocked(ShopManager.Rewarded)) return;
        AdsManager.TryGetInstance()?.ShowUnlockItemRewarded();
    }

    /// <summary>The unlock video was watched.</summary>
    public void UnlockItemWithRewarded()
    {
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
        _unlocking = true;
        StartSequence(UnlockWithCurrencyRoutine(), UnlockRoutineName);
    }

    private IEnumerator UnlockWithCurrencyRoutine()
    {
        var cost = Cost;
        yield return StartSequence(UnlockItemRoutine(ShopManager.Currency));
        if (CoinManager.TryGetInstance() is { } coins) StartSequence(coins.DecreaseCoin(cost, "unlock_item_spent"));
        AnalyticsManager.SendUnlockItemWithCurrency();
        RefreshCoinButton();
        _unlocking = false;
    }

    /// <summary>The earn-coins video button.</summary>
    public void EarnCurrencyRequested() => AdsManager.TryGetInstance()?.ShowCurrencyRewarded();

    public void EarnCurrency()
    {
        if (CoinManager.TryGetInstance() is { } coins) StartSequence(coins.IncreaseCoin(EarnedCurrency, "shop_coin_earned"));
        RefreshCoinButton();
    }

    public void EarnCurrencySkipped() => AnalyticsManager.SendEarnCurrencySkipped();

    public void ItemUnlocked(int index)
    {
        Hub?.UnlockItem([selectedTypeIndex, index]);
        ProcessUI();
    }

    // The candidates are the locked items of the button's own type, which is the type of the page it
    // sits on; the bag starts afresh, so nothing left over from another group or page can win.
    private IEnumerator UnlockItemRoutine(string type)
    {
        StopSequence(SwipeRoutineName);
        if (canvasGroup is not null) canvasGroup.Interactable = false;
        lockedItemIndexes = Candidates(type);
        randomLockedItemIndexes.Clear();
        yield return StartSequence(UnlockAnimation());
    }

    private IEnumerator UnlockAnimation()
    {
        unlockedItem = Selected;
        if (lockedItemIndexes.Count == 0)
        {
            ProcessUI();
            StartSequence(SwipeRoutine(), SwipeRoutineName);
            yield break;
        }
        if (lockedItemIndexes.Count == 1)
        {
            unlockedItem = lockedItemIndexes[0];
            yield return StartSequence(UnlockFinishedRoutine());
            yield break;
        }
        yield return StartSequence(UnlockAnimationRoutine());
    }

    /// <summary>Waits between the roulette's hops: 0.1 s growing by 0.035 s while under 0.5 s (12 hops).</summary>
    public static IEnumerable<float> HopWaits()
    {
        for (var hop = 0; ; hop++)
        {
            var t = 0.1f + 0.035f * hop;
            if (t >= 0.5f) yield break;
            yield return t;
        }
    }

    private IEnumerator UnlockAnimationRoutine()
    {
        foreach (var wait in HopWaits())
        {
            UnlockChangeValue();
            yield return Wait.Seconds(wait);
        }
        yield return StartSequence(UnlockFinishedRoutine());
    }

    // One hop: every candidate is visited once before any repeats, and never the same slot twice running.
    private void UnlockChangeValue()
    {
        if (randomLockedItemIndexes.Count == 0)
            randomLockedItemIndexes.AddRange(lockedItemIndexes.Where(i => i != unlockedItem));
        if (randomLockedItemIndexes.Count == 0) return;
        randomLockedItemIndex = Scene.Random.Range(0, randomLockedItemIndexes.Count);
        if (unlockedItem >= 0 && unlockedItem < items.Length) items[unlockedItem].selectedImage?.SetActive(false);
        unlockedItem = randomLockedItemIndexes[randomLockedItemIndex];
        if (unlockedItem < items.Length) items[unlockedItem].selectedImage?.SetActive(true);
        randomLockedItemIndexes.RemoveAt(randomLockedItemIndex);
        if (LevelManager.Instance.progressData.vibrationOn) Scene.Services.TryGet<IHaptics>()?.Play(HapticStrength.Medium);
        Hopped?.Invoke(unlockedItem);
    }

    private IEnumerator UnlockFinishedRoutine()
    {
        // The winner is always one of this unlock's candidates.
        if (!lockedItemIndexes.Contains(unlockedItem)) unlockedItem = lockedItemIndexes[0];
        var slot = unlockedItem < items.Length ? items[unlockedItem] : null;
        slot?.lockedImage?.SetActive(false);
        slot?.priceTag?.SetActive(false);
        if (slot?.itemImage is { } image)
        {
            image.GameObject.SetActive(true);
            image.Color = Color.White;
            yield return image.Transform.TweenLocalScale(1.5f, 0.35f).SetEase(Ease.OutQuad);
            yield return image.Transform.TweenLocalScale(1f, 0.35f).SetEase(Ease.InQuad);
        }
        slot?.selectedImage?.SetActive(true);
        ItemUnlocked(unlockedItem);
        ItemWon?.Invoke(unlockedItem);
        StartSequence(SwipeRoutine(), SwipeRoutineName);
    }
}
