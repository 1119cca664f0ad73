/*
 * Builds the shop's node tree in code and connects its taps to a ShopMenu, which answers them.
 * Build is the entry: it creates the menu component, takes its Controls object and passes that
 * through the Build helpers, which fill it with the parts to be changed later and return the
 * buttons. Build then gathers those buttons in a ShopView. BuildResultsShopButton makes the
 * separate button that opens the shop from the results screen. Bind comes last, once both screens
 * exist, and joins them to the ShopManager.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Shop;

// The shop: a cream window over a dimmed screen with the group tabs, the preview of the chosen item,
// the three page buttons and a strip of pages (coins, videos, chests), each with its item grid and
// its own unlock buttons; the results screen's bag button opens it.
public static class ShopScreen
{
    /// <summary>Coins one coin unlock costs, per group: woods, chisels, sandpapers, brushes.</summary>
    public static readonly int[] ShopCosts = [1000, 1000, 500, 500];

    /// <summary>
    /// The position in this array is the page number: the page buttons pass it to ChangePage, and
    /// PageX in BuildPageActions turns it into a place on the strip. Type also forms the key of the
    /// label's translation, so a new page type needs a matching "shop_page_" entry.
    /// </summary>
    public static readonly (string Type, string Label)[] ShopPages =
        [(ShopManager.Currency, "COINS"), (ShopManager.Rewarded, "VIDEOS"), (ShopManager.Chest, "CHESTS")];

    /// <summary>
    /// Places inside the window are measured from its top edge, downwards being negative. The rows
    /// follow each other closely: tabs from -180 to -380, preview from -410 to -880, page buttons
    /// from -915 to -1035, then the grid and, at -1760, the unlock buttons. Making one row taller
    /// means moving those below it.
    /// </summary>
    private const float ShopWindowWidth = 1400f;
    private const float ShopWindowHeight = 2080f;
    private const float GridTop = -1130f;
    private static readonly Vector2 SlotSize = new(290f, 262f);

    /// <summary>
    /// Both colours are used twice: for the first look of the page buttons, and in
    /// pageButtonColors, which hands them to the menu for later page changes.
    /// </summary>
    private static readonly Color PageOn = UiPalette.Primary;
    private static readonly Color PageOff = UiPalette.CreamShade;

    /// <summary>The shop layer over the menus and under the top bar, whose coin balance stays in sight.</summary>
    internal static ShopView Build(Transform parent, Core.Data.UnlockableData[] groups)
    {
        // The menu component sits on the holder, which is left active, while the ShopPage layer
        // below it starts hidden. Hiding the page therefore does not switch off the component that
        // has to show it again. The view is the menu's own Controls object, so what is stored in
        // it here is at once visible to the menu.
        var holder = UiFactory.Stretch("Shop", parent);
        var menu = holder.GameObject.AddComponent<ShopMenu>();
        var view = menu.Controls;
        var (root, group) = UiFactory.Layer(holder.Transform, "ShopPage", active: false);
        root.AddComponent<PopUp>();
        view.shopRoot = root;
        view.canvasGroup = group;

        // The dimmed background has a CanvasGroup of its own beside the one of the whole layer, so
        // its opacity can change without touching the window's.
        var backdrop = UiFactory.TouchArea(root.Transform, "Background", UiPalette.Backdrop);
        view.backgroundImage = backdrop.GameObject.AddComponent<CanvasGroup>();

        var window = UiFactory.Panel(root.Transform, "ShopWindow", UiPalette.Cream, 70f, raycast: true);
        window.OutlineColor = UiPalette.CreamEdge;
        window.OutlineWidth = 10f;
        window.ShadowOffset = 22f;
        window.Rect.Place(UiFactory.Centre, new Vector2(0f, -70f), new Vector2(ShopWindowWidth, ShopWindowHeight));
        view.shopMenuObject = window.GameObject;
        var w = window.Transform;

        var title = UiFactory.Text(w, "Title", "SHOP", UiTypeScale.Heading + 10f, UiPalette.Title);
        UiLocalizedLabel.Attach(title, "shop_title", "SHOP", upperCase: true);
        title.OutlineColor = UiPalette.TitleOutline;
        title.OutlineWidth = 8f;
        title.Rect.Place(UiFactory.Top, new Vector2(0f, -28f), new Vector2(800f, 130f), new Vector2(0.5f, 1f));

        var close = UiFactory.IconButton(w, "CloseButton", 140f, UiIcons.CloseTexture, UiPalette.InkSoft);
        close.Rect.Place(UiFactory.TopRight, new Vector2(-30f, -24f), new Vector2(140f), new Vector2(1f, 1f));
        view.closeButton = close.Button;

        // BuildTabs has to run before the costs are written at the end of this method, because it
        // creates the view.types array they go into.
        var tabs = BuildTabs(w, menu, groups.Length);
        BuildPreview(w, view);
        var pageButtons = BuildPageButtons(w, menu);

        // The strip is the common parent of the grid slots and the pages' unlock buttons, so
        // moving this one rect moves them together. It is only 10 high; its children hang from its
        // top edge and reach far below it. An x of 0 on it is the middle of the first page.
        var strip = UiFactory.Node("PageStrip", w);
        strip.Place(UiFactory.Top, Vector2.Zero, new Vector2(ShopWindowWidth, 10f), new Vector2(0.5f, 1f));
        view.pageData.sliderRect = strip;
        view.gridTop = GridTop;
        // One step is a slot plus its gap: 290 + 38 = 328 across and 262 + 30 = 292 down. Four
        // columns take 3 * 328 + 290 = 1274, which fits the window's 1400 and matches the 1275 of
        // the preview card. A fifth column would not fit.
        view.gridStep = new Vector2(SlotSize.X + 38f, SlotSize.Y + 30f);
        view.gridColumns = 4;

        // The groups share one set of slots, so there must be enough for the largest: groups of 6,
        // 9 and 12 items give 12 slots. Max throws on an empty sequence, hence the separate case
        // for no groups.
        var slotCount = groups.Length == 0 ? 0 : groups.Max(g => g.items.Length);
        var slots = new Button[slotCount];
        view.items = new ShopControls.ItemData[slotCount];
        for (var i = 0; i < slotCount; i++)
        {
            // The handler needs a copy of its own. A for loop has a single i for all its rounds,
            // so handlers capturing i itself would each report slotCount once the loop is over.
            var index = i;
            var slot = BuildSlot(strip.Transform, i);
            slot.button!.Clicked += () => menu.ItemSelected(index);
            view.items[i] = slot;
            slots[i] = slot.button;
        }

        var (coinButton, earnButton, videoButton) = BuildPageActions(strip.Transform, menu);
        // Groups beyond the price list fall back to the default cost: with five groups, the tab at
        // index 4 has no entry in ShopCosts and gets DefaultCost.
        for (var t = 0; t < view.types.Length; t++) view.types[t].cost = t < ShopCosts.Length ? ShopCosts[t] : ShopManager.DefaultCost;

        // The arguments go by position, and the record wants coin, video, earn, while
        // BuildPageActions returns coin, earn, video. They share the type Button, so a mix-up
        // would compile and show only when the wrong button reacts.
        return new ShopView(menu, root, close.Button, coinButton, videoButton, earnButton, tabs, pageButtons, slots);
    }

    // One tab per group: the group's selected item on a cream or orange card, the group's name under it.
    private static Button[] BuildTabs(Transform w, ShopMenu menu, int count)
    {
        var view = menu.Controls;
        const float tabWidth = 300f;
        const float gap = 25f;
        view.types = new ShopControls.TypeData[count];
        var buttons = new Button[count];
        string[] names = ["Wood", "Chisels", "Sandpaper", "Brushes"];
        for (var t = 0; t < count; t++)
        {
            // Centres the row for any number of tabs. With four, the step is 325 and the centres
            // fall at -487.5, -162.5, 162.5 and 487.5, so the row reaches from -637.5 to 637.5, as
            // wide as the preview card beneath it. A single tab lands at 0.
            var x = (t - (count - 1) / 2f) * (tabWidth + gap);
            // The tab's own panel is transparent and serves to catch the tap. What is seen are its
            // two stretched children, a cream card and an orange one, which are handed on as
            // unselectedImage and selectedImage so that one can be shown in place of the other.
            // Both are still active after this method.
            var tab = UiFactory.Panel(w, $"Tab{t}", UiPalette.Transparent, 44f, shadow: false, raycast: true);
            tab.Rect.Place(UiFactory.Top, new Vector2(x, -180f), new Vector2(tabWidth, 200f), new Vector2(0.5f, 1f));
            var off = UiFactory.Panel(tab.Transform, "Unselected", UiPalette.CreamShade, 44f, shadow: false);
            off.OutlineColor = UiPalette.CreamEdge;
            off.OutlineWidth = 6f;
            off.Rect.Stretch();
            var on = UiFactory.Panel(tab.Transform, "Selected", UiPalette.Primary, 44f);
            on.GradientTop = UiPalette.PrimaryTop;
            on.OutlineColor = UiPalette.PrimaryDark;
            on.OutlineWidth = 6f;
            on.Rect.Stretch();
            var well = UiFactory.Panel(tab.Transform, "IconWell", UiPalette.Cream, 34f, shadow: false);
            well.Rect.Place(UiFactory.Top, new Vector2(0f, -14f), new Vector2(124f), new Vector2(0.5f, 1f));
            var icon = UiFactory.Icon(well.Transform, "Icon", UiIcons.LockTexture, new Vector2(112f));
            icon.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(112f));
            // A group without a listed name is numbered from one, so index 4 becomes "Group 5".
            // Such a name gets no localized label, since there is no translation key for it.
            var name = UiFactory.Text(tab.Transform, "Name", t < names.Length ? names[t] : $"Group {t + 1}", 46f, UiPalette.Ink);
            if (t < names.Length) UiLocalizedLabel.Attach(name, "shop_group_" + t, names[t]);
            name.Rect.Place(UiFactory.Bottom, new Vector2(0f, 8f), new Vector2(tabWidth - 20f, 56f), new Vector2(0.5f, 0f));
            var button = tab.GameObject.AddComponent<Button>();
            button.TargetGraphic = tab;
            // A tab that is already shown needs no dimming, it simply takes no tap.
            button.DisabledTint = Color.White;
            var index = t;
            button.Clicked += () => menu.TypeSelected(index);
            view.types[t] = new ShopControls.TypeData { button = button, selectedImage = on.GameObject, unselectedImage = off.GameObject, icon = icon };
            buttons[t] = button;
        }
        return buttons;
    }

    // The chosen item large at the left, its name and state at the right, a padlock over a locked preview.
    private static void BuildPreview(Transform w, ShopControls view)
    {
        // The glow, the item's image and the padlock are anchored to the card's left edge with
        // different widths, but share one centre at x 240: 40 + 200, 50 + 190 and 155 + 85.
        // Resizing one of them means moving its offset by half the change. The texts start at 480,
        // clear of the glow, which ends at 440.
        var card = UiFactory.Panel(w, "Preview", UiPalette.CreamShade, 54f, shadow: false);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 6f;
        card.Rect.Place(UiFactory.Top, new Vector2(0f, -410f), new Vector2(1275f, 470f), new Vector2(0.5f, 1f));
        var c = card.Transform;
        var glow = UiFactory.Panel(c, "Glow", UiPalette.Cream, 200f, shadow: false);
        glow.Rect.Place(UiFactory.Left, new Vector2(40f, 0f), new Vector2(400f), new Vector2(0f, 0.5f));
        var image = UiFactory.Icon(c, "SelectedItemImage", UiIcons.LockTexture, new Vector2(380f));
        image.Rect.Place(UiFactory.Left, new Vector2(50f, 0f), new Vector2(380f), new Vector2(0f, 0.5f));
        view.selectedItemImage = image;
        var padlock = UiFactory.Icon(c, "LockImage", UiIcons.LockTexture, new Vector2(170f), UiPalette.Ink);
        padlock.Rect.Place(UiFactory.Left, new Vector2(155f, 0f), new Vector2(170f), new Vector2(0f, 0.5f));
        // The padlock starts hidden, and the name and state start empty; the view keeps references
        // to them so they can be set once an item is chosen.
        padlock.GameObject.SetActive(false);
        view.lockImage = padlock;
        var name = UiFactory.Text(c, "ItemName", "", UiTypeScale.Heading, UiPalette.Ink, TextAlign.Left);
        name.Rect.Place(UiFactory.Left, new Vector2(480f, 60f), new Vector2(760f, 120f), new Vector2(0f, 0.5f));
        view.selectedItemName = name;
        var state = UiFactory.Text(c, "ItemState", "", UiTypeScale.Caption, UiPalette.InkSoft, TextAlign.Left);
        state.Rect.Place(UiFactory.Left, new Vector2(480f, -50f), new Vector2(760f, 70f), new Vector2(0f, 0.5f));
        view.selectedItemState = state;
    }

    private static Button[] BuildPageButtons(Transform w, ShopMenu menu)
    {
        var view = menu.Controls;
        const float width = 400f;
        // Sized by ShopPages, so the buttons and the page list cannot differ in number. The
        // finished array goes into the same pageData object that later receives the strip in
        // Build.
        var pages = new ShopControls.PageButtonData[ShopPages.Length];
        var buttons = new Button[ShopPages.Length];
        for (var p = 0; p < ShopPages.Length; p++)
        {
            // Same centring as for the tabs: three pages with a step of 430 give -430, 0 and 430.
            var x = (p - (ShopPages.Length - 1) / 2f) * (width + 30f);
            var pill = UiFactory.Panel(w, $"PageButton{p}", p == 0 ? PageOn : PageOff, 60f, shadow: false, raycast: true);
            pill.OutlineColor = UiPalette.CreamEdge;
            pill.OutlineWidth = 5f;
            pill.Rect.Place(UiFactory.Top, new Vector2(x, -915f), new Vector2(width, 120f), new Vector2(0.5f, 1f));
            var label = UiFactory.Text(pill.Transform, "Label", ShopPages[p].Label, UiTypeScale.Caption + 4f, UiPalette.Ink);
            UiLocalizedLabel.Attach(label, "shop_page_" + ShopPages[p].Type.ToLowerInvariant(), ShopPages[p].Label, upperCase: true);
            label.Rect.Stretch();
            var button = pill.GameObject.AddComponent<Button>();
            button.TargetGraphic = pill;
            button.DisabledTint = Color.White;
            // The shop starts on page 0, so that page's button is drawn in the active colour and
            // takes no tap. The white DisabledTint keeps a disabled button at its full colour, so
            // only the pill's own colour tells which page is shown.
            button.Interactable = p != 0;
            var index = p;
            button.Clicked += () => menu.ChangePage(index);
            pages[p] = new ShopControls.PageButtonData { pageName = ShopPages[p].Type, pagebutton = button, pageImage = pill };
            buttons[p] = button;
        }
        view.pageData.pages = pages;
        // Order matters here: the colour of the shown page first, that of the others second.
        view.pageData.pageButtonColors = [PageOn, PageOff];
        return buttons;
    }

    // A grid slot: the icon on a cream card, a gold ring when chosen, a padlock over a locked item and
    // a coin price under a locked coin item.
    private static ShopControls.ItemData BuildSlot(Transform strip, int index)
    {
        // Each slot is created at the same spot on the strip. Its real place depends on the grid
        // values Build puts into the view, for which the card's rect is handed out in ItemData.
        var card = UiFactory.Panel(strip, $"Slot{index}", UiPalette.Cream, 44f, raycast: true);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 6f;
        card.Rect.Place(UiFactory.Top, Vector2.Zero, SlotSize);
        var c = card.Transform;
        var image = UiFactory.Icon(c, "ItemImage", UiIcons.LockTexture, new Vector2(200f));
        image.Rect.Place(UiFactory.Centre, new Vector2(0f, 8f), new Vector2(200f));

        // This node groups what a locked look needs, so one switch shows or hides it. The dimmed
        // icon has the same size and offset as the ItemImage and so covers the same place;
        // changing one without the other would make the picture jump when the item is unlocked.
        var locked = UiFactory.Node("LockedImage", c).Stretch();
        var dim = UiFactory.Icon(locked.Transform, "DimIcon", UiIcons.LockTexture, new Vector2(200f), Color.White.WithAlpha(ShopMenu.LockedAlpha));
        dim.Rect.Place(UiFactory.Centre, new Vector2(0f, 8f), new Vector2(200f));
        var padlockDisc = UiFactory.Panel(locked.Transform, "PadlockDisc", UiPalette.Ink.WithAlpha(0.85f), 50f, shadow: false);
        padlockDisc.Rect.Place(UiFactory.Centre, new Vector2(0f, 8f), new Vector2(100f));
        var padlock = UiFactory.Icon(padlockDisc.Transform, "Padlock", UiIcons.LockTexture, new Vector2(64f), UiPalette.Cream);
        padlock.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(64f));

        var tag = UiFactory.Pill(c, "PriceTag", new Vector2(200f, 64f), "", UiIcons.CoinTexture, fontSize: 44f);
        tag.Rect.Place(UiFactory.Bottom, new Vector2(12f, -10f), tag.Rect.SizeDelta, new Vector2(0.5f, 0f));
        // The padlock rides on the price tag so the two come and go together; it sits in the card's corner.
        var tagLock = UiFactory.Panel(tag.Rect.Transform, "PriceLock", UiPalette.Ink.WithAlpha(0.85f), 34f, shadow: false);
        // The offset is counted from the tag, not the card. The tag's right edge lies 12 + 100 =
        // 112 from the card's middle, plus 17 is 129, and the card ends at 145. Its top lies 54
        // above the card's bottom, plus 192 is 246 of 262. The padlock thus sits 16 inside both
        // edges, and changing the size or place of the tag or the card shifts it.
        tagLock.Rect.Place(UiFactory.TopRight, new Vector2(17f, 192f), new Vector2(68f), new Vector2(1f, 1f));
        UiFactory.Icon(tagLock.Transform, "Padlock", UiIcons.LockTexture, new Vector2(44f), UiPalette.Cream).Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(44f));

        // The ring is 26 larger than the slot, so it stands out 13 on each side. The tick is its
        // child, so switching the ring alone, as selectedImage, shows and hides both. It starts
        // hidden.
        var ring = UiFactory.Panel(c, "SelectedImage", UiPalette.Gold, 50f, shadow: false);
        ring.Hollow = true;
        ring.OutlineColor = UiPalette.Gold;
        ring.OutlineWidth = 14f;
        ring.Rect.Place(UiFactory.Centre, Vector2.Zero, SlotSize + new Vector2(26f));
        var tick = UiFactory.Panel(ring.Transform, "Tick", UiPalette.Success, 32f);
        tick.Rect.Place(UiFactory.TopRight, new Vector2(8f, 8f), new Vector2(64f), new Vector2(1f, 1f));
        UiFactory.Icon(tick.Transform, "Check", UiIcons.CheckTexture, new Vector2(44f)).Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(44f));
        ring.GameObject.SetActive(false);

        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.DisabledTint = Color.White;
        return new ShopControls.ItemData
        {
            button = button,
            selectedImage = ring.GameObject,
            itemImage = image,
            lockedImage = locked.GameObject,
            lockedIcon = dim,
            priceTag = tag.Rect.GameObject,
            priceText = tag.Label,
            rect = card.Rect,
        };
    }

    // Each page's own buttons, on the strip under its grid: coins (and a video for more coins),
    // a video unlock, and a word on where chest items come from.
    private static (Button Coin, Button Earn, Button Video) BuildPageActions(Transform strip, ShopMenu menu)
    {
        var view = menu.Controls;
        const float y = -1760f;
        // Gives the middle of a page on the strip: 0 for the coins, one page width for the videos,
        // two for the chests. It looks the type up by name, so reordering ShopPages moves these
        // buttons along with their page. The type must be listed, since FindIndex returns -1 for
        // an unknown one.
        float PageX(string type) => Array.FindIndex(ShopPages, p => p.Type == type) * ShopMenu.PageWidth;

        var coin = UiFactory.RoundedButton(strip, "UnlockWithCoinsButton", new Vector2(640f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, ShopManager.DefaultCost.ToString(CultureInfo.InvariantCulture), UiIcons.CoinTexture, UiTypeScale.Heading);
        // Coin and earn button share the first page: the first spans -620 to 20 around -300, the
        // second 90 to 590 around 340, leaving 70 between them.
        coin.Rect.Place(UiFactory.Top, new Vector2(PageX(ShopManager.Currency) - 300f, y), coin.Rect.SizeDelta, new Vector2(0.5f, 1f));
        coin.Button.Clicked += menu.UnlockItemWithCurrency;
        var coinCaption = UiFactory.Text(coin.Rect.Transform, "Caption", "Unlock random", 44f, UiPalette.InkSoft);
        UiLocalizedLabel.Attach(coinCaption, "shop_unlock_random", "Unlock random");
        coinCaption.Rect.Place(UiFactory.Bottom, new Vector2(0f, -70f), new Vector2(640f, 60f), new Vector2(0.5f, 0f));
        // The cover is a grey sheet stretched over the whole button, with 95, half the button's
        // height, as its rounding. The view gets it and the price label, because the cost differs
        // by group and is 1000 for some, 500 for others.
        var cover = UiFactory.Panel(coin.Rect.Transform, "Cover", UiPalette.Muted.WithAlpha(0.7f), 95f, shadow: false);
        cover.Rect.Stretch();
        view.unlockRandomWithCurrencyCover = cover;
        view.unlockCurrencyText = coin.Label;

        var earn = UiFactory.RoundedButton(strip, "EarnCoinsButton", new Vector2(500f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "+" + ShopMenu.EarnedCurrency.ToString(CultureInfo.InvariantCulture), UiIcons.PlayTexture, UiTypeScale.Button);
        earn.Rect.Place(UiFactory.Top, new Vector2(PageX(ShopManager.Currency) + 340f, y), earn.Rect.SizeDelta, new Vector2(0.5f, 1f));
        earn.Button.Clicked += menu.EarnCurrencyRequested;
        var earnCaption = UiFactory.Text(earn.Rect.Transform, "Caption", "Free coins", 44f, UiPalette.InkSoft);
        UiLocalizedLabel.Attach(earnCaption, "shop_free_coins", "Free coins");
        earnCaption.Rect.Place(UiFactory.Bottom, new Vector2(0f, -70f), new Vector2(500f, 60f), new Vector2(0.5f, 0f));

        var video = UiFactory.RoundedButton(strip, "UnlockWithVideoButton", new Vector2(760f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "UNLOCK", UiIcons.PlayTexture, UiTypeScale.Button);
        video.Rect.Place(UiFactory.Top, new Vector2(PageX(ShopManager.Rewarded), y), video.Rect.SizeDelta, new Vector2(0.5f, 1f));
        video.Button.Clicked += menu.UnlockRewardedItemRequested;
        var videoCaption = UiFactory.Text(video.Rect.Transform, "Caption", "Watch a video for a random item", 44f, UiPalette.InkSoft);
        UiLocalizedLabel.Attach(videoCaption, "shop_video_item", "Watch a video for a random item");
        videoCaption.Rect.Place(UiFactory.Bottom, new Vector2(0f, -70f), new Vector2(900f, 60f), new Vector2(0.5f, 0f));

        // The chest page gets a line of text instead of a button, as its items are not unlocked
        // from here.
        var chestNote = UiFactory.Text(strip, "ChestNote", "Won from chests after levels", UiTypeScale.Body, UiPalette.InkSoft);
        UiLocalizedLabel.Attach(chestNote, "shop_chest_note", "Won from chests after levels");
        chestNote.Rect.Place(UiFactory.Top, new Vector2(PageX(ShopManager.Chest), y - 40f), new Vector2(1200f, 110f), new Vector2(0.5f, 1f));

        // This array runs video, earn, coin, unlike the tuple returned below. Code that reads it
        // by index depends on this order.
        view.unlockButtonObjects = [video.Rect.GameObject, earn.Rect.GameObject, coin.Rect.GameObject];
        return (coin.Button, earn.Button, video.Button);
    }

    /// <summary>The results screen's shop button: a bag at the bottom right with a badge when something can be bought.</summary>
    internal static ButtonParts BuildResultsShopButton(Transform bottom)
    {
        var shop = UiFactory.IconButton(bottom, "ShopButton", 170f, ShopIcons.BagTexture, UiPalette.Primary);
        shop.Rect.Place(UiFactory.BottomRight, new Vector2(-(UiTypeScale.Margin + 16f), 90f), new Vector2(170f), new Vector2(1f, 0f));
        // Bind looks this child up by the name "Badge"; under another name it would not be found
        // and the notification icon would stay unbound. It starts hidden, and the mark inside goes
        // with it.
        var badge = UiFactory.Panel(shop.Rect.Transform, "Badge", Color.FromHex("#E5484D"), 30f);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 6f;
        badge.Rect.Place(UiFactory.TopRight, new Vector2(6f, 6f), new Vector2(60f), new Vector2(1f, 1f));
        UiFactory.Text(badge.Transform, "Mark", "!", 44f, Color.White).Rect.Stretch();
        badge.GameObject.SetActive(false);
        return shop;
    }

    /// <summary>Hands the shop its screen and binds the results screen's shop button.</summary>
    public static void Bind(UiView ui, ShopManager hub)
    {
        // Without a shop in the view nothing is bound at all. Call this once per screen: the
        // handlers are added with +=, so a second call would make one tap open or close the shop
        // twice.
        if (ui.Shop is not { } shop) return;
        hub.shopMenu = shop.Menu;
        hub.levelPanel = ui.LevelText.Transform.Parent?.GameObject;
        shop.CloseButton.Clicked += hub.CloseShopPage;
        // The results button is optional, and so is its badge. Without the button the shop still
        // gets its menu and close handler; without the badge the button still opens the shop, and
        // notificationIcons keeps the value it had.
        if (ui.EndMenu.EndMenu.shopButton is { } button && button.GetComponent<Button>() is { } tap)
        {
            tap.Clicked += hub.OpenShopPage;
            if (button.Transform.Find("Badge")?.GameObject.GetComponent<Image>() is { } badge) hub.notificationIcons = [badge];
        }
    }
}
