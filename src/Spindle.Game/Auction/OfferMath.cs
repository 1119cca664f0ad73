using Spindle.Engine.Mathx;

namespace Spindle.Game.Auction;

/// <summary>How bidders price a piece from its match percentage.</summary>
public static class OfferMath
{
    /// <summary>A bid around the match: p × r with r in [0.9, 1.1], kept inside that band and truncated.</summary>
    public static Offer Draw(int percentage, SeededRandom random)
    {
        var r = random.Range(0.9f, 1.1f);
        var gold = Math.Clamp(percentage * r, 0.9f * percentage, 1.1f * percentage);
        return new Offer((int)gold);
    }

    /// <summary>The level's top price, p × 1.2 truncated.</summary>
    public static int MaxOffer(int percentage) => (int)(percentage * 1.2f);
}
