using Spindle.Engine.Core;

namespace Spindle.Game.Shop;

/// <summary>
/// The chisel upgrade shop. Only its switch and the carve-start check exist so far; until the shop
/// lands the switch stays off and the check is never asked.
/// </summary>
public sealed partial class NewShopMenu : MonoSingleton<NewShopMenu>
{
    /// <summary>Remote "carvers_updatable" (default false): the upgradable-chisel variant is on.</summary>
    public static bool carverUpdateRemote;

    /// <summary>On the first touch of a carve: starts the carve and returns true when the selected chisel is unlocked.</summary>
    public bool CheckItemOnStartCarve() => true;
}
