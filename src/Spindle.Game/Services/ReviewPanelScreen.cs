/*
 * Builds the rating pop-up in code and wires its buttons. A tapped star goes to the
 * RequestStarController, which records the rating and recolours the row, while the rate and close
 * buttons go to an AndroidReviewRequest that holds the panel, the window and that controller. The
 * controller's star list has to be filled before its first reset, which is why that comes near the
 * end. The returned view hands the finished parts to the caller.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Services;

// The rating panel, a pop-up page over every screen.
public static class ReviewPanelScreen
{
    internal static ReviewPanelView Build(Transform overlay)
    {
        var (panel, window) = UiWidgets.PopUpPage(overlay, "ReviewPanel", new Vector2(1220f, 1120f));
        var w = window.Transform;
        UiWidgets.Localized(w, "Title", "rate_us", "Rate us", UiTypeScale.Title, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -70f), new Vector2(1100f, 160f));
        UiWidgets.Localized(w, "Question", "rate_question", "Are you enjoying the game?", UiTypeScale.Body, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -240f), new Vector2(1100f, 100f));

        var stars = new Image[5];
        var starButtons = new Button[5];
        var controllerHost = UiFactory.Node("Stars", w);
        controllerHost.Place(UiFactory.Centre, new Vector2(0f, 70f), new Vector2(1100f, 220f));
        var controller = controllerHost.GameObject.AddComponent<RequestStarController>();
        for (var i = 0; i < stars.Length; i++)
        {
            // Centres lie 205 apart around the middle star: i = 0 to 4 gives x = -410, -205, 0,
            // 205, 410. At 180 wide that leaves gaps of 25, and the row reaches 500 to either
            // side, inside the 1100-wide host.
            var star = UiFactory.Icon(controllerHost.Transform, $"Star{i + 1}", UiIcons.StarTexture, new Vector2(180f), RequestStarController.Grey);
            star.Rect.Place(UiFactory.Centre, new Vector2((i - 2) * 205f, 0f), new Vector2(180f));
            star.RaycastTarget = true;
            var button = star.GameObject.AddComponent<Button>();
            // A copy for each pass: the handler runs long after the loop, and a captured i would
            // by then be 5 for every star.
            var rate = i + 1;
            button.Clicked += () => controller.SelectRate(rate);
            stars[i] = star;
            starButtons[i] = button;
            // Added in left-to-right order, because SelectRate lights stars by their index in this
            // list.
            controller.stars.Add(star);
        }
        UiWidgets.Localized(w, "Body", "rate_body", "Tap a star to tell us how much!", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Centre, new Vector2(0f, -100f), new Vector2(1100f, 90f));

        var rateButton = UiFactory.RoundedButton(w, "RateButton", new Vector2(620f, 190f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "RATE", UiIcons.StarTexture, UiTypeScale.Heading);
        rateButton.Rect.Place(UiFactory.Bottom, new Vector2(0f, 150f), rateButton.Rect.SizeDelta);
        UiLocalizedLabel.Attach(rateButton.Label!, "rate_button", "RATE", upperCase: true);

        // The panel is transparent but takes raycasts, so the whole 500 by 100 area answers taps,
        // not just the words.
        var close = UiFactory.Panel(w, "NotNow", UiPalette.Transparent, 40f, shadow: false, raycast: true);
        close.Rect.Place(UiFactory.Bottom, new Vector2(0f, 36f), new Vector2(500f, 100f));
        var closeButton = close.GameObject.AddComponent<Button>();
        UiWidgets.Localized(close.Transform, "Label", "not_now", "Not now", UiTypeScale.Caption, UiPalette.InkSoft).Rect.Stretch();

        // The request component sits on the overlay, not on the panel it is given to control.
        var request = UiWidgets.AddConfigured<AndroidReviewRequest>(overlay.GameObject, r =>
        {
            r.requestPanel = panel;
            r.requestStartController = controller;
            r.requestWindow = w;
        });
        rateButton.Button.Clicked += request.OpenStorePage;
        closeButton.Clicked += request.CloseRequestPanel;
        // Starts with rating 0 and a grey row; run before the loop, it would have had no stars to
        // colour.
        controller.UnselectAll();
        return new ReviewPanelView(request, controller, panel, starButtons, stars, rateButton.Button, closeButton);
    }
}
