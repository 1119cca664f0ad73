using Spindle.Engine.Mathx;
using Spindle.Game.Shop;

namespace Spindle.Tests.Shop;

/// <summary>The roulette on its own: the order of its hops and the winner it settles on.</summary>
public sealed class ShopRouletteTests
{
    // A round is one bag: every candidate but the one lit when the bag was filled, each once.
    [Theory]
    [InlineData(0, new[] { 4, 7 }, 1)]
    [InlineData(4, new[] { 4, 7, 9 }, 2)]
    [InlineData(0, new[] { 2, 3, 5, 8, 11 }, 3)]
    [InlineData(8, new[] { 2, 3, 5, 8, 11 }, 4)]
    public void Every_round_visits_each_other_candidate_once_and_never_stays_put(int lit, int[] candidates, int seed)
    {
        var roulette = new ShopRoulette { unlockedItem = lit };
        roulette.Begin([.. candidates]);
        var random = new SeededRandom(seed);
        var round = new List<int>();

        foreach (var _ in ShopRoulette.HopWaits())
        {
            if (round.Count == 0) round.AddRange(candidates.Where(c => c != roulette.unlockedItem));
            Assert.True(roulette.Hop(random, out var previous));
            Assert.NotEqual(previous, roulette.unlockedItem);
            Assert.True(round.Remove(roulette.unlockedItem), $"{roulette.unlockedItem} hopped to twice in one round");
        }

        Assert.Equal(12, ShopRoulette.HopWaits().Count());
        Assert.Contains(roulette.Settle(), candidates);
    }

    [Fact]
    public void A_lone_candidate_already_lit_has_nowhere_to_hop_and_wins()
    {
        var roulette = new ShopRoulette { unlockedItem = 6 };
        roulette.Begin([6]);

        Assert.False(roulette.Hop(new SeededRandom(1), out _));
        Assert.Equal(6, roulette.Settle());
    }

    // Leftovers in the bag from an earlier unlock are dropped, so only this unlock's candidates win.
    [Fact]
    public void A_new_unlock_empties_the_bag_and_settles_on_one_of_its_own_candidates()
    {
        var roulette = new ShopRoulette { unlockedItem = 1 };
        roulette.randomLockedItemIndexes.AddRange([12, 13]);
        roulette.Begin([3, 5]);

        Assert.Empty(roulette.randomLockedItemIndexes);
        Assert.Equal(3, roulette.Settle());
        Assert.True(roulette.Hop(new SeededRandom(2), out _));
        Assert.Contains(roulette.unlockedItem, new[] { 3, 5 });
    }
}
