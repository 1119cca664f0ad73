using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Services;

namespace Spindle.Game.Auction;

/// <summary>
/// The switch between the auction variants: reads "auction_mode" and "new_auction_panel" when it
/// wakes, picks the auction in use and forwards the life-cycle calls to it.
/// </summary>
public sealed class AuctionPanels : MonoSingleton<AuctionPanels>
{
    public OldAuctionMenu? oldAuctionMenu;
    public NewAuctionMenu? newAuctionMenu;

    /// <summary>Remote "auction_mode", read at creation.</summary>
    public bool auction_mode;

    /// <summary>Remote "new_auction_panel", read at creation.</summary>
    public bool newAuctionPanel;

    /// <summary>The auction in use; none when the auction is off.</summary>
    public IAuction? current;

    /// <summary>An auction follows a completed level.</summary>
    public bool IsActive => auction_mode && current is not null;

    protected override void Awake()
    {
        var remote = Scene.Services.TryGet<RemoteConfig>();
        auction_mode = remote.AuctionMode();
        newAuctionPanel = remote.NewAuctionPanel();
        Pick();
    }

    /// <summary>Chooses <see cref="current"/> from the switches; the layout calls it again once it has set the variants.</summary>
    public void Pick() => current = !auction_mode ? null : newAuctionPanel ? newAuctionMenu : oldAuctionMenu;

    public void Initialize() => current?.Initialize();

    /// <summary>Raised when an auction is sold: the coins it sold for, and whether the triple-coin video is to pay it.</summary>
    public event Action<int, bool>? Sold;

    internal void ReportSold(int coins, bool forVideo) => Sold?.Invoke(coins, forVideo);

    public void OnRewardPopUpEnable() => current?.OnRewardPopUpEnable();
    public void OnRewardPopUpDisable() => current?.OnRewardPopUpDisable();
    public void OnModePopDisable() => current?.OnModePopDisable();
    public void OnModePopEnable() => current?.OnModePopEnable();

    /// <summary>The results screen's auction state, false when the scene has no auction switch.</summary>
    public static bool IsAuctionActive() => TryGetInstance() is { IsActive: true };
}
