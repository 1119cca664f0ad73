using Spindle.Engine.Core;

namespace Spindle.Game.Flow;

/// <summary>
/// The menus the UI manager slides in and out, by their place in its list. The member names are
/// also the menus' object names ("Menu8 ToolShop"), which the stuck messages show.
/// </summary>
public enum MenuId
{
    StartMenu = 0,
    ResultsMenu = 1,
    CarvingHud = 2,
    SandingHud = 3,
    PaintingHud = 4,
    ShowroomMenu = 5,
    // Two places nothing is built on; they keep the later menus at their numbers.
    Menu6 = 6,
    Menu7 = 7,
    /// <summary>The tool shop: chisel sets to buy before a carve.</summary>
    ToolShop = 8,
    NotEnoughCoinsPanel = 9,
    /// <summary>First level only: the free item on the results.</summary>
    FreeItemPanel = 10,
    /// <summary>First level only: the sanding tip before the sanding.</summary>
    SandingPanel = 11,
    /// <summary>The three bidders' cards.</summary>
    AuctionMenu = 12,
    /// <summary>The three-bidder auction's accept and highest-bid buttons.</summary>
    AuctionMenu2 = 13,
    SoldPanel = 14,
    GrainResultsMenu = 15,
    WorkshopMenu = 16,
}

public static class MenuIds
{
    /// <summary>How many menus the UI manager holds: one per <see cref="MenuId"/>.</summary>
    public const int Count = (int)MenuId.WorkshopMenu + 1;

    /// <summary>The menu <paramref name="id"/> of a menu list built in <see cref="MenuId"/> order.</summary>
    public static GameObject At(this GameObject[] menus, MenuId id) => menus[(int)id];
}
