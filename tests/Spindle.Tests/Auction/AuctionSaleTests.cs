using Spindle.Engine.Services;
using Spindle.Game.Modes;
using Spindle.Tests.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Auction;

/// <summary>
/// The sale of the single-bidder auction under the switches that hand the results over later or
/// bring the challenge offer with the sale: the sale is paid once, before anything else, and an
/// auction that has sold stays sold.
/// </summary>
public sealed class AuctionSaleTests
{
    [Theory]
    [InlineData("challenge_panel_state=middle", true)]
    [InlineData("gift_panel_after_auction=true", false)]
    [InlineData("gift_panel_after_auction=true,challenge_panel_state=middle", true)]
    public void A_sale_pays_its_offer_at_once_and_the_auction_does_not_open_again(string remote, bool offerComes)
    {
        // A video is ready, so the results pay nothing before the sale.
        using var r = new ResultsSession(AdsMode.Grant, 3, rewardPages: false, modeOffers: true, ["auction_mode=true", .. remote.Split(',')]);
        var auction = r.Session.World.Ui.Auction!;
        var offers = ModePanel.Instance;
        // The start-up check offers a challenge over the title; it is turned down first.
        if (offers.IsOffering) Decline(r);
        r.ShowResults(100);
        r.Scene.RunUntil(() => auction.SellButton.IsInteractableNow, 600);
        var before = r.SavedCoins();
        var offer = auction.Single.current!.offerGold;

        r.Session.Tap(auction.SellButton.GameObject);
        Assert.Equal(before + offer, r.SavedCoins());
        Assert.Equal(offer, r.End.SoldCoins);

        r.Scene.RunSeconds(2f);
        Assert.Equal(offerComes, offers.IsOffering);
        if (offerComes)
        {
            Decline(r);
        }
        r.Scene.RunSeconds(8f);
        Assert.False(auction.Single.GameObject.ActiveInHierarchy);
        Assert.False(offers.IsOffering);
        Assert.Equal(before + offer, r.SavedCoins());
    }

    // A checkpoint reached before the auction opens ("first", or "last" on the first level with no
    // video) waits for it: the offer then finds the auction and pauses it, never shows beside it.
    [Theory]
    [InlineData(3, AdsMode.Grant, "challenge_panel_state=first")]
    [InlineData(0, AdsMode.Unavailable, "challenge_panel_state=last")]
    [InlineData(0, AdsMode.Unavailable, "new_auction_panel=true")]
    public void An_offer_that_comes_before_the_auction_opens_pauses_it_and_the_sale_comes_after_the_answer(int level, AdsMode ads, string remote)
    {
        using var r = new ResultsSession(ads, level, rewardPages: false, modeOffers: true, ["auction_mode=true", remote]);
        var auction = r.Session.World.Ui.Auction!;
        var offers = ModePanel.Instance;
        if (offers.IsOffering) Decline(r);
        r.ShowResults(100);
        r.Scene.RunUntil(() => offers.IsOffering, 600);
        r.Scene.RunSeconds(2f);

        Assert.False(auction.Single.GameObject.ActiveInHierarchy);
        Assert.False(auction.Bidders.GameObject.ActiveInHierarchy);
        Assert.Equal(0, r.End.SoldCoins);
        // The first completed level asks for a rating over everything: closed first.
        var review = r.Session.World.Ui.Review;
        if (review.Panel.ActiveInHierarchy) r.Session.Tap(review.CloseButton.GameObject);
        r.Scene.RunSeconds(1f);
        Decline(r);
        r.Scene.RunSeconds(1f);
        Assert.True(auction.Single.GameObject.ActiveInHierarchy || auction.Bidders.GameObject.ActiveInHierarchy);
        Assert.False(offers.IsOffering);
    }

    // The gift page let go with no video ready brings the last checkpoint's offer while the page is
    // still closing: the auction stays paused under the offer, and comes back once it is declined.
    [Fact]
    public void Losing_the_gift_with_no_video_brings_the_offer_alone_and_the_auction_after_it()
    {
        using var r = new ResultsSession(AdsMode.Unavailable, 1, rewardPages: true, modeOffers: true, "auction_mode=true");
        var auction = r.Session.World.Ui.Auction!;
        var gift = r.Session.World.Ui.GiftBox;
        var offers = ModePanel.Instance;
        if (offers.IsOffering) Decline(r);
        r.ShowResults(100);
        r.Scene.RunUntil(() => gift.LoseItButton.IsInteractableNow, 900);
        r.Session.Tap(gift.LoseItButton.GameObject);
        r.Scene.RunSeconds(3f);

        Assert.True(offers.IsOffering);
        Assert.False(gift.Page.ActiveSelf);
        Assert.False(auction.Single.GameObject.ActiveInHierarchy);
        Decline(r);
        r.Scene.RunSeconds(1f);
        Assert.True(auction.Single.GameObject.ActiveInHierarchy);
    }

    // Another pop-up over a running auction (the chest page, the shop, a video) holds its countdown
    // and its offers; once it has gone the auction goes on from where it was. (The gift page closes
    // the auction and opens it anew after.)
    [Theory]
    [InlineData(false, "chests")]
    [InlineData(false, "shop")]
    [InlineData(true, "chests")]
    [InlineData(true, "video")]
    public void The_auction_holds_under_another_pop_up_and_goes_on_after_it(bool bidders, string popUp)
    {
        var ads = popUp == "video" ? AdsMode.Simulated : AdsMode.Grant;
        using var r = new ResultsSession(ads, 3, rewardPages: false, bidders ? "new_auction_panel=true" : "auction_mode=true");
        var ui = r.Session.World.Ui;
        var auction = ui.Auction!;
        var shop = Spindle.Game.Shop.ShopManager.Instance;
        r.ShowResults(100);
        r.Scene.RunUntil(() => bidders ? auction.HighestBidButton.IsInteractableNow : auction.SellButton.IsInteractableNow, 900);
        r.Scene.RunSeconds(1f);

        switch (popUp)
        {
            case "chests": shop.OpenChestPage(); break;
            case "shop": shop.OpenShopPage(); break;
            default: r.Session.Tap(auction.HighestBidButton.GameObject); break;
        }
        r.Scene.RunSeconds(0.5f);
        (int Offers, float Clock) Now() => bidders
            ? (auction.Bidders.offerCount, auction.BiddersUi.circleImage!.FillAmount)
            : (auction.Single.offerCount, auction.Single.currentTime);
        var held = Now();
        r.Scene.RunSeconds(4f);
        Assert.Equal(held, Now());

        switch (popUp)
        {
            case "chests": ((Spindle.Game.Rewards.ChestMenu)shop.chestMenu!).Close(); break;
            case "shop": shop.CloseShopPage(); break;
            default: r.Session.Tap(ui.VideoOverlay.closeButton!.GameObject); break;
        }
        r.Scene.RunSeconds(2f);
        Assert.NotEqual(held, Now());
        Assert.Equal(0, r.End.SoldCoins);
    }

    private static void Decline(ResultsSession r)
    {
        var decline = ModePanel.Instance.noThanksToMetalText!;
        r.Scene.RunUntil(() => decline.Color.A > 0.99f, 600);
        r.Session.Tap(decline.Transform.Parent!.GameObject);
        r.Scene.RunSeconds(1.2f);
    }
}
