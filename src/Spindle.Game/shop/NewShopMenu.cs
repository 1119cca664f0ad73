using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Shop;

/// <summary>
/// The chisel upgrade shop. Only its switch and the carve-start check exist so far; until the shop
/// lands the switch stays off and the check is never asked.
/// </summary>
public sealed partial class NewShopMenu : MonoSingleton<NewShopMenu>
{
    private bool _carverUpdateRemote;

    /// <summary>Remote "carvers_updatable" (default false) of the current scene: the upgradable-chisel variant is on.</summary>
    public static bool carverUpdateRemote
    {
        get => TryGetInstance()?._carverUpdateRemote ?? false;
        set => Instance._carverUpdateRemote = value;
    }

    protected override void Awake() =>
        _carverUpdateRemote = Scene.Services.TryGet<RemoteConfig>()?.GetBool("carvers_updatable") ?? false;

    /// <summary>On the first touch of a carve: starts the carve and returns true when the selected chisel is unlocked.</summary>
    public bool CheckItemOnStartCarve() => true;
}
