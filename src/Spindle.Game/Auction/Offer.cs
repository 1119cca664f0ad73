/*
 * Holds one bid's whole gold amount, which OfferMath.Draw has already truncated.
 */
namespace Spindle.Game.Auction;

/// <summary>One bid.</summary>
public sealed class Offer
{
    public int offerGold;

    public Offer(int gold) => offerGold = gold;
}
