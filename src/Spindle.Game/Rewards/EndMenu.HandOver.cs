using Spindle.Engine.Core;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Services;

namespace Spindle.Game.Rewards;

// After a completed level: which screen comes next, and the coin claim offer.
public partial class EndMenu
{
    public const string RegularCoinEarned = "regular_coin_earned";
    public const string TripleCoinEarned = "triple_coin_earned";

    private static bool VideoReady => AdsManager.Instance.RewardedAvailable();

    private void ProcessPanelsByRemotes()
    {
        // With an auction and either switch on, the auction sells first and calls the hand-over itself.
        if (!AuctionActive || (!NP && !giftPanelAfterAuction)) ProcessShowAds();
    }

    /// <summary>
    /// The hand-over after a completed level. The claim and skip routes come back here with the new
    /// level progression or the gift-after-auction switch; such a re-entry pays nothing more and only
    /// moves on to what this showing has not shown yet.
    /// </summary>
    internal void ProcessShowAds()
    {
        var showing = _showing;
        var reentry = ++showing.HandOvers > 1;
        var level = LevelManager.Instance.progressData.progressedPlatform;
        var np = NP;
        var ready = VideoReady;
        var p = Percentage;
        if (np && !reentry) Continue();

        if (level == 1)
        {
            if (!showing.ReviewRequested)
            {
                showing.ReviewRequested = true;
                flow.RequestReview();
            }
            if (!ready)
            {
                // Under the new level progression the first completed level pays the plain reward twice;
                // otherwise once, though a skipped triple sale before this hand-over (the gift after the
                // auction) paid it already.
                if (!reentry && (np || !showing.PlainPaid)) PayCoins(2 * p, RegularCoinEarned, plain: true);
                // The free-item panel's button runs the last offer check once the panel has gone.
                if (np && OpenFreeItemPanel()) return;
                StartModeCheck(ModePanel.Last);
                OpenWonGameUI();
                return;
            }
            if (np)
            {
                if (!OpenFreeItemPanel()) StartModeCheck(ModePanel.Last);
                return;
            }
            if (!OfferClaim(openWonGameUI: true)) OpenWonGameUI();
            return;
        }

        // A page is offered only once the scene has it; a mode level is not the level whose reward it is.
        var shop = showing.FinishedMode is null ? shopManager : null;
        var reward = LevelManager.Instance.progressData.RewardType();
        if (!showing.RewardPageShown && shop is { rewardMenu: not null } && shop.ThereIsUnlockable("Rewarded") && reward == "GiftBox")
        {
            showing.RewardPageShown = true;
            shop.OpenRewardPage();
            // A due challenge is offered once the gift page has closed, never over it.
            OpenWonGameUI(modeCheck: false);
            return;
        }
        if (!showing.ChestPageShown && shop is { chestMenu: not null } && shop.ThereIsUnlockable("Chest") && reward == "Chest")
        {
            showing.ChestPageShown = true;
            shop.OpenChestPage();
            if (!OfferClaim(openWonGameUI: true)) OpenWonGameUI();
            return;
        }
        if (ready && OfferClaim(openWonGameUI: true)) return;
        if (!reentry) PayPlainOnce();
        OpenWonGameUI();
    }

    private bool OpenFreeItemPanel()
    {
        if (_showing.FreeItemShown) return false;
        _showing.FreeItemShown = true;
        StartSequence(OpenFreeItemPanelRoutine(), "OpenFreeItemPanel");
        return true;
    }

    // An offer already up (from an earlier checkpoint) is answered first: one pop-up at a time. A
    // taken challenge hides these results, which ends this sequence, so the panel never comes.
    private static System.Collections.IEnumerator OpenFreeItemPanelRoutine()
    {
        while (ModePanel.TryGetInstance()?.IsOffering == true || Corn.CornModePanel.TryGetInstance()?.IsOffering == true) yield return null;
        UIManager.Instance.OpenMenu(MenuId.FreeItemPanel, MovementSide.Left, true);
    }

    /// <summary>The claim button, and the continue button 2 s later; once per showing.</summary>
    private bool OfferClaim(bool openWonGameUI)
    {
        // The auction's triple sale was this showing's claim: the hand-over it leads to offers no second one.
        if (_showing.ClaimOffered || _showing.SaleByClaim) return false;
        _showing.ClaimOffered = true;
        SetClaimButtonSprite();
        claimButtons[1]?.SetActive(true);
        StopSequence(WaitForContinueButtonRoutineName);
        StartSequence(WaitForContinueButtonRoutine(), WaitForContinueButtonRoutineName);
        if (openWonGameUI) OpenWonGameUI();
        return true;
    }

    /// <summary>The claim button: asks for the triple-coin video; the continue button goes away.</summary>
    public void ClaimTripleCoinRequested()
    {
        ads.ShowTripleCoinRewarded();
        StopSequence(WaitForContinueButtonRoutineName);
        claimButtons[0]?.SetActive(false);
    }

    /// <summary>The triple-coin video was watched: x3 coins, or x5 during a special mode.</summary>
    public void ClaimedTripleCoin()
    {
        var p = Percentage;
        if (_showing.FinishedMode is { } mode)
        {
            PayCoins(10 * p, mode.ClaimSource, plain: false);
            SetText(coinText, Format(10 * p));
            mode.SendModeClaimedX5Event();
        }
        else
        {
            PayCoins(6 * p, TripleCoinEarned, plain: false);
            SetText(coinText, Format(6 * p));
        }
        StopSequence(WaitForContinueButtonRoutineName);
        HideClaimButtons();
        if (NP || giftPanelAfterAuction) ProcessShowAds();
        else
        {
            OpenWonGameUI();
            StartModeCheck(ModePanel.Last);
        }
    }

    /// <summary>The triple-coin video was skipped or not available: the plain reward.</summary>
    public void ClaimedTripleCoinSkipped()
    {
        AnalyticsManager.SendClaimedTripleCoinSkipped();
        PayPlainOnce();
        StopSequence(WaitForContinueButtonRoutineName);
        HideClaimButtons();
        if (NP || giftPanelAfterAuction) ProcessShowAds();
        else
        {
            StartModeCheck(ModePanel.Last);
            OpenWonGameUI();
        }
    }

    /// <summary>The continue button: the plain reward, or the auction's sale.</summary>
    public void Continue()
    {
        if (AuctionActive && AuctionPanels.Instance.current is { } auction) IncreaseCurrency(auction.GetCoin(), sale: true);
        else IncreaseCurrency(2 * Percentage, sale: false);
    }

    /// <summary>
    /// The auction sells for the triple-coin video: the claim, or the plain reward when the video is
    /// skipped or missing, is this sale's only payment, so the auction's own amount is never paid too.
    /// </summary>
    public void TripleSellRequested() => _showing.SaleByClaim = true;

    /// <summary>
    /// The auction sold for <paramref name="amount"/>: paid at once and only once, whatever hand-over
    /// follows (the continue route, the gift-after-auction route or an offer that comes with the sale).
    /// </summary>
    public void PayAuctionSale(int amount) => PaySale(amount);

    /// <summary>The auction of this showing has been sold, for coins or for the triple-coin video.</summary>
    public bool AuctionSettled => _showing.SalePaid || _showing.SaleByClaim;

    /// <summary>The coins the auction's sale paid in this showing (0 when none was paid).</summary>
    public int SoldCoins => _showing.SoldCoins;

    private void IncreaseCurrency(int amount, bool sale)
    {
        AnalyticsManager.SendTripleCurrencyContinue();
        HideClaimButtons();
        if (sale) PaySale(amount);
        else if (!_showing.PlainPaid) PayCoins(amount, RegularCoinEarned, plain: true);
        if (!NP)
        {
            StartModeCheck(ModePanel.Last);
            OpenWonGameUI();
        }
        Log.Info("<color=red>Continued</color>");
    }

    /// <summary>The gift page closed after the player lost the gift or skipped its video.</summary>
    public void RewardPageSkipped() => AfterRewardPage();

    /// <summary>The gift page closed after the gift was granted.</summary>
    public void RewardPageAdWatched() => AfterRewardPage();

    private void AfterRewardPage()
    {
        var platforms = LevelManager.Instance.progressData.platformData;
        var unlocked = platforms.Length > 3 && platforms[3].platformUnlocked;
        var stay = !NP || unlocked;
        if (!VideoReady)
        {
            PayPlainOnce();
            if (stay)
            {
                StartModeCheck(ModePanel.Last);
                OpenWonGameUI();
            }
            else GoToGameFromRewardPanel();
            return;
        }
        if (stay) OfferClaim(openWonGameUI: false);
        else GoToGameFromRewardPanel();
    }

    public void GoToGameFromRewardPanel() => flow.ContinueToGameFromEndGameButton();

    // A sale is paid once; the continue-button offer it replaces must not pop up afterwards.
    private void PaySale(int amount)
    {
        StopSequence(WaitForContinueButtonRoutineName);
        if (_showing.SalePaid || _showing.SaleByClaim || amount <= 0) return;
        _showing.SalePaid = true;
        _showing.SoldCoins = amount;
        PayCoins(amount, RegularCoinEarned, plain: false);
    }

    // Leaving with the coin claim still up (next, home, or a challenge taken over the results) is a
    // "No, thanks": the plain reward, unless the sale already paid this showing. An unsold auction
    // has no sale to pay, so the level's plain reward stands in for it.
    private void SettleUnansweredClaim()
    {
        var unanswered = _showing.ClaimOffered && (claimButtons[1] is { ActiveSelf: true } || claimButtons[0] is { ActiveSelf: true });
        if (!unanswered) return;
        HideClaimButtons();
        if (_showing.SalePaid || _showing.SaleByClaim) return;
        PayPlainOnce();
    }

    private void PayPlainOnce()
    {
        if (!_showing.PlainPaid) PayCoins(2 * Percentage, RegularCoinEarned, plain: true);
    }

    // Paid through the currency's sequence, hosted by this screen; the balance changes at once.
    private void PayCoins(int amount, string source, bool plain)
    {
        if (plain) _showing.PlainPaid = true;
        // A hidden screen cannot host sequences; the coins must still arrive.
        if (IsActiveAndEnabled) StartSequence(CoinManager.Instance.IncreaseCoin(amount, source), "IncreaseCoin");
        else CoinManager.Instance.AddCoin(amount, source);
    }
}
