/*
 * Exercises the store review prompt on a small scene built afresh for each test: a panel with five
 * star images, the star controller on it and the request component that shows and closes it. Setup
 * registers a recording opener in the scene's services, so the address that would be opened can be
 * read back. The tests then call the controller or the request directly and check star colours,
 * panel state and recorded addresses.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Services;
using Spindle.Tests.Flow;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Services;

public sealed class ReviewRequestTests
{
    private static (AndroidReviewRequest Request, RequestStarController Stars, RecordingStorePageOpener Opener) Setup()
    {
        var scene = UiTestKit.NewScene();
        var opener = new RecordingStorePageOpener();
        scene.Services.Set<IStorePageOpener>(opener);
        var panel = scene.CreateObject("Panel");
        var stars = panel.AddComponent<RequestStarController>();
        for (var i = 0; i < 5; i++) stars.stars.Add(new GameObject("Star" + i, panel.Transform).AddComponent<Image>());
        // The panel starts hidden, so finding it active later can only be the work of the request.
        panel.SetActive(false);
        var request = scene.CreateObject("Review").AddComponent<AndroidReviewRequest>();
        request.requestPanel = panel;
        request.requestStartController = stars;
        request.storePageAddress = "https://example.com/spindle";
        return (request, stars, opener);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_rating_lights_that_many_stars_and_greys_the_rest(int rate)
    {
        var (_, stars, _) = Setup();

        stars.SelectRate(rate);

        // With a rate of 3, indexes 0 to 2 must be yellow and 3 and 4 grey; 0 leaves no star lit
        // and 5 leaves none grey.
        for (var i = 0; i < 5; i++)
            Assert.Equal(i < rate ? RequestStarController.Yellow : RequestStarController.Grey, stars.stars[i].Color);
        Assert.Equal(new Spindle.Engine.Mathx.Color(1f, 0.9215686f, 0.01568628f, 1f), RequestStarController.Yellow);
    }

    [Fact]
    public void Asking_for_a_review_shows_the_panel_with_every_star_grey()
    {
        var (request, stars, _) = Setup();
        // Lighting four stars first proves that the request clears an earlier rating instead of
        // relying on untouched stars.
        stars.SelectRate(4);

        request.RequestStoreReview();

        Assert.True(request.requestPanel!.ActiveSelf);
        Assert.All(stars.stars, s => Assert.Equal(RequestStarController.Grey, s.Color));
        Assert.Same(request, AndroidReviewRequest.Instance);
    }

    [Fact]
    public void The_panel_fades_in_and_its_window_scales_up_from_nothing()
    {
        var (request, stars, _) = Setup();
        var scene = request.Scene;
        request.requestPanel!.AddComponent<CanvasGroup>();
        request.requestWindow = stars.stars[0].Transform;

        request.RequestStoreReview();
        // Read before any frame runs, so the request itself must set the starting scale and alpha;
        // otherwise the window would show at full size for a moment.
        Assert.Equal(System.Numerics.Vector3.Zero, request.requestWindow.LocalScale);
        Assert.Equal(0f, request.requestPanel.GetComponent<CanvasGroup>()!.Alpha);

        scene.RunSeconds(0.52f);
        Assert.Equal(System.Numerics.Vector3.One, request.requestWindow.LocalScale);
        Assert.Equal(1f, request.requestPanel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Rating_opens_the_store_page_then_closes_the_panel()
    {
        var (request, _, opener) = Setup();
        request.RequestStoreReview();

        request.OpenStorePage();

        Assert.Equal("https://example.com/spindle", Assert.Single(opener.Opened));
        Assert.False(request.requestPanel!.ActiveSelf);
    }

    [Fact]
    public void An_address_that_is_not_a_web_page_is_refused_and_the_panel_still_closes()
    {
        var (request, _, opener) = Setup();
        // The refusal must not cut the method short, because the panel still has to close
        // afterwards.
        request.storePageAddress = "file:///etc/passwd";
        request.RequestStoreReview();

        request.OpenStorePage();

        Assert.Empty(opener.Opened);
        Assert.False(request.requestPanel!.ActiveSelf);
    }
}
