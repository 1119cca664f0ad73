using Spindle.Game.Flow;
using Spindle.Game.Services;

namespace Spindle.Game.Bot;

// The auction after a completed level: the bot sells through the buttons, then confirms the sold panel.
public sealed partial class AutoPlayer
{
    /// <summary>Seconds an auction is looked at before the bot bids on it.</summary>
    public const float AuctionLookSeconds = 1.5f;

    private bool _highestBidTried;
    private float _auctionSeconds;

    /// <summary>Plays the auction while one shows; false when there is none to play.</summary>
    private bool Auction()
    {
        var a = _t?.Auction;
        if (a is null) return false;
        if (a.SoldMenu.ActiveSelf)
        {
            var next = a.SoldContinueButton;
            if (next.GameObject.ActiveInHierarchy && next.IsInteractableNow)
            {
                _hand.Tap(next.GameObject);
                _hand.Wait(20);
            }
            return true;
        }
        var p = LevelManager.Instance.levelData?.percentage ?? 0;
        var single = a.Single;
        var open = single.GameObject.ActiveInHierarchy || (a.Bidders.GameObject.ActiveInHierarchy && a.AcceptButton.GameObject.ActiveInHierarchy);
        if (!open)
        {
            _auctionSeconds = 0f;
            return false;
        }
        _auctionSeconds += Scene.Clock.DeltaTime;
        if (_auctionSeconds < AuctionLookSeconds) return true;
        if (single.GameObject.ActiveInHierarchy)
        {
            // A good offer is one at or above the match; failing that, the last one.
            var offer = single.current?.offerGold ?? 0;
            var last = single.offerCount >= 3;
            if (a.SellButton.IsInteractableNow && (offer >= p || last))
            {
                _hand.Tap(a.SellButton.GameObject);
                _hand.Wait(20);
            }
            return true;
        }
        if (!_highestBidTried && a.HighestBidButton.IsInteractableNow && AdsManager.TryGetInstance()?.RewardedAvailable() == true)
        {
            // The video buys the best of the three offers, shown or not; without a video the bot bids on.
            _highestBidTried = true;
            _hand.Tap(a.HighestBidButton.GameObject);
            _hand.Wait(20);
            return true;
        }
        var shown = a.BiddersUi.currentOffer?.offerGold ?? 0;
        if (a.AcceptButton.IsInteractableNow && (shown >= p || a.Bidders.offerCount >= 3))
        {
            _hand.Tap(a.AcceptButton.GameObject);
            _hand.Wait(20);
        }
        return true;
    }
}
