using Spindle.Engine.UI;

namespace Spindle.Game.Auction;

/// <summary>One bidder slot of the auction: its highlight panel, portrait and the three portrait backings.</summary>
public sealed class BidderUIElements
{
    public Image? panelBg;
    public Image? avatarGreenBg;
    public Image? avatarNormalBg;
    public Image? avatar;
    public Image? avatarRedBg;
}
