using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;

namespace Spindle.Game.Chaos;

/// <summary>
/// What is earned is paid: an auction sold for coins pays them within <see cref="SaleGrace"/> game
/// seconds, and the results of a completed level do not close before the level's coins, its claim
/// or its sale have been paid.
/// </summary>
public sealed class UnpaidCheck : InvariantCheck
{
    public const string ViolationName = "unpaid";

    /// <summary>Game seconds a sale may take to reach the balance.</summary>
    public const float SaleGrace = 5f;

    private readonly GameClock _clock;
    private readonly GameObject _results;
    private readonly HashSet<string> _levelSources = new() { EndMenu.RegularCoinEarned, EndMenu.TripleCoinEarned };
    private bool _open;
    private bool _owed;
    private bool _paid;
    private int _percentage;
    private int _sale;
    private float _soldAt;

    public UnpaidCheck(Manager flow, CoinManager coins, AuctionPanels? auctions, IEnumerable<ModeBase> modes, GameObject results, GameClock clock) : base(ViolationName)
    {
        _clock = clock;
        _results = results;
        foreach (var mode in modes)
            if (mode.ClaimSource.Length > 0) _levelSources.Add(mode.ClaimSource);
        flow.LevelEnded += OnResults;
        coins.Changed += OnPaid;
        if (auctions is not null) auctions.Sold += OnSold;
    }

    private void OnResults(int percentage)
    {
        Closed();
        _owed = percentage >= 50 && !FreeTurning.FreeTurning.Active;
        _paid = false;
        _percentage = percentage;
        _open = true;
    }

    private void OnSold(int coins, bool forVideo)
    {
        if (forVideo) return;
        if (coins <= 0)
        {
            Breach("the auction sold for nothing");
            return;
        }
        _sale = coins;
        _soldAt = _clock.Time;
    }

    private void OnPaid(CoinChange change)
    {
        if (change.Delta <= 0 || !_levelSources.Contains(change.Source)) return;
        _paid = true;
        if (change.Delta == _sale && change.Source == EndMenu.RegularCoinEarned) _sale = 0;
    }

    public override void AfterStep(int frame)
    {
        if (_sale > 0 && _clock.Time - _soldAt > SaleGrace)
        {
            Breach($"the auction sold for {_sale} and {SaleGrace:0} s later nothing of it was paid");
            _sale = 0;
        }
        if (_open && !_results.ActiveSelf) Closed();
    }

    private void Closed()
    {
        if (_open && _owed && !_paid) Breach($"the results of a level completed at {_percentage} % closed with nothing paid");
        _open = false;
        _owed = false;
    }
}
