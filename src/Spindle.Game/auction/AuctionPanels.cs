using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Auction;

/// <summary>
/// The switch between the auction variants. An auction runs only when "auction_mode" is on and an
/// auction is present; until one is built none is, so completed levels go straight to their rewards.
/// </summary>
public sealed class AuctionPanels : MonoSingleton<AuctionPanels>
{
    /// <summary>Remote "auction_mode", read at creation.</summary>
    public bool auction_mode;

    /// <summary>Remote "new_auction_panel", read at creation.</summary>
    public bool newAuctionPanel;

    /// <summary>The auction of this scene; none until an auction is built.</summary>
    public IAuction? current;

    /// <summary>An auction follows a completed level.</summary>
    public bool IsActive => auction_mode && current is not null;

    protected override void Awake()
    {
        var remote = Scene.Services.TryGet<RemoteConfig>();
        auction_mode = remote?.GetBool("auction_mode") ?? false;
        newAuctionPanel = remote?.GetBool("new_auction_panel") ?? false;
    }

    /// <summary>Starts the current auction; nothing without one.</summary>
    public void Initialize()
    {
        if (current is null) return;
        StartSequence(current.InitializeRoutine(), "InitializeRoutine");
    }

    /// <summary>The results screen's auction state, false when the scene has no auction switch.</summary>
    public static bool IsAuctionActive() => TryGetInstance() is { IsActive: true };
}
