/*
 * Checks the auctions at three depths: the price arithmetic alone, the single auction's panel
 * driven by direct calls, and both auctions inside a running results session. Each session test
 * builds and disposes its own ResultsSession, where the remote switch picks the single-bidder or
 * the three-bidder auction. ShowResults takes the match percentage that the prices are drawn from.
 * The auction opens some frames later, so the tests run the scene until a panel or button is ready
 * before they read or tap it.
 */
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Tests.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Auction;

/// <summary>The auctions' prices, turns, arrows and buttons on a real results screen.</summary>
public sealed class AuctionRulesTests
{
    /// <summary>
    /// For a match of 80 the offers lie in 72 to 88, both ends allowed, and the top price is 96.
    /// The zero row pins that a match of nothing is offered nothing, with no minimum price.
    /// </summary>
    [Theory]
    [InlineData(50, 45, 55, 60)]
    [InlineData(80, 72, 88, 96)]
    [InlineData(100, 90, 110, 120)]
    [InlineData(0, 0, 0, 0)]
    public void Offers_stay_within_a_tenth_of_the_match_and_the_top_price_is_a_fifth_above(int p, int low, int high, int max)
    {
        // One seeded generator serves all 500 draws, so the prices vary within the run but a
        // failure repeats.
        var random = new SeededRandom(3);
        for (var i = 0; i < 500; i++) Assert.InRange(OfferMath.Draw(p, random).offerGold, low, high);
        Assert.Equal(max, OfferMath.MaxOffer(p));
    }

    // The arrow follows the price: up when it rose, down when it fell, none when it stayed.
    [Theory]
    [InlineData(50, 1, true, false, true)]
    [InlineData(50, 1000, false, true, false)]
    [InlineData(0, 0, false, false, true)]
    public void The_offer_arrow_and_the_bidder_face_follow_the_way_the_price_moved(int p, int previous, bool up, bool down, bool happy)
    {
        // The rows hold whatever price is drawn: a match of 50 offers 45 to 55, which is above 1
        // and below 1000. A match of 0 can only offer 0, the tie, which shows no arrow and keeps
        // the happy face.
        using var r = new ResultsSession(AdsMode.Grant);
        var single = r.Session.World.Ui.Auction!.Single;
        r.Levels.levelData = new LevelManager.LevelData { percentage = p };
        single.Initialize();
        Assert.False(single.up!.GameObject.ActiveSelf || single.down!.GameObject.ActiveSelf);

        // NextOffer compares its new price with the current offer, so the previous price has to be
        // planted before the call.
        single.current = new Offer(previous);
        single.NextOffer();
        Assert.Equal(up, single.up!.GameObject.ActiveSelf);
        Assert.Equal(down, single.down!.GameObject.ActiveSelf);
        Assert.Same(happy ? single.bidderHappy : single.bidderSad, single.bidder!.Sprite);
    }

    [Fact]
    public void The_single_offer_changes_at_five_and_ten_seconds_then_the_counter_stops_at_zero()
    {
        using var r = new ResultsSession(AdsMode.Grant, 3, "auction_mode=true");
        var single = r.Session.World.Ui.Auction!.Single;
        r.ShowResults(80);
        r.Scene.RunUntil(() => single.GameObject.ActiveInHierarchy, 400);
        Assert.Equal(1, single.offerCount);
        // The top price is 96, a fifth above 80, and the video triples it: 3 x 96 = 288.
        Assert.Equal("288", single.sellMax3xGoldText!.Text);
        Assert.Equal("96", single.maxValGoldSetText!.Text);
        // The extra 0.2 seconds puts each check just past a change, at about 5.2, 10.2 and 15.2
        // seconds.
        r.Scene.RunSeconds(5.2f);
        Assert.Equal(2, single.offerCount);
        r.Scene.RunSeconds(5f);
        Assert.Equal(3, single.offerCount);
        r.Scene.RunSeconds(5f);
        Assert.True(single.stopCounter);
        Assert.Equal("0", single.counterText!.Text);
        // The third offer stays on sale after the countdown has ended.
        Assert.Equal(single.current!.offerGold.ToString(), single.sellForText!.Text);
    }

    [Fact]
    public void A_frame_that_overshoots_a_countdown_starts_the_next_offer_with_its_full_time()
    {
        using var r = new ResultsSession(AdsMode.Grant, 3, "auction_mode=true");
        var single = r.Session.World.Ui.Auction!.Single;
        r.ShowResults(60);
        r.Scene.RunUntil(() => single.GameObject.ActiveInHierarchy, 400);
        // Leaves less time than one frame takes, so the next frame overshoots zero. The excess is
        // dropped, not taken off the next offer's countdown.
        single.currentTime = 0.001f;
        r.Scene.RunFrames(1);
        Assert.Equal(2, single.offerCount);
        Assert.Equal(single.counterTime, single.currentTime);
    }

    // Buttons that took touches before the first offer would sell for nothing.
    [Fact]
    public void The_sell_and_accept_buttons_are_inert_until_the_first_offer()
    {
        using var r = new ResultsSession(AdsMode.Grant, 3, "new_auction_panel=true");
        var a = r.Session.World.Ui.Auction!;
        Assert.False(a.SellButton.Interactable);
        Assert.False(a.TripleSellButton.Interactable);

        r.ShowResults(90);
        r.Scene.RunUntil(() => a.Bidders.GameObject.ActiveInHierarchy, 400);
        Assert.Null(a.BiddersUi.currentOffer);
        Assert.False(a.AcceptButton.Interactable);
        Assert.False(a.HighestBidButton.Interactable);
        // Calls the handler directly, past the inert button: with no current offer the handler
        // itself must sell nothing.
        a.BiddersUi.AcceptButton();
        Assert.False(a.SoldMenu.ActiveSelf);

        r.Scene.RunUntil(() => a.AcceptButton.IsInteractableNow, 120);
        Assert.NotNull(a.BiddersUi.currentOffer);
    }

    [Fact]
    public void Accepting_in_the_first_turn_pays_that_offer_even_when_continue_comes_after_the_second_turn_began()
    {
        using var r = new ResultsSession(AdsMode.Grant, 3, "new_auction_panel=true");
        var a = r.Session.World.Ui.Auction!;
        r.ShowResults(100);
        r.Scene.RunUntil(() => a.AcceptButton.IsInteractableNow, 400);
        // Read before the tap, because the second turn replaces the current offer.
        var first = a.BiddersUi.currentOffer!.offerGold;
        r.Session.Tap(a.AcceptButton.GameObject);
        Assert.Equal(first.ToString(), a.Sold.soldAmountText!.Text);

        // Long enough for the second turn to begin behind the sold panel.
        r.Scene.RunSeconds(5.5f);
        Assert.Equal(2, a.Bidders.offerCount);
        Assert.True(a.SoldContinueButton.IsInteractableNow);
        r.Session.Tap(a.SoldContinueButton.GameObject);
        r.Scene.RunSeconds(1f);

        // With a video ready the results pay no plain reward, so the sale is the whole saved
        // balance.
        Assert.Equal(first, r.SavedCoins());
        Assert.Equal(first, r.End.SoldCoins);
        Assert.Equal(0, a.Bidders.GetCoin());
        Assert.Equal(1f, r.End.bottomPanel!.Alpha);
        Assert.False(a.Sold.woodObject!.GameObject.ActiveInHierarchy && a.SoldMenu.ActiveInHierarchy);
    }

    [Fact]
    public void Three_bidders_are_different_characters_and_a_passed_bidder_looks_put_out()
    {
        using var r = new ResultsSession(AdsMode.Grant, 3, "new_auction_panel=true");
        var a = r.Session.World.Ui.Auction!;
        r.ShowResults(70);
        // At the second turn the seats show all three states: the first has passed, the second is
        // bidding and the third is waiting.
        r.Scene.RunUntil(() => a.Bidders.offerCount == 2, 1200);
        var ui = a.BiddersUi;
        Assert.Equal(3, ui.selectedIndexes.Distinct().Count());
        Assert.Same(ui.bidderDatas[ui.selectedIndexes[0]].sadImg, ui.bidderUIElements[0].avatar!.Sprite);
        Assert.True(ui.bidderUIElements[0].avatarRedBg!.GameObject.ActiveSelf);
        Assert.True(ui.bidderUIElements[1].avatarGreenBg!.GameObject.ActiveSelf);
        Assert.True(ui.bidderUIElements[2].avatarNormalBg!.GameObject.ActiveSelf);
        // The highest-bid video sells for the best of the three, the last one included.
        ui.HighestBidButton();
        r.Scene.RunFrames(2);
        Assert.Equal(a.Bidders.offers.Max(o => o.offerGold).ToString(), a.Sold.soldAmountText!.Text);
    }

    [Fact]
    public void The_sold_piece_is_painted_from_the_radii_and_is_empty_where_the_piece_is_cut_through()
    {
        // Of the 181 radii, 80 to 99 are zero. The middle column falls near index 90, inside the
        // cut, and the quarter column near 45, where the radius is 1.
        var sizes = Enumerable.Repeat(1f, 181).ToArray();
        for (var i = 80; i < 100; i++) sizes[i] = 0f;
        var texture = PieceSprite.Render(sizes, null);
        Assert.Equal(0f, texture.GetPixel(PieceSprite.Width / 2, PieceSprite.Height / 2).A);
        Assert.Equal(1f, texture.GetPixel(PieceSprite.Width / 4, PieceSprite.Height / 2).A);
        // Lit from above: the upper half of the cylinder is brighter than the lower edge.
        var top = texture.GetPixel(PieceSprite.Width / 4, PieceSprite.Height / 2 + 30);
        // Both samples share a column, and so a radius, which leaves only the shading to differ.
        var bottom = texture.GetPixel(PieceSprite.Width / 4, PieceSprite.Height / 2 - 30);
        Assert.True(top.R > bottom.R);
        // A face used for two bidders would make the distinct count smaller than Count.
        Assert.Equal(BidderPortraits.Count, Enumerable.Range(0, BidderPortraits.Count).Select(BidderPortraits.HappyFace).Distinct().Count());
    }
}
