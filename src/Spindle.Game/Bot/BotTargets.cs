using Spindle.Engine.UI;
using Spindle.Game.Auction;
using Spindle.Game.FreeTurning;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Bot;

/// <summary>The screen elements and objects the bot looks at and taps.</summary>
public sealed record BotTargets(
    Canvas Canvas,
    GameObjectRef StartMenu,
    Button StartButton,
    GameObjectRef CarvingHud,
    Button DoneButton,
    Button[] ChiselButtons,
    Image CarveDragArea,
    Carver Carver,
    Wood Wood)
{
    /// <summary>The title screen's workshop button, the workshop's menu and the painting HUD's palette.</summary>
    public Button? WorkshopButton { get; init; }
    public WorkshopParts? Workshop { get; init; }
    public StainPanelParts? Stains { get; init; }

    /// <summary>The glass mode's expander chisel slot.</summary>
    public Button? ExpanderButton { get; init; }

    /// <summary>The cut-off pieces, whose split the cracking bot waits for.</summary>
    public CutWoodManager? CutWood { get; init; }

    /// <summary>The carving HUD's undo button.</summary>
    public Button? UndoButton { get; init; }

    /// <summary>The results screen (menu 1) and its buttons.</summary>
    public GameObjectRef? Results { get; init; }
    public EndMenuView? End { get; init; }

    /// <summary>The auctions and the sold panel.</summary>
    public AuctionView? Auction { get; init; }

    /// <summary>The sanding HUD (menu 3) and its done button.</summary>
    public GameObjectRef? SandingHud { get; init; }
    public Button? SandDoneButton { get; init; }

    /// <summary>The painting HUD (menu 4), its drag area and the brush.</summary>
    public GameObjectRef? PaintingHud { get; init; }
    public Image? PaintDragArea { get; init; }
    public Tools.Painter? Painter { get; init; }

    /// <summary>The rating panel, which the results open after the first level.</summary>
    public ReviewPanelView? Review { get; init; }

    /// <summary>The title screen's showroom button, the showroom menu (menu 5) and its buttons.</summary>
    public Button? ShowroomButton { get; init; }
    public GameObjectRef? ShowroomMenu { get; init; }
    public Button? ShowroomPlayButton { get; init; }
    public Button? RoomsToggle { get; init; }
    public Button? NextRoomButton { get; init; }
    public int ShelfPageCount { get; init; }
    public int RoomCount { get; init; }

    /// <summary>The tool shop that opens before the carve when the upgradable chisels are on.</summary>
    public ToolShopView? ToolShop { get; init; }
    /// <summary>The gift box page and the chest page in use.</summary>
    public GiftBoxView? GiftBox { get; init; }
    public ChestPageView? Chests { get; init; }

    /// <summary>The VIP customer's offer over the showroom and its play button.</summary>
    public Spindle.Engine.Core.GameObject? CustomerCanvas { get; init; }
    public Button? CustomerPlayButton { get; init; }
    public Button? CustomerSkipButton { get; init; }

    /// <summary>The new level progression's first-level panels: the free item over the results (menu 10) and the sanding tip (menu 11).</summary>
    public GameObjectRef? FreeItemPanel { get; init; }
    public Button? FreeItemButton { get; init; }
    public GameObjectRef? SandingTip { get; init; }
    public Button? SandingTipButton { get; init; }

    /// <summary>The rewarded video playing over everything.</summary>
    public RewardedVideoOverlay? Video { get; init; }
}

/// <summary>A menu root with its canvas group.</summary>
public sealed record GameObjectRef(Spindle.Engine.Core.GameObject Object, CanvasGroup Group)
{
    public bool IsOpenAndInteractable => Object.ActiveInHierarchy && Group.Interactable;
}
