namespace Spindle.Game.Shop;

/// <summary>Where the shop plugs into the level flow.</summary>
public static class ShopHooks
{
    /// <summary>Applies the selected items of every group to the scene equipment.</summary>
    public static Action? ProcessItems { get; set; }

    /// <summary>The upgradable-chisel shop takes over the carving start.</summary>
    public static Action? InitializeUpgradeShop { get; set; }

    /// <summary>Hides the chisel shop's "hold" text.</summary>
    public static Action? HideHoldText { get; set; }

    public static void Reset()
    {
        ProcessItems = null;
        InitializeUpgradeShop = null;
        HideHoldText = null;
    }
}
