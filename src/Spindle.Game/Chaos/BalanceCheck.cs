using Spindle.Game.Flow;
using Spindle.Game.Rewards;

namespace Spindle.Game.Chaos;

/// <summary>
/// The balance moves only through the coin manager's ledger: the ledger's running sum is the balance
/// after every frame, each change starts from where the last one left it, and it is never negative.
/// </summary>
public sealed class BalanceCheck : InvariantCheck
{
    public const string ViolationName = "balance";

    private readonly LevelManager _levels;
    private int _expected;
    private bool _negativeReported;

    public BalanceCheck(LevelManager levels, CoinManager coins) : base(ViolationName)
    {
        _levels = levels;
        _expected = levels.progressData.coin;
        coins.Changed += OnChanged;
    }

    /// <summary>Every change the ledger heard, oldest first.</summary>
    public List<CoinChange> Ledger { get; } = new();

    private void OnChanged(CoinChange change)
    {
        Ledger.Add(change);
        if (change.Previous != _expected)
            Breach($"the balance was {change.Previous} before a change of {change.Delta} ({Source(change)}), the ledger says {_expected}");
        _expected = change.Balance;
        CheckNegative(change.Balance, Source(change));
    }

    public override void AfterStep(int frame)
    {
        var coin = _levels.progressData.coin;
        if (coin != _expected)
        {
            Breach($"the balance is {coin}, the ledger says {_expected}: {coin - _expected} changed outside the coin manager");
            _expected = coin;
        }
        CheckNegative(coin, null);
    }

    private void CheckNegative(int balance, string? source)
    {
        if (balance >= 0)
        {
            _negativeReported = false;
            return;
        }
        if (_negativeReported) return;
        _negativeReported = true;
        Breach(source is null ? $"the balance is negative ({balance})" : $"the balance went negative ({balance}) by {source}");
    }

    private static string Source(CoinChange change) => change.Source.Length == 0 ? "no source" : "\"" + change.Source + "\"";
}
