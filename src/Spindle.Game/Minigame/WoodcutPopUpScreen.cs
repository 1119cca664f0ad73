/*
 * Builds the widgets of the out-of-wood pop-up and hands back the references needed to drive it.
 * WoodcutPopUp does the later work on such parts: it shows the page, writes the log count and
 * scales the window up from zero.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Minigame;

// The "out of wood" pop-up: the logs left and the way into the woodcut minigame.
public static class WoodcutPopUpScreen
{
    internal static WoodcutPopUpView Build(Transform parent, UIManager ui, out Transform window)
    {
        var (popUp, panel) = UiWidgets.PopUpPage(parent, "WoodcutPopUp", new Vector2(1180f, 1000f));
        var w = panel.Transform;
        // The window goes out separately because the view record has no field for it.
        window = w;
        UiWidgets.Localized(w, "Title", "woodcut_title", "Out of wood!", UiTypeScale.Title, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -70f), new Vector2(1080f, 160f));
        var body = UiWidgets.Localized(w, "Body", "woodcut_body", "Every level needs a log. Saw some fresh logs to carry on.", UiTypeScale.Body, UiPalette.InkSoft);
        body.WordWrap = true;
        body.Rect.Place(UiFactory.Top, new Vector2(0f, -250f), new Vector2(1000f, 220f));

        var log = UiFactory.Icon(w, "Log", UiIcons.LogTexture, new Vector2(170f));
        log.Rect.Place(UiFactory.Centre, new Vector2(-80f, -60f), new Vector2(170f));
        // The 220-wide label centred at 110 starts at 0, where the 170-wide icon centred at -80
        // ends, so the left-aligned number grows away from the icon.
        var count = UiFactory.Text(w, "Count", "0", UiTypeScale.Title, UiPalette.Ink, TextAlign.Left);
        count.Rect.Place(UiFactory.Centre, new Vector2(110f, -60f), new Vector2(220f, 160f));

        var button = UiFactory.RoundedButton(w, "SawButton", new Vector2(640f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "Saw logs", UiIcons.PlayTexture, UiTypeScale.Heading);
        button.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), button.Rect.SizeDelta);
        UiLocalizedLabel.Attach(button.Label!, "woodcut_button", "Saw logs");
        // The click is bound here; subscribing the same handler again through the returned view
        // would run it twice a tap.
        button.Button.Clicked += ui.OpenMiniGameButton;
        return new WoodcutPopUpView(popUp, count, button.Button);
    }
}
