using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

/// <summary>Pop-ups over the results take every tap and key under them.</summary>
public sealed class ResultsPopUpTests
{
    // The results' home and continue lie under the auction card: Escape leaves them alone.
    [Fact]
    public void Under_the_auction_escape_does_not_reach_the_results_buttons()
    {
        using var r = new ResultsSession(AdsMode.Grant, 3, rewardPages: false, "auction_mode=true");
        var auction = r.Session.World.Ui.Auction!;
        r.ShowResults(100);
        r.Scene.RunUntil(() => auction.SellButton.IsInteractableNow && r.View.ContinueButton.IsInteractableNow, 600);
        Assert.True(r.View.HomeButton.IsInteractableNow);

        // Escape again and again: the results' way back lies under the card.
        var keys = r.Scene.GetSystem<PointerInput>()!;
        for (var i = 0; i < 3; i++)
        {
            keys.PressKey("Escape");
            r.Scene.RunFrames(10);
        }
        r.Scene.RunSeconds(1f);

        Assert.True(r.End.GameObject.ActiveInHierarchy);
        Assert.True(auction.Single.GameObject.ActiveInHierarchy);
        Assert.Equal(0, r.SavedCoins());
    }

    // The challenge offer over the results: next and the bag take no tap; Escape answers the offer,
    // the one pop-up on top, and does not go home too; then the results come back to hand.
    [Fact]
    public void Under_the_challenge_offer_next_and_the_bag_wait_and_escape_declines_the_offer()
    {
        using var r = new ResultsSession(AdsMode.Grant, 3, rewardPages: false, modeOffers: true, "challenge_panel_state=first");
        var offers = ModePanel.Instance;
        var keys = r.Scene.GetSystem<PointerInput>()!;
        var shop = Spindle.Game.Shop.ShopManager.Instance;
        // The start-up offer over the title goes first.
        if (offers.IsOffering) Decline(r);
        r.ShowResults(80);
        r.Scene.RunUntil(() => offers.IsOffering && r.View.NextLevelButton.IsInteractableNow, 600);
        r.Scene.RunSeconds(2f);

        r.Session.Tap(r.View.NextLevelButton.GameObject);
        r.Session.Tap(r.End.shopButton!);
        r.Scene.RunFrames(3);
        Assert.True(r.End.GameObject.ActiveInHierarchy);
        Assert.True(offers.IsOffering);
        Assert.False(shop.shopMenu!.Controls.shopRoot!.ActiveSelf);

        keys.PressKey("Escape");
        r.Scene.RunSeconds(1.5f);
        Assert.False(offers.IsOffering);
        Assert.True(r.End.GameObject.ActiveInHierarchy);
        r.Session.Tap(r.View.NextLevelButton.GameObject);
        r.Scene.RunSeconds(1f);
        Assert.False(r.End.GameObject.ActiveInHierarchy);
    }

    private static void Decline(ResultsSession r)
    {
        var decline = ModePanel.Instance.noThanksToMetalText!;
        r.Scene.RunUntil(() => decline.Color.A > 0.99f, 600);
        r.Session.Tap(decline.Transform.Parent!.GameObject);
        r.Scene.RunSeconds(1.2f);
    }
}
