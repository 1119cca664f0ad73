/*
 * Plays the game inside a ChaosSession, pays or spends coins through the game's own singletons,
 * and checks what the session's monitor recorded. Each test creates the session and steps it
 * before it reads a static Instance, and steps it again after acting so that the checks get to
 * run. The balance checks compare progressData.coin with the ledger of coin changes. The reward
 * checks count what one showing of a menu paid, and the unpaid checks look for a completed level
 * or a sale that paid nothing. Most of the breaches have to be forced by calling menus directly or
 * writing state behind the coin manager.
 */
using Spindle.Game.Auction;
using Spindle.Game.Chaos;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;

namespace Spindle.Tests.Chaos;

/// <summary>The balance against the coin ledger, and each reward paid once per showing.</summary>
public sealed class LedgerCheckTests
{
    [Fact]
    public void Payments_and_purchases_through_the_coin_manager_keep_the_ledger_and_the_balance_together()
    {
        using var chaos = new ChaosSession();
        chaos.Run(10);
        var coins = CoinManager.Instance;
        coins.AddCoin(1500, EndMenu.RegularCoinEarned);
        chaos.Run(2);
        // DecreaseCoin only hands back a sequence, so nothing is spent until StartSequence runs
        // it; the 200 frames leave it room to finish. The session starts with no coins, which
        // makes the end balance 1500 - 1000 = 500.
        coins.StartSequence(coins.DecreaseCoin(1000, "unlock_item_spent"));
        chaos.Run(200);

        Assert.Empty(chaos.Lines);
        Assert.Equal([1500, -1000], chaos.Monitor.Balance.Ledger.Select(c => c.Delta));
        Assert.Equal(500, chaos.Session.World.LevelManager.progressData.coin);
    }

    /// <summary>
    /// The first value picks the branch in the test, the second is a piece of the expected
    /// violation text. The -10 is an empty balance less the 10 coins spent.
    /// </summary>
    public static TheoryData<string, string> BalanceBreaches => new()
    {
        { "behind the ledger", "changed outside the coin manager" },
        { "overspent", "went negative (-10)" },
    };

    [Theory]
    [MemberData(nameof(BalanceBreaches))]
    public void A_change_the_ledger_did_not_log_or_a_negative_balance_is_a_balance_violation(string breach, string said)
    {
        using var chaos = new ChaosSession();
        chaos.Run(10);
        var coins = CoinManager.Instance;
        // Writing the field directly leaves the ledger without an entry, so the balance is 50
        // while the ledger adds up to 0. The other branch spends through the manager, so that only
        // the sign of the balance is wrong.
        if (breach == "behind the ledger") LevelManager.Instance.progressData.coin += 50;
        else coins.StartSequence(coins.DecreaseCoin(10, "unlock_item_spent"));
        chaos.Run(2);

        var v = Assert.Single(chaos.Monitor.Violations);
        Assert.Equal(BalanceCheck.ViolationName, v.Name);
        Assert.Contains(said, v.Detail);
        // Reported once, not every frame after.
        chaos.Run(30);
        Assert.Single(chaos.Monitor.Violations);
    }

    /// <summary>
    /// The first value is the switch key in the test, the second a piece of the violation's Detail.
    /// A changed wording or amount in the check has to be changed here too.
    /// </summary>
    public static TheoryData<string, string> DoublePayments => new()
    {
        { "claim", "one showing of the results paid 480 \"triple_coin_earned\", 480 \"triple_coin_earned\"" },
        { "sale", "the auction sold 2 times in one showing" },
        { "chest", "paid 1 chests' coins with 0 chests open" },
        { "gift", "one showing of the gift box unlocked 2 items" },
    };

    [Theory]
    [MemberData(nameof(DoublePayments))]
    public void A_reward_paid_twice_in_one_showing_is_reported(string reward, string said)
    {
        using var chaos = new ChaosSession();
        chaos.Run(70);
        var ui = chaos.Session.World.Ui;
        var levels = LevelManager.Instance;
        // A level pays 2 coins per percent, so 80 % is worth 160, and the tripled claim is the 480
        // seen twice in the expected text.
        levels.levelData = new LevelManager.LevelData { level = 0, percentage = 80 };
        switch (reward)
        {
            case "claim":
                // Two results of one triple-coin video.
                EndMenu.Instance.ClaimedTripleCoin();
                EndMenu.Instance.ClaimedTripleCoin();
                break;
            case "sale":
                // Sold, started again under the same results, and sold again.
                var auction = AuctionPanels.Instance;
                for (var i = 0; i < 2; i++)
                {
                    auction.Initialize();
                    chaos.Run(5);
                    ui.Auction!.Single.Sell();
                }
                break;
            case "chest":
                // The page is switched on directly and one frame is run, so the payment falls in a
                // showing that the monitor has already stepped through.
                ui.Chests.Page.SetActive(true);
                chaos.Run(1);
                // Coins with no chest opened.
                CoinManager.Instance.AddCoin(50, ChestMenu.ChestCoinEarned);
                break;
            case "gift":
                ui.GiftBox.Page.SetActive(true);
                chaos.Run(1);
                // LockedItems is lazy and reads the same flags that Unlock changes; ToArray
                // settles both picks before the first unlock. Two different items are needed, as
                // the expected text counts 2.
                var locked = LockedItems(levels.progressData).Take(2).ToArray();
                foreach (var (group, item) in locked) RewardItems.Unlock(levels.progressData, group, item);
                break;
        }
        chaos.Run(3);

        // Only reward violations are counted, because the forced states may also trip other
        // checks.
        var v = Assert.Single(chaos.Monitor.Violations, v => v.Name == RewardCheck.ViolationName);
        Assert.Contains(said, v.Detail);
    }

    [Fact]
    public void Every_showing_of_the_results_may_pay_its_own_claim()
    {
        // With the auction off, no sale mixes with the claims that are counted at the end.
        using var chaos = new ChaosSession(remote: "auction_mode=false");
        chaos.Run(70);
        var levels = LevelManager.Instance;
        for (var showing = 0; showing < 2; showing++)
        {
            // The level is read anew on each pass, since the first claim may have moved the
            // progress on.
            levels.levelData = new LevelManager.LevelData { level = levels.progressData.currentPlatform, percentage = 60 };
            UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
            chaos.Session.World.Manager.OpenResults();
            chaos.RunSeconds(3f);
            EndMenu.Instance.ClaimedTripleCoin();
            chaos.RunSeconds(1f);
        }

        Assert.DoesNotContain(RewardCheck.ViolationName, chaos.Names);
        // Two claims from the same source are fine here because the results were opened twice: the
        // count of rewards belongs to a showing, not to the session.
        Assert.Equal(2, chaos.Monitor.Balance.Ledger.Count(c => c.Source == EndMenu.TripleCoinEarned));
    }

    /// <summary>
    /// Walks the groups in order and the items within each, so Take(2) gives the first two locked
    /// items. Yields nothing once everything is unlocked.
    /// </summary>
    private static IEnumerable<(int Group, int Item)> LockedItems(LevelManager.ProgressData progress)
    {
        for (var g = 0; g < progress.itemData.Length; g++)
            for (var i = 0; i < progress.itemData[g].itemUnlocked.Length; i++)
                if (!progress.itemData[g].itemUnlocked[i]) yield return (g, i);
    }

    // Leaving with the claim still up pays what "No, thanks" pays; to see the check fire, the claim
    // is hidden behind the game's back first, so the leaving finds nothing to settle.
    [Theory]
    [InlineData("claim", false)]
    [InlineData("leave", false)]
    [InlineData("claim hidden, then leave", true)]
    public void Results_of_a_completed_level_closed_before_anything_was_paid_leave_it_unpaid(string how, bool breach)
    {
        using var chaos = new ChaosSession(remote: "auction_mode=false");
        chaos.Run(70);
        var levels = LevelManager.Instance;
        levels.levelData = new LevelManager.LevelData { level = 0, percentage = 70 };
        UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        chaos.Session.World.Manager.OpenResults();
        // Past the count-up: the claim is offered and nothing is paid yet.
        chaos.RunSeconds(3f);
        // An empty ledger at this point proves that a payment found later came from the claim or
        // from the closing, not from the count-up.
        Assert.Empty(chaos.Monitor.Balance.Ledger);
        if (how == "claim") EndMenu.Instance.ClaimedTripleCoin();
        if (how.StartsWith("claim hidden", StringComparison.Ordinal))
            foreach (var button in EndMenu.Instance.claimButtons) button?.SetActive(false);
        // The closing is what settles an unclaimed reward, so it has to come after the claim or
        // the hiding above. The second that follows lets the menu close and the check see it.
        UIManager.Instance.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0f);
        chaos.RunSeconds(1f);

        var found = chaos.Monitor.Violations.Where(v => v.Name == UnpaidCheck.ViolationName).ToArray();
        if (!breach) Assert.Empty(found);
        else Assert.Equal("the results of a level completed at 70 % closed with nothing paid", Assert.Single(found).Detail);
        // Leaving pays the plain reward, 2 x 70 = 140, as the ledger's one entry.
        if (how == "leave") Assert.Equal(140, Assert.Single(chaos.Monitor.Balance.Ledger).Delta);
    }

    [Fact]
    public void A_sale_that_never_reaches_the_balance_is_unpaid()
    {
        using var chaos = new ChaosSession();
        chaos.Run(10);
        // An auction reports its sale, and nothing pays it.
        AuctionPanels.Instance.ReportSold(93, forVideo: false);
        // Steps to either side of the grace time: with the 5 s named in the message, nothing is
        // reported at 4 s and the violation is there at 6 s.
        chaos.RunSeconds(UnpaidCheck.SaleGrace - 1f);
        Assert.Empty(chaos.Monitor.Violations);
        chaos.RunSeconds(2f);

        Assert.Equal("the auction sold for 93 and 5 s later nothing of it was paid", Assert.Single(chaos.Monitor.Violations).Detail);
    }

    [Fact]
    public void With_no_video_ready_the_results_pay_the_plain_reward_and_the_sale_each_once()
    {
        // Without a video there is no triple claim to wait for, so the results pay the plain
        // reward by themselves.
        using var chaos = new ChaosSession(ads: Spindle.Engine.Services.AdsMode.Uninitialized);
        chaos.Run(70);
        var levels = LevelManager.Instance;
        levels.levelData = new LevelManager.LevelData { level = 0, percentage = 80 };
        UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        chaos.Session.World.Manager.OpenResults();
        chaos.RunSeconds(3f);
        chaos.Session.World.Ui.Auction!.Single.Sell();
        chaos.RunSeconds(1f);

        Assert.DoesNotContain(chaos.Monitor.Violations, v => v.Name is RewardCheck.ViolationName or UnpaidCheck.ViolationName);
        var paid = chaos.Monitor.Balance.Ledger.Select(c => c.Delta).ToArray();
        Assert.Equal(2, paid.Length);
        // The plain reward comes first, 2 x 80 = 160. The sale's price is not fixed by the test,
        // so it is read back from the ledger and used in the text expected below.
        Assert.Equal(160, paid[0]);

        // A second plain reward in the same showing is one too many.
        CoinManager.Instance.AddCoin(160, EndMenu.RegularCoinEarned);
        chaos.Run(2);
        // The sale carries the same source name as the plain reward, so the text marks it as "(the
        // sale)"; only the second 160 is the surplus.
        Assert.Contains("paid 160 \"regular_coin_earned\", " + paid[1] + " \"regular_coin_earned\" (the sale), 160", Assert.Single(chaos.Monitor.Violations, v => v.Name == RewardCheck.ViolationName).Detail);
    }

    // With the gift after the auction, the auction's skipped triple sale pays the plain reward before
    // the hand-over runs; the first level's hand-over must not pay it again.
    [Theory]
    [InlineData("gift_panel_after_auction=false")]
    [InlineData("gift_panel_after_auction=true")]
    public void A_skipped_triple_sale_on_the_first_level_pays_the_plain_reward_once(string giftAfterAuction)
    {
        using var chaos = new ChaosSession(ads: Spindle.Engine.Services.AdsMode.Unavailable, remote: giftAfterAuction);
        chaos.Run(70);
        var levels = LevelManager.Instance;
        // Level 0 done with one platform of progress is the state right after the first level.
        levels.progressData.progressedPlatform = 1;
        levels.levelData = new LevelManager.LevelData { level = 0, percentage = 100 };
        UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        chaos.Session.World.Manager.OpenResults();
        chaos.RunSeconds(4f);
        chaos.Session.World.Ui.Auction!.Single.TripleRewardedSell();
        chaos.RunSeconds(2f);

        Assert.DoesNotContain(RewardCheck.ViolationName, chaos.Names);
        // Looks for exactly one plain reward of 2 x 100 = 200; other ledger entries, such as the
        // sale, are let through.
        Assert.Single(chaos.Monitor.Balance.Ledger, c => c.Delta == 200 && c.Source == EndMenu.RegularCoinEarned);
    }

    // The auction's triple sale is paid as the claim: the hand-over it leads to (the gift after the
    // auction) must not offer the claim again.
    [Theory]
    [InlineData("gift_panel_after_auction=false")]
    [InlineData("gift_panel_after_auction=true")]
    public void A_triple_sale_is_the_showing_s_one_claim(string giftAfterAuction)
    {
        using var chaos = new ChaosSession(remote: giftAfterAuction);
        chaos.Run(70);
        var levels = LevelManager.Instance;
        levels.progressData.progressedPlatform = 3;
        levels.levelData = new LevelManager.LevelData { level = 2, percentage = 98 };
        UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        chaos.Session.World.Manager.OpenResults();
        chaos.RunSeconds(4f);
        chaos.Session.World.Ui.Auction!.Single.TripleRewardedSell();
        chaos.RunSeconds(3f);
        var gift = chaos.Session.World.Ui.GiftBox;
        // The gift box comes up only in some runs. Where it does, it holds up the hand-over until
        // it is turned down, so it has to be dismissed before the claim button is looked at.
        if (gift.Page.ActiveInHierarchy)
        {
            chaos.RunSeconds(3f);
            gift.LoseItButton.Click();
            chaos.RunSeconds(3f);
        }

        Assert.False(EndMenu.Instance.claimButtons[1]!.ActiveInHierarchy, "the claim is offered again");
        Assert.DoesNotContain(RewardCheck.ViolationName, chaos.Names);
    }
}
