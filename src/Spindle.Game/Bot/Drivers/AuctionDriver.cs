namespace Spindle.Game.Bot;

/// <summary>The auction after a completed level: the bot sells through the buttons, then confirms the sold panel.</summary>
internal sealed class AuctionDriver(BotContext ctx)
{
    /// <summary>Seconds an auction is looked at before the bot bids on it.</summary>
    public const float AuctionLookSeconds = 1.5f;

    private bool _highestBidTried;
    private float _auctionSeconds;

    /// <summary>A new level's results: the highest-bid video may be tried again.</summary>
    public void Forget() => _highestBidTried = false;

    /// <summary>Plays the auction while one shows; false when there is none to play.</summary>
    public bool Play()
    {
        var a = ctx.Targets?.Auction;
        if (a is null) return false;
        var hand = ctx.Hand;
        if (a.SoldMenu.ActiveSelf)
        {
            var next = a.SoldContinueButton;
            if (next.GameObject.ActiveInHierarchy && next.IsInteractableNow)
            {
                hand.Tap(next.GameObject);
                hand.Wait(20);
            }
            return true;
        }
        var p = ctx.Levels.levelData?.percentage ?? 0;
        var single = a.Single;
        var open = single.GameObject.ActiveInHierarchy || (a.Bidders.GameObject.ActiveInHierarchy && a.AcceptButton.GameObject.ActiveInHierarchy);
        if (!open)
        {
            _auctionSeconds = 0f;
            return false;
        }
        _auctionSeconds += ctx.DeltaTime;
        if (_auctionSeconds < AuctionLookSeconds) return true;
        if (single.GameObject.ActiveInHierarchy)
        {
            // A good offer is one at or above the match; failing that, the last one.
            var offer = single.current?.offerGold ?? 0;
            var last = single.offerCount >= 3;
            if (a.SellButton.IsInteractableNow && (offer >= p || last))
            {
                hand.Tap(a.SellButton.GameObject);
                hand.Wait(20);
            }
            return true;
        }
        if (!_highestBidTried && a.HighestBidButton.IsInteractableNow && ctx.Ads.RewardedAvailable())
        {
            // The video buys the best of the three offers, shown or not; without a video the bot bids on.
            _highestBidTried = true;
            hand.Tap(a.HighestBidButton.GameObject);
            hand.Wait(20);
            return true;
        }
        var shown = a.BiddersUi.currentOffer?.offerGold ?? 0;
        if (a.AcceptButton.IsInteractableNow && (shown >= p || a.Bidders.offerCount >= 3))
        {
            hand.Tap(a.AcceptButton.GameObject);
            hand.Wait(20);
        }
        return true;
    }
}
