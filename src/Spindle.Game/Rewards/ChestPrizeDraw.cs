namespace Spindle.Game.Rewards;

/// <summary>
/// The prizes of one chest visit: a coin pool drawn without replacement and, at most once, the best
/// reward. Prizes are coin amounts, or <see cref="BestReward"/>.
/// </summary>
public sealed class ChestPrizeDraw
{
    public const int BestReward = -1;

    private int[] _tuning = [];

    /// <summary>This visit's coin amounts still in the pool.</summary>
    public List<int> currencyRewards { get; } = new();

    /// <summary>The prizes won in this visit, in order.</summary>
    public List<int> wonRewards { get; } = new();

    public bool BestRewardWon => wonRewards.Contains(BestReward);

    /// <summary>A fresh visit: a full copy of the tuning pool and nothing won.</summary>
    public void Reset(int[] tuningPool)
    {
        _tuning = tuningPool;
        currencyRewards.Clear();
        currencyRewards.AddRange(tuningPool);
        wonRewards.Clear();
    }

    /// <summary>
    /// The prize of the chest opened <paramref name="n"/>-th in the visit. <paramref name="range"/>
    /// gives an integer in [min, max). The best reward wins when a roll of 0..99 is at most the chance,
    /// so a chance of 0 still wins one time in a hundred. With no item left to give, a winning roll
    /// pays the pool's largest (last) amount instead.
    /// </summary>
    public int Draw(int n, int[] chances, bool itemLeft, Func<int, int, int> range)
    {
        var chance = chances.Length == 0 ? 0 : chances[Math.Clamp(n, 0, chances.Length - 1)];
        if (!BestRewardWon && range(0, 100) <= chance)
        {
            if (itemLeft)
            {
                wonRewards.Add(BestReward);
                return BestReward;
            }
            return Take(currencyRewards.Count - 1);
        }
        return Take(currencyRewards.Count == 0 ? -1 : range(0, currencyRewards.Count));
    }

    private int Take(int index)
    {
        // The loader makes the pool hold every chest of a visit; should it run dry, it is refilled
        // rather than leave a chest empty.
        if (currencyRewards.Count == 0)
        {
            if (_tuning.Length == 0) { wonRewards.Add(0); return 0; }
            currencyRewards.AddRange(_tuning);
            index = Math.Min(index < 0 ? 0 : index, currencyRewards.Count - 1);
        }
        if (index < 0) index = currencyRewards.Count - 1;
        var amount = currencyRewards[index];
        currencyRewards.RemoveAt(index);
        wonRewards.Add(amount);
        return amount;
    }
}
