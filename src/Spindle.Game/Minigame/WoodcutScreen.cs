/*
 * Lays out the woodcut minigame's screen under one canvas layer, and the log counter and start
 * button under the main menu. Build creates the widgets first, then stores them in the fields of
 * WoodCutUIManager, which from then on moves the bar, pops the stars, writes the counts and shows
 * or hides the panels. The two claim buttons are bound to that manager last. The returned view
 * gives the caller the layer, the reward page, the buttons and the counter.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Minigame;

// The woodcut minigame's screen and its entry in the main menu.
public static class WoodcutScreen
{
    private const float WoodcutBarWidth = 1080f;

    /// <summary>Builds the woodcut screen on <paramref name="canvas"/> and the menu's button and counter on <paramref name="startMenu"/>, wired to <paramref name="ui"/>.</summary>
    public static WoodcutView Build(Transform canvas, Transform startMenu, WoodCutUIManager ui)
    {
        // The layer starts inactive, and the bar, the notice and the reward page are all its
        // descendants, so none of them shows until the caller activates the layer through the
        // view.
        var (hud, _) = UiFactory.Layer(canvas, "WoodcutHud", active: false);
        var h = hud.Transform;

        var card = UiFactory.Panel(h, "ProgressCard", UiPalette.Cream, 48f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = 6f;
        card.Rect.Place(UiFactory.Top, new Vector2(0f, -250f), new Vector2(1300f, 330f), UiFactory.Top);
        var c = card.Transform;
        UiWidgets.Localized(c, "Title", "woodcut_hud_title", "Saw the logs", UiTypeScale.Heading, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(-90f, -28f), new Vector2(1000f, 120f));
        // Starts as a bare 0, the same text Reset writes; BarStep later puts the sign in front, so
        // half a bar reads %50.
        var perc = UiFactory.Text(c, "Percent", WoodCutUIManager.zero, UiTypeScale.Heading, UiPalette.Primary, TextAlign.Right);
        perc.Rect.Place(UiFactory.TopRight, new Vector2(-48f, -28f), new Vector2(300f, 120f), UiFactory.TopRight);
        var track = UiFactory.Panel(c, "BarTrack", UiPalette.CreamShade, 32f, shadow: false);
        track.OutlineColor = UiPalette.CreamEdge;
        track.OutlineWidth = 4f;
        track.Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), new Vector2(WoodcutBarWidth, 64f));
        var fill = UiFactory.Panel(track.Transform, "BarFill", UiPalette.Primary, 32f, shadow: false);
        fill.GradientTop = UiPalette.PrimaryTop;
        // The fill covers the whole track, so FillAmount alone sets how much is seen: 0.5 shows
        // 540 of the 1080 units.
        fill.Rect.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var stars = new Transform[3];
        // Positions as fractions of the bar, in the order of StarFor's indices. They are not the
        // pop thresholds: with the manager's default check values star 0 pops from a fill of about
        // 0.167, star 1 from about 0.667 and star 2 at 1.
        float[] at = [1f / 3f, 2f / 3f, 1f];
        for (var i = 0; i < stars.Length; i++)
        {
            var size = i == 2 ? 140f : 116f;
            // Measured from the bar's centre: the first two land at -180 and 180, and the last at
            // 540 less 0.3 of its size, 498, so that less of it hangs over the bar's end.
            var x = -WoodcutBarWidth / 2f + WoodcutBarWidth * at[i] - (i == 2 ? size * 0.3f : 0f);
            var slot = UiFactory.Icon(c, $"StarSlot{i + 1}", UiIcons.StarTexture, new Vector2(size), UiPalette.Muted);
            // Half the size is taken off because the slot is placed by its bottom edge: 44 for the
            // small stars and 32 for the large one, which centres both at 102, the bar's offset of
            // 70 plus half its height.
            slot.Rect.Place(UiFactory.Bottom, new Vector2(x, 102f - size / 2f), new Vector2(size), UiFactory.Bottom);
            var star = UiFactory.Icon(slot.Transform, "Star", UiIcons.StarTexture, new Vector2(size), UiPalette.Gold);
            star.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(size));
            // At scale zero only the muted slot shows; BarStep tweens the gold star up to 1 and
            // Reset puts it back to zero.
            star.Transform.LocalScale = Vector3.Zero;
            stars[i] = star.Transform;
        }

        var hint = UiFactory.Pill(h, "Hint", new Vector2(1180f, 130f), "Swipe to slice the logs");
        hint.Rect.Place(UiFactory.Bottom, new Vector2(0f, 200f), hint.Rect.SizeDelta);
        UiLocalizedLabel.Attach(hint.Label, "woodcut_hint", "Swipe to slice the logs");
        hint.Label.FontSize = UiTypeScale.Caption;

        var tooBig = UiFactory.Panel(h, "TooBig", UiPalette.Cream, 56f);
        tooBig.OutlineColor = UiPalette.PrimaryDark;
        tooBig.OutlineWidth = 8f;
        tooBig.Rect.Place(UiFactory.Centre, new Vector2(0f, 260f), new Vector2(1040f, 400f));
        UiWidgets.Localized(tooBig.Transform, "Title", "woodcut_too_big", "Too big!", UiTypeScale.Title, UiPalette.PrimaryDark)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -50f), new Vector2(960f, 160f));
        var tooBigBody = UiWidgets.Localized(tooBig.Transform, "Body", "woodcut_too_big_body", "Saw a thinner slice, nearer the line.", UiTypeScale.Body, UiPalette.InkSoft);
        tooBigBody.WordWrap = true;
        tooBigBody.Rect.Place(UiFactory.Bottom, new Vector2(0f, 50f), new Vector2(940f, 170f));
        tooBig.GameObject.SetActive(false);

        var (reward, window) = UiWidgets.PopUpPage(h, "WoodcutReward", new Vector2(1180f, 1280f));
        var w = window.Transform;
        UiWidgets.Localized(w, "Title", "woodcut_done_title", "Well sawn!", UiTypeScale.Title, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -70f), new Vector2(1080f, 160f));
        var rewardBody = UiWidgets.Localized(w, "Body", "woodcut_done_body", "Fresh logs for your next pieces.", UiTypeScale.Body, UiPalette.InkSoft);
        rewardBody.WordWrap = true;
        rewardBody.Rect.Place(UiFactory.Top, new Vector2(0f, -240f), new Vector2(1000f, 120f));
        var log = UiFactory.Icon(w, "Log", UiIcons.LogTexture, new Vector2(220f));
        log.Rect.Place(UiFactory.Centre, new Vector2(-110f, 90f), new Vector2(220f));
        var plain = UiFactory.Text(w, "Count", "3", UiTypeScale.Display * 0.7f, UiPalette.Ink, TextAlign.Left);
        plain.Rect.Place(UiFactory.Centre, new Vector2(150f, 90f), new Vector2(300f, 240f));
        var claim2x = UiFactory.RoundedButton(w, "Claim2x", new Vector2(760f, 200f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "Get 6", UiIcons.PlayTexture, UiTypeScale.Heading);
        claim2x.Rect.Place(UiFactory.Bottom, new Vector2(0f, 250f), claim2x.Rect.SizeDelta);
        // This text and the plain count hold only until OpenSkipRoutine overwrites them with the
        // log count and its double.
        var doubled = claim2x.Label!;
        UiWidgets.Localized(w, "DoubleCaption", "woodcut_double", "Watch a video to double them", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Bottom, new Vector2(0f, 470f), new Vector2(1000f, 80f));
        // The panel is transparent but takes raycasts, which gives the text-only button a tap area
        // of 640 by 120.
        var skip = UiFactory.Panel(w, "Skip", UiPalette.Transparent, 40f, shadow: false, raycast: true);
        skip.Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), new Vector2(640f, 120f));
        var skipButton = skip.GameObject.AddComponent<Button>();
        var skipLabel = UiWidgets.Localized(skip.Transform, "Label", "woodcut_claim", "Claim", UiTypeScale.Body, UiPalette.InkSoft);
        skipLabel.Rect.Stretch();
        // Hidden so that the doubled claim stands alone at first; OpenSkipRoutine shows this one
        // SkipDelay seconds after the reward page.
        skip.GameObject.SetActive(false);

        // The main menu's entry: the log stock and the button that opens the minigame.
        var counter = UiFactory.Pill(startMenu, "WoodCounter", new Vector2(290f, UiTypeScale.PillHeight), "0", UiIcons.LogTexture, UiTypeScale.Heading * 0.8f);
        // A row under the title card, clear of the workpiece below it.
        counter.Rect.Place(UiFactory.TopLeft, new Vector2(UiTypeScale.Margin + 90f, -930f), counter.Rect.SizeDelta, new Vector2(0f, 0.5f));
        var start = UiFactory.RoundedButton(startMenu, "WoodcutStart", new Vector2(420f, 150f), UiPalette.Teal, UiPalette.Teal * 1.2f,
            UiPalette.Ink, "Saw", UiIcons.LogTexture, UiTypeScale.Button * 0.85f);
        // Same y and a vertical pivot of 0.5 as the counter, so the two line up by their middles
        // although their heights are set separately.
        start.Rect.Place(UiFactory.TopRight, new Vector2(-UiTypeScale.Margin - 70f, -930f), start.Rect.SizeDelta, new Vector2(1f, 0.5f));
        UiLocalizedLabel.Attach(start.Label!, "woodcut_menu_button", "Saw");

        ui.slider = fill;
        ui.percText = perc;
        ui.woodCountText = counter.Label;
        ui.completedWcText = plain;
        ui.completedx2WcText = doubled;
        ui.tooBigPanel = tooBig.GameObject;
        ui.completedPanel = reward;
        ui.skipbutton = skip.GameObject;
        ui.woodMiniGameStartMenutton = start.Background.GameObject;
        ui.woodCountTextPanel = counter.Pill.GameObject;
        // StarFor's result indexes this array, so the stars must stay in left-to-right order.
        ui.sliderStarImages = stars;
        // This tap only asks for the video and leaves the reward page open, whereas the plain
        // claim pays out once and closes the page itself.
        claim2x.Button.Clicked += ui.Claim2xRewarded;
        skipButton.Clicked += ui.ClaimSkip;
        // The menu's start button has no handler yet; the caller can bind one through the view.
        return new WoodcutView(hud, reward, claim2x.Button, skipButton, start.Button, counter.Pill.GameObject);
    }
}
