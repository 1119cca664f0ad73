using Spindle.Engine.Rendering;

namespace Spindle.Game.Auction;

/// <summary>One bidder character: its two portraits.</summary>
public sealed class BidderData
{
    public Texture2D? happyImg;
    public Texture2D? sadImg;
}
