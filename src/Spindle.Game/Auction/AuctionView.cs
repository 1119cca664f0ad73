using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Auction;

/// <summary>Both auctions and the sold panel, for the scene builder to bind and for tests and the bot to tap.</summary>
public sealed record AuctionView(
    OldAuctionMenu Single,
    Button SellButton,
    Button TripleSellButton,
    NewAuctionMenu Bidders,
    AuctionMenuUIController BiddersUi,
    Button AcceptButton,
    Button HighestBidButton,
    SoldPanel Sold,
    GameObject SoldMenu,
    Button SoldContinueButton,
    Button SoldClaimButton);
