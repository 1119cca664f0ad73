/*
 * Assembles the whole interface under one "UI" object and returns its handles in a UiView. Build
 * first makes the background, the main canvas and the empty numbered menus, then has each screen
 * class fill its menu or add a page, and finally passes the collected references to the UIManager.
 * Creation order matters twice: later siblings on a canvas cover earlier ones, and several screens
 * take parts that another has already made. Canvases are layered by number, from -1 for the
 * background through 0 and 50 to 100 for the fade. The private helpers build the frame shared by
 * the screens: top bar, background bands and fade.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Auction;
using Spindle.Game.Content;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.FreeTurning;
using Spindle.Game.Minigame;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Showroom;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery.Ui;

/// <summary>
/// Composes the interface from the screens, each built beside its feature (`ShopScreen`,
/// `EndMenuScreen`, ...): the numbered menus in `MenuId` order, the pages and pop-ups above them,
/// and the frame every screen shares (the background behind the world, the top bar, the fade).
/// Wires the UI manager; the flow's own buttons are left for the scene builder to bind.
/// </summary>
public static class UiBuilder
{
    /// <summary>The width of the results screen's match bar; the grain results' bar has the same.</summary>
    internal const float BarWidth = 980f;

    /// <summary>
    /// Unpacks the loaded content for the overload below, which does the work.
    /// </summary>
    public static UiView Build(Scene scene, GameContent content, Localization localization) =>
        Build(scene, content.Rooms, content.DefaultColors, localization, content.Data.unlockables);

    /// <summary>
    /// Needs just the room colours and defaults, so an interface can be built without a
    /// GameContent. Null unlockables reach the shop as an empty array.
    /// </summary>
    public static UiView Build(Scene scene, Data.RoomBackgroundColorData[] rooms, Data.RoomBackgroundColorData defaults, Localization localization,
        Data.UnlockableData[]? unlockables = null)
    {
        // A Localization already registered is kept. This runs before any object is created, so
        // code that looks the service up during building finds one.
        if (scene.Services.TryGet<Localization>() is null) scene.Services.Set(localization);
        var root = scene.CreateObject("UI");
        var fonts = root.AddComponent<VarnoshiFontMatcher>();
        fonts.FillFrom(localization);

        var (backgroundCanvas, backgroundImages) = BuildBackground(root.Transform, defaults);
        var mainCanvas = UiWidgets.CreateCanvas(root.Transform, "MainCanvas", 0);
        // Added early because the woodcut pop-up needs it as an argument; its fields are filled
        // further down, once the screens exist.
        var ui = mainCanvas.GameObject.AddComponent<UIManager>();

        // Position in this array is the MenuId value, which the At lookups below rely on. The loop
        // finishes before any screen is built, because a screen may need two menus, as the tool
        // shop does with its not-enough-coins panel.
        var menus = new GameObject[MenuIds.Count];
        for (var i = 0; i < MenuIds.Count; i++)
        {
            var (menu, _) = UiFactory.Layer(mainCanvas.Transform, $"Menu{i} {(MenuId)i}", active: i == 0);
            menus[i] = menu;
            // Closed menus wait off-screen, ready to slide in.
            if (i != 0) menu.GetComponent<RectTransform>()!.AnchoredX = UIManager.OffScreenX;
        }

        var start = StartMenuScreen.Build(menus.At(MenuId.StartMenu).Transform);
        var hud = CarvingHudScreen.Build(menus.At(MenuId.CarvingHud).Transform);
        var sanding = SandingHudScreen.Build(menus.At(MenuId.SandingHud).Transform);
        var painting = PaintingHudScreen.Build(menus.At(MenuId.PaintingHud).Transform);
        // Shares the painting menu and takes that screen's card and hint, so the painting HUD has
        // to be built first.
        var stains = WorkshopScreen.BuildStainPanel(menus.At(MenuId.PaintingHud).Transform, painting.Card, painting.Hint);
        var workshop = WorkshopScreen.Build(menus.At(MenuId.WorkshopMenu).Transform);
        var endMenu = EndMenuScreen.Build(menus.At(MenuId.ResultsMenu).Transform);
        var showroomMenu = ShowroomMenuScreen.Build(menus.At(MenuId.ShowroomMenu).Transform);
        var freeItemButton = FirstLevelPanelsScreen.BuildFreeItemPanel(menus.At(MenuId.FreeItemPanel).Transform);
        var sandingPanelButton = FirstLevelPanelsScreen.BuildSandingPanel(menus.At(MenuId.SandingPanel).Transform);
        var toolShop = ToolShopScreen.Build(menus.At(MenuId.ToolShop).Transform, menus.At(MenuId.NotEnoughCoinsPanel).Transform);
        var shop = ShopScreen.Build(mainCanvas.Transform, unlockables ?? []);
        // The reward pages cover the results screen but leave the coin balance above them in sight.
        var giftBox = GiftBoxScreen.Build(mainCanvas.Transform);
        var chests = ChestScreen.Build(mainCanvas.Transform, newPage: false);
        var newChests = ChestScreen.Build(mainCanvas.Transform, newPage: true);
        // Its place in the sequence sets what it covers: the shop, gift box and chest pages come
        // earlier and lie beneath it, while the woodcut pop-up and the customer layer come later
        // and lie above.
        var topBar = BuildTopBar(mainCanvas.Transform, localization);
        var woodcut = WoodcutPopUpScreen.Build(mainCanvas.Transform, ui, out var woodcutWindow);
        var (customer, _) = UiFactory.Layer(mainCanvas.Transform, "CustomerCanvas", active: false);
        var customerCard = CustomerScreen.Build(customer.Transform);

        // A canvas of its own at 50 keeps the review panel, the auction parts and the tutorial
        // hands above anything on the main canvas, whatever the sibling order there.
        var overlay = UiWidgets.CreateCanvas(root.Transform, "OverlayCanvas", 50);
        var review = ReviewPanelScreen.Build(overlay.Transform);
        // Reaches into the menus, the results screen and the level pill, so it cannot move above
        // any of them.
        var auction = AuctionScreen.Build(menus, endMenu, topBar.Level.Rect.GameObject, overlay.Transform);
        var tutorial = TutorialScreen.Build(overlay.Transform);
        // At 100 the fade covers the main and overlay canvases alike, which a full-screen
        // transition needs.
        var fadeCanvas = UiWidgets.CreateCanvas(root.Transform, "FadeCanvas", 100);
        var (fade, fadeImage) = BuildFade(fadeCanvas);
        var videoOverlay = VideoOverlayScreen.Build(root.Transform);
        // Completes the settings from parts the start menu made earlier, but hangs them from the
        // root rather than from that menu.
        var settings = StartMenuScreen.BuildSettings(root.Transform, start.SettingsParts);
        var saveBanner = SaveBannerScreen.Build(root.Transform);

        // From here on the manager gets its references in one go, as they come from many of the
        // screens above. A new field on it belongs here, after the part it points to has been
        // built.
        ui.menus = menus;
        ui.levelText = topBar.Level.Label;
        ui.coinText = topBar.Coins.Label;
        ui.endMenu = endMenu.EndMenu;
        ui.roomNameText = topBar.RoomName;
        ui.doneImage = hud.DoneImage;
        // The order is background, top, gradient, as returned by BuildBackground, and not the
        // bottom-to-top order of the bands.
        ui.backgroundImages = backgroundImages;
        ui.mainCanvas = mainCanvas;
        ui.customerCanvas = customer;
        ui.minigame_woodcutPopUp = woodcut.PopUp;
        ui.minigame_woodcutCountText = woodcut.CountText;
        ui.minigame_woodcutWindow = woodcutWindow;
        ui.roomColors = rooms;
        // These are the colours the bands were first painted with, so the manager's defaults agree
        // with what is on screen.
        ui.bgColor = defaults.backgroundColor;
        ui.bgTopColor = defaults.backgroundTopColor;
        ui.bgGradientColor = defaults.gradientColor;

        return new UiView
        {
            Root = root,
            MainCanvas = mainCanvas,
            BackgroundCanvas = backgroundCanvas,
            OverlayCanvas = overlay,
            FadeCanvas = fadeCanvas,
            SaveBanner = saveBanner,
            UI = ui,
            Menus = menus,
            TopBar = topBar.Root,
            LevelText = topBar.Level.Label,
            CoinText = topBar.Coins.Label,
            CoinIcon = topBar.Coins.Icon!,
            RoomNameText = topBar.RoomName,
            StartButton = start.StartButton,
            ShowroomButton = start.ShowroomButton,
            WorkshopButton = start.WorkshopButton,
            Workshop = workshop,
            StainPanel = stains,
            TitleText = start.Title,
            TaglineText = start.Tagline,
            Settings = settings,
            DoneButton = hud.DoneButton,
            DoneImage = hud.DoneImage,
            ChiselSlots = hud.Slots,
            ChiselTray = hud.Tray,
            UndoButton = hud.Undo,
            CarveDragArea = hud.DragArea,
            SandDragArea = sanding.dragArea!,
            SandingHud = sanding,
            SandDoneButton = sanding.doneButton!,
            PaintDragArea = painting.DragArea,
            PaintingHud = painting.View,
            EndMenu = endMenu,
            Shop = shop,
            GiftBox = giftBox,
            Chests = chests,
            NewChests = newChests,
            Auction = auction,
            ShowroomMenu = showroomMenu,
            FreeItemButton = freeItemButton,
            SandingPanelButton = sandingPanelButton,
            ToolShop = toolShop,
            VideoOverlay = videoOverlay,
            Review = review,
            Woodcut = woodcut,
            Tutorial = tutorial,
            CustomerCanvas = customer,
            CustomerPlayButton = customerCard.Play,
            CustomerSkipButton = customerCard.Skip,
            FadeImage = fadeImage,
            Fade = fade,
            BackgroundImages = backgroundImages,
            FontMatcher = fonts,
        };
    }

    /// <summary>
    /// Carries whole pills rather than bare labels, since Build takes the level's object for the
    /// auction, the coin icon for the view and both labels for the manager.
    /// </summary>
    private sealed record TopBarParts(GameObject Root, PillParts Level, PillParts Coins, Label RoomName);

    // Level label at the top centre, the coin balance at the top right, in line with the settings gear.
    private static TopBarParts BuildTopBar(Transform parent, Localization localization)
    {
        var bar = UiFactory.Stretch("TopBar", parent);
        // Centres the pills in a row 150 high that begins at the margin. A pill 110 high would
        // start (150 - 110) / 2 = 20 below the margin.
        const float rowTop = UiTypeScale.Margin + (150f - UiTypeScale.PillHeight) / 2f;
        // Opens with the translated level word, or its fallback, followed by 1; the label is
        // handed to the UIManager as levelText.
        var level = UiFactory.Pill(bar.Transform, "LevelPill", new Vector2(500f, UiTypeScale.PillHeight),
            localization.Translate(UIManager.LevelKey, UIManager.LevelFallback) + " 1", fontSize: 72f);
        level.Rect.Place(UiFactory.Top, new Vector2(0f, -rowTop), level.Rect.SizeDelta);
        var coins = UiFactory.Pill(bar.Transform, "CoinPill", new Vector2(380f, UiTypeScale.PillHeight), "0", UiIcons.CoinTexture, fontSize: 72f);
        coins.Rect.Place(UiFactory.TopRight, new Vector2(-UiTypeScale.Margin, -rowTop), coins.Rect.SizeDelta);
        var room = UiFactory.Text(bar.Transform, "RoomName", "", UiTypeScale.Caption, UiPalette.InkSoft);
        // Hangs 24 below the level pill's lower edge and follows it if the margin or the pill
        // height changes.
        room.Rect.Place(UiFactory.Top, new Vector2(0f, -(rowTop + UiTypeScale.PillHeight + 24f)), new Vector2(900f, 80f));
        // Hidden while its text is empty; whoever fills it in must also activate it.
        room.GameObject.SetActive(false);
        return new TopBarParts(bar.GameObject, level, coins, room);
    }

    // Three bands joined into one vertical gradient: top colour, background colour, gradient colour.
    private static (Canvas Canvas, Image[] Images) BuildBackground(Transform parent, Data.RoomBackgroundColorData colors)
    {
        var canvas = UiWidgets.CreateCanvas(parent, "BackgroundCanvas", -1);
        // Stretches a band over the full width between two fractions of the canvas height, so the
        // bands scale with the screen. Raycasts are off, which keeps the backdrop from taking
        // taps.
        Image Band(string name, float from, float to, Color color)
        {
            var rect = UiFactory.Node(name, canvas.Transform);
            rect.AnchorMin = new Vector2(0f, from);
            rect.AnchorMax = new Vector2(1f, to);
            // A hair of overlap hides seams between the bands.
            rect.SizeDelta = new Vector2(0f, 2f);
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = color;
            image.RaycastTarget = false;
            return image;
        }
        // Each band must begin where the one below ends. On a canvas 1000 high they take 320, 400
        // and 280, before the overlap is added.
        var gradient = Band("Gradient", 0f, 0.32f, colors.gradientColor);
        var background = Band("Background", 0.32f, 0.72f, colors.backgroundColor);
        var top = Band("Top", 0.72f, 1f, colors.backgroundTopColor);
        var blend = canvas.GameObject.AddComponent<BackgroundBlend>();
        blend.background = background;
        blend.top = top;
        blend.gradient = gradient;
        // BackgroundBlend otherwise syncs in LateUpdate; this call joins the bands at once, so the
        // gradient is right before the first update. It needs all three images assigned.
        blend.Sync();
        // Callers index this array, so keep the order in line with the manager's background, top
        // and gradient colours.
        return (canvas, [background, top, gradient]);
    }

    /// <summary>
    /// The image starts black but fully transparent and ignores raycasts, so although it spans the
    /// screen on the highest numbered canvas it neither shows nor blocks taps. The fade component
    /// sits on the canvas and works through its reference to the image.
    /// </summary>
    private static (TransitionsFade Fade, Image Image) BuildFade(Canvas canvas)
    {
        var image = UiFactory.Stretch("FadeImage", canvas.Transform).GameObject.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(0f);
        image.RaycastTarget = false;
        var fade = canvas.GameObject.AddComponent<TransitionsFade>();
        fade.fadeImage = image;
        return (fade, image);
    }
}
