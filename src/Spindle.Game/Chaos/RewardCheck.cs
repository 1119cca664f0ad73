using Spindle.Engine.Core;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;

namespace Spindle.Game.Chaos;

/// <summary>
/// Each reward is paid at most once per showing. A showing of the results (one opening for one level
/// played) pays the level's plain coins once, the claim (x3, or a mode's x5) once, and sells its
/// auction once and pays that sale once; a visit to the chest page pays no chest twice; a showing of
/// the gift box unlocks at most one item.
/// </summary>
public sealed class RewardCheck : InvariantCheck
{
    public const string ViolationName = "paid_twice";

    private readonly EndMenu _end;
    private readonly LevelManager _levels;
    private readonly HashSet<string> _claimSources = new() { EndMenu.TripleCoinEarned };
    private readonly (ChestMenu Menu, GameObject Page)[] _chests;
    private readonly GameObject _gift;

    private int _showing = -1;
    private int _plain;
    private int _claims;
    private int _sales;
    private int _salePayments;
    private int _saleOwed;
    private string _paid = "";

    private bool _chestOpen;
    private int _chestPayments;
    private bool _giftOpen;
    private int _giftUnlockedAtOpen;
    private bool _giftReported;

    public RewardCheck(EndMenu end, LevelManager levels, CoinManager coins, AuctionPanels? auctions, IEnumerable<ModeBase> modes,
        IEnumerable<(ChestMenu Menu, GameObject Page)> chests, GameObject giftPage) : base(ViolationName)
    {
        _end = end;
        _levels = levels;
        foreach (var mode in modes)
            if (mode.ClaimSource.Length > 0) _claimSources.Add(mode.ClaimSource);
        _chests = chests.ToArray();
        _gift = giftPage;
        coins.Changed += OnPaid;
        if (auctions is not null) auctions.Sold += OnSold;
    }

    private void Showing()
    {
        if (_end.Showings == _showing) return;
        _showing = _end.Showings;
        _plain = _claims = _sales = _salePayments = _saleOwed = 0;
        _paid = "";
    }

    private void OnSold(int coins, bool forVideo)
    {
        Showing();
        if (++_sales > 1) Breach($"the auction sold {_sales} times in one showing of the results (now for {coins}{(forVideo ? " by the video" : "")})");
        if (!forVideo) _saleOwed = coins;
    }

    private void OnPaid(CoinChange change)
    {
        if (change.Delta <= 0) return;
        if (change.Source == ChestMenu.ChestCoinEarned)
        {
            if (_chestOpen) _chestPayments++;
            return;
        }
        var claim = _claimSources.Contains(change.Source);
        if (!claim && change.Source != EndMenu.RegularCoinEarned) return;
        Showing();
        // The sale is paid under the plain reward's label: told apart by its amount.
        var sale = !claim && _saleOwed > 0 && change.Delta == _saleOwed;
        if (sale) _saleOwed = 0;
        _paid += (_paid.Length > 0 ? ", " : "") + change.Delta + " \"" + change.Source + "\"" + (sale ? " (the sale)" : "");
        var twice = claim ? ++_claims > 1 : sale ? ++_salePayments > 1 : ++_plain > PlainAllowed();
        if (twice) Breach($"one showing of the results paid {_paid}");
    }

    // The first level under the new progression pays its plain reward twice when no video is ready.
    private int PlainAllowed() =>
        NewLevelProggressionMenu.newLevelProggressionRemote && _levels.progressData.progressedPlatform == 1 ? 2 : 1;

    public override void AfterStep(int frame)
    {
        CheckChests();
        CheckGift();
    }

    private void CheckChests()
    {
        ChestMenu? open = null;
        foreach (var (menu, page) in _chests)
            if (page.ActiveSelf) open = menu;
        if (open is null)
        {
            _chestOpen = false;
            return;
        }
        if (!_chestOpen)
        {
            _chestOpen = true;
            _chestPayments = 0;
        }
        var opened = 0;
        foreach (var chest in open.chestData)
            if (chest.chestOpened) opened++;
        if (_chestPayments > opened)
        {
            Breach($"the chest page paid {_chestPayments} chests' coins with {opened} chests open");
            _chestPayments = opened;
        }
    }

    private void CheckGift()
    {
        if (!_gift.ActiveSelf)
        {
            _giftOpen = false;
            return;
        }
        var unlocked = UnlockedItems();
        if (!_giftOpen)
        {
            _giftOpen = true;
            _giftUnlockedAtOpen = unlocked;
            _giftReported = false;
            return;
        }
        if (!_giftReported && unlocked > _giftUnlockedAtOpen + 1)
        {
            _giftReported = true;
            Breach($"one showing of the gift box unlocked {unlocked - _giftUnlockedAtOpen} items");
        }
    }

    private int UnlockedItems()
    {
        var n = 0;
        foreach (var group in _levels.progressData.itemData)
            foreach (var flag in group.itemUnlocked)
                if (flag) n++;
        return n;
    }
}
