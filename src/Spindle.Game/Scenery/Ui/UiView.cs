using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Auction;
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

/// <summary>Every node of the interface that the flow and the scene builder wire up.</summary>
public sealed class UiView
{
    public required GameObject Root { get; init; }
    public required Canvas MainCanvas { get; init; }
    public required Canvas BackgroundCanvas { get; init; }
    public required Canvas OverlayCanvas { get; init; }
    public required Canvas FadeCanvas { get; init; }

    /// <summary>The notice shown over everything while a save cannot be written.</summary>
    public required SaveFailureBanner SaveBanner { get; init; }

    public required UIManager UI { get; init; }

    /// <summary>The menus in <see cref="MenuId"/> order, each with a rectangle and a canvas group; only the start menu starts shown.</summary>
    public required GameObject[] Menus { get; init; }

    /// <summary>The bar over every menu with the level label and the coin balance.</summary>
    public required GameObject TopBar { get; init; }
    public required Label LevelText { get; init; }
    public required Label CoinText { get; init; }
    public required Image CoinIcon { get; init; }
    public required Label RoomNameText { get; init; }

    public required Button StartButton { get; init; }

    /// <summary>The title screen's way to the shelves.</summary>
    public required Button ShowroomButton { get; init; }
    /// <summary>The title screen's way into the workshop.</summary>
    public required Button WorkshopButton { get; init; }
    /// <summary>The workshop's menu over the free shelf (menu 16).</summary>
    public required WorkshopParts Workshop { get; init; }
    /// <summary>The palette card of the painting HUD, shown for a workshop piece.</summary>
    public required StainPanelParts StainPanel { get; init; }
    public required Label TitleText { get; init; }
    public required Label TaglineText { get; init; }
    public required SettingsView Settings { get; init; }

    public required Button DoneButton { get; init; }
    public required Image DoneImage { get; init; }

    /// <summary>Slots 0 pointed, 1 round, 2 flat, 3 expander (hidden).</summary>
    public required ChiselSlotView[] ChiselSlots { get; init; }
    public required RectTransform ChiselTray { get; init; }
    public required UndoButtonView UndoButton { get; init; }

    /// <summary>Full-screen transparent drag areas: carving (menu 2), sanding (menu 3), painting (menu 4).</summary>
    public required Image CarveDragArea { get; init; }
    public required Image SandDragArea { get; init; }
    public required Image PaintDragArea { get; init; }

    /// <summary>The results screen (menu 1).</summary>
    public required EndMenuView EndMenu { get; init; }

    /// <summary>The shop over the menus.</summary>
    public ShopView? Shop { get; init; }
    /// <summary>The gift box page and the chest page in its classic and new variants, over the results screen.</summary>
    public required GiftBoxView GiftBox { get; init; }
    public required ChestPageView Chests { get; init; }
    public required ChestPageView NewChests { get; init; }

    /// <summary>The auctions (on menus 1, 12 and 13) and the sold panel (menu 14).</summary>
    public AuctionView? Auction { get; init; }

    /// <summary>The showroom menu (menu 5): play, the shelves/rooms switch and the rooms' controls.</summary>
    public required ShowroomMenuView ShowroomMenu { get; init; }

    /// <summary>The buttons of the first-level free-item panel (menu 10) and sanding panel (menu 11).</summary>
    public required Button FreeItemButton { get; init; }
    public required Button SandingPanelButton { get; init; }

    /// <summary>The tool shop (menu 8) and its not-enough-coins panel (menu 9).</summary>
    public ToolShopView? ToolShop { get; init; }

    /// <summary>The simulated rewarded video's overlay, above everything.</summary>
    /// <summary>The teaching hands over every screen, all hidden until a screen asks for one.</summary>
    public required TutorialView Tutorial { get; init; }

    public required RewardedVideoOverlay VideoOverlay { get; init; }

    /// <summary>The sanding HUD (menu 3) and its done button, which ends sanding.</summary>
    public required SandingHudView SandingHud { get; init; }
    public required Button SandDoneButton { get; init; }

    /// <summary>The painting HUD's target and paint strips, brush marker, progress and hint.</summary>
    public required PaintingHudView PaintingHud { get; init; }

    public required ReviewPanelView Review { get; init; }
    public required WoodcutPopUpView Woodcut { get; init; }
    public required GameObject CustomerCanvas { get; init; }

    /// <summary>The VIP customer's take-the-order and decline buttons.</summary>
    public required Button CustomerPlayButton { get; init; }
    public required Button CustomerSkipButton { get; init; }

    public required Image FadeImage { get; init; }
    public required TransitionsFade Fade { get; init; }

    /// <summary>[0] background, [1] top, [2] gradient, on a canvas behind the 3D world.</summary>
    public required Image[] BackgroundImages { get; init; }

    public required VarnoshiFontMatcher FontMatcher { get; init; }

    public GameObject Menu(MenuId id) => Menus.At(id);
}
