using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;

namespace Spindle.Game.Shop;

/// <summary>
/// The shop's view: the controls the screen build hands to <see cref="ShopMenu"/> (window, tabs,
/// grid slots, preview, page buttons and unlock buttons) and where the grid's slots sit.
/// </summary>
public sealed class ShopControls
{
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
    public TypeData[] types = [];
    public ItemData[] items = [];
    public PageData pageData = new();

    /// <summary>Where slot k of a page sits: grid columns and the step between slots.</summary>
    public int gridColumns = 4;
    public Vector2 gridStep = new(328f, 290f);
    public float gridTop;

    /// <summary>The page selling items of the type, or -1.</summary>
    public int PageOf(string type)
    {
        for (var p = 0; p < pageData.pages.Length; p++)
            if (pageData.pages[p].pageName == type) return p;
        return -1;
    }

    /// <summary>Puts a slot at place k of the page's grid.</summary>
    public void Place(ItemData slot, int page, int k)
    {
        if (slot.rect is null) return;
        var column = k % gridColumns;
        var row = k / gridColumns;
        var x = page * ShopMenu.PageWidth + (column - (gridColumns - 1) / 2f) * gridStep.X;
        slot.rect.AnchoredPosition = new Vector2(x, gridTop - row * gridStep.Y);
    }

    /// <summary>The current page's button takes its colour and no taps; the others the other colour and taps.</summary>
    public void PaintPageButton(int index, bool current)
    {
        if (index < 0 || index >= pageData.pages.Length) return;
        var page = pageData.pages[index];
        if (page.pageImage is not null) page.pageImage.Color = pageData.pageButtonColors[current ? 0 : 1];
        if (page.pagebutton is not null) page.pagebutton.Interactable = !current;
    }
}
