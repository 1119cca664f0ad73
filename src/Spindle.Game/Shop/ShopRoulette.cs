using Spindle.Engine.Mathx;

namespace Spindle.Game.Shop;

/// <summary>
/// The random pick of an unlock: the highlight hops over the candidates, visiting every one once
/// before any repeats and never the same slot twice running, and the slot it stops on is won.
/// </summary>
public sealed class ShopRoulette
{
    /// <summary>The candidates of the running unlock.</summary>
    public List<int> lockedItemIndexes = new();

    /// <summary>The bag of candidates not visited yet in this unlock.</summary>
    public List<int> randomLockedItemIndexes = new();

    /// <summary>The slot highlighted now, finally the one won.</summary>
    public int unlockedItem;
    public int randomLockedItemIndex;

    /// <summary>Waits between the hops: 0.1 s growing by 0.035 s while under 0.5 s (12 hops).</summary>
    public static IEnumerable<float> HopWaits()
    {
        for (var hop = 0; ; hop++)
        {
            var t = 0.1f + 0.035f * hop;
            if (t >= 0.5f) yield break;
            yield return t;
        }
    }

    // The bag starts afresh, so nothing left over from another group or page can win.
    public void Begin(List<int> candidates)
    {
        lockedItemIndexes = candidates;
        randomLockedItemIndexes.Clear();
    }

    /// <summary>One hop: moves the highlight from <paramref name="previous"/> to <see cref="unlockedItem"/>; false when there is nowhere to go.</summary>
    public bool Hop(SeededRandom random, out int previous)
    {
        previous = unlockedItem;
        if (randomLockedItemIndexes.Count == 0)
            randomLockedItemIndexes.AddRange(lockedItemIndexes.Where(i => i != unlockedItem));
        if (randomLockedItemIndexes.Count == 0) return false;
        randomLockedItemIndex = random.Range(0, randomLockedItemIndexes.Count);
        unlockedItem = randomLockedItemIndexes[randomLockedItemIndex];
        randomLockedItemIndexes.RemoveAt(randomLockedItemIndex);
        return true;
    }

    /// <summary>The winner, always one of this unlock's candidates.</summary>
    public int Settle()
    {
        if (!lockedItemIndexes.Contains(unlockedItem)) unlockedItem = lockedItemIndexes[0];
        return unlockedItem;
    }
}
