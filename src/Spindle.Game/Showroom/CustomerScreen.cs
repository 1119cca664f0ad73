/*
 * Builds a modal offer from code: a dimming shade over the given layer, then a card with icon,
 * title, body text and two buttons. Build only lays out and localizes the widgets; it returns the
 * two buttons, and the caller attaches what each click does and controls the layer.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Showroom;

// The VIP customer's offer over the showroom: a special order, taken with a video or declined.
public static class CustomerScreen
{
    /// <summary>
    /// The two buttons are handed back because Build binds no click handler to either.
    /// </summary>
    internal sealed record CustomerParts(Button Play, Button Skip);

    internal static CustomerParts Build(Transform layer)
    {
        // Stretched over the layer and taking raycasts, so touches beside the card don't reach
        // what lies beneath; created first to sit behind the card.
        var shade = UiFactory.Panel(layer, "Shade", UiPalette.Ink.WithAlpha(0.35f), 0f, shadow: false, raycast: true);
        shade.Rect.Stretch();
        var card = UiFactory.Panel(layer, "CustomerCard", UiPalette.Cream, 64f, raycast: true);
        card.OutlineColor = UiPalette.Gold;
        card.OutlineWidth = 10f;
        card.ShadowOffset = 24f;
        card.Rect.Place(UiFactory.Centre, new Vector2(0f, -120f), new Vector2(1220f, 900f));
        var c = card.Transform;
        UiFactory.Icon(c, "Icon", UiIcons.StarTexture, new Vector2(200f), UiPalette.Gold).Rect.Place(UiFactory.Top, new Vector2(0f, -40f), new Vector2(200f));
        UiWidgets.Localized(c, "Title", "vip_customer_title", "VIP customer!", UiTypeScale.Title, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -250f), new Vector2(1120f, 150f));
        var body = UiWidgets.Localized(c, "Body", "vip_customer_body", "A collector wants a special piece. Watch a video to take the order.",
            UiTypeScale.Body, UiPalette.InkSoft);
        // Wrapping keeps longer text within the 1060 width, inside the 1220 card.
        body.WordWrap = true;
        body.Rect.Place(UiFactory.Top, new Vector2(0f, -410f), new Vector2(1060f, 200f));
        var play = UiFactory.RoundedButton(c, "PlayVip", new Vector2(640f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "PLAY", UiIcons.PlayTexture, UiTypeScale.Heading);
        // Passing SizeDelta back keeps the 640 by 190 size given above while Place sets the
        // position.
        play.Rect.Place(UiFactory.Bottom, new Vector2(0f, 190f), play.Rect.SizeDelta);
        UiLocalizedLabel.Attach(play.Label!, "play", "PLAY", upperCase: true);
        var skip = UiFactory.RoundedButton(c, "SkipVip", new Vector2(460f, 110f), UiPalette.Cream, UiPalette.Cream, UiPalette.CreamEdge,
            "No thanks", null, UiTypeScale.Body);
        // The button's face is cream like the card, so its text needs a dark tone.
        skip.Label!.Color = UiPalette.InkSoft;
        skip.Rect.Place(UiFactory.Bottom, new Vector2(0f, 50f), skip.Rect.SizeDelta);
        UiLocalizedLabel.Attach(skip.Label, "no_thanks", "No thanks");
        return new CustomerParts(play.Button, skip.Button);
    }
}
