/*
 * Checks the prize draw for a visit of three chests with a scripted roll source in place of
 * chance. Each case resets a draw from the pool, draws chests 0 to 2 in order and compares the
 * prizes with the draw's own record and the amounts it has left.
 */
using Spindle.Game.Rewards;

namespace Spindle.Tests.Rewards;

public sealed class ChestPrizeDrawTests
{
    /// <summary>
    /// The amounts are distinct and ascending, so a pick of index 0 takes the smallest one left,
    /// and Except can compare pools as sets.
    /// </summary>
    private static readonly int[] Pool = [100, 150, 200, 500];

    // A roll source that answers the chance roll (range 0..100) with the given values in turn and
    // every pool pick with index 0.
    private static Func<int, int, int> Rolls(params int[] chanceRolls)
    {
        // The counter lives in the closure, so one source must serve a whole visit. It wraps, so a
        // single value answers every chance roll.
        var next = 0;
        return (min, max) => max == 100 ? chanceRolls[next++ % chanceRolls.Length] : min;
    }

    /// <summary>
    /// A chest wins when its roll is at most its chance, and -1 marks the item. In the chest 2
    /// case, 5 misses 0 and pays 100, 50 meets 50 and wins, and the last 0 would win again but pays
    /// 150.
    /// </summary>
    public static TheoryData<string, int[], int[], bool, int[]> Visits => new()
    {
        // name, chances, chance rolls, item left, prizes of chests 1..3
        { "a zero chance still wins on a roll of 0", [0, 0, 0], [0, 0, 0], true, [-1, 100, 150] },
        { "a roll of 1 misses a zero chance", [0, 0, 0], [1, 1, 1], true, [100, 150, 200] },
        { "a full chance wins the first chest, then coins", [100, 100, 100], [99, 0, 0], true, [-1, 100, 150] },
        { "won in chest 2, coins around it", [0, 50, 0], [5, 50, 0], true, [100, -1, 150] },
        { "no item left pays the largest amount", [100, 100, 100], [0, 0, 0], false, [500, 200, 150] },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void A_visit_draws_its_prizes_without_replacement(string name, int[] chances, int[] rolls, bool itemLeft, int[] expected)
    {
        var draw = new ChestPrizeDraw();
        draw.Reset(Pool);
        var range = Rolls(rolls);
        // ToArray forces the three draws to run now, in order, before the draw's lists are
        // checked.
        var prizes = Enumerable.Range(0, 3).Select(n => draw.Draw(n, chances, itemLeft, range)).ToArray();

        Assert.True(expected.SequenceEqual(prizes), $"{name}: {string.Join(",", prizes)}");
        Assert.Equal(prizes, draw.wonRewards);
        // The pool loses exactly the coin amounts won, and never an amount twice.
        Assert.Equal(Pool.Except(prizes.Where(p => p > 0)).Order(), draw.currencyRewards.Order());
        Assert.True(draw.wonRewards.Count(p => p == ChestPrizeDraw.BestReward) <= 1);
    }

    [Fact]
    public void Reset_starts_a_fresh_visit_and_leaves_the_tuning_alone()
    {
        var tuning = (int[])Pool.Clone();
        var draw = new ChestPrizeDraw();
        draw.Reset(tuning);
        // The first roll wins the item and the second, 50 against 0, pays coins, so both lists
        // have changed before the second Reset.
        draw.Draw(0, [100, 0, 0], true, Rolls(0));
        draw.Draw(1, [100, 0, 0], true, Rolls(50));
        draw.Reset(tuning);

        Assert.Empty(draw.wonRewards);
        Assert.Equal(Pool, draw.currencyRewards);
        Assert.Equal(Pool, tuning);
    }
}
