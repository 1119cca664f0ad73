/*
 * Assembles two pieces of challenge UI in code, the offer card and the progress counter, and
 * returns each as a view holding the parts that change later. The offer comes back hidden and
 * parked below its resting place, so showing it means activating the sliding panel and moving it
 * up. The counter comes back visible, with an empty bar. Neither builder sets live values:
 * headers, silhouette, count and fill are for the holder of the view to update.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;

namespace Spindle.Game.Scenery.Ui;

// The challenge offer: a card that slides up over the results or the showroom, the next piece's
// silhouette on a turning sunburst, a video button to take it and a late-fading "No thanks".
public static partial class UiBuilder
{
    public static ModeOfferView BuildModeOffer(Transform parent, string name, Color accent)
    {
        var (root, _) = UiFactory.Layer(parent, name, active: true);
        var panel = UiFactory.Stretch("SlidingPanel", root.Transform);
        // The drop is about twice the card's height of 1480, so the slide begins well below the
        // resting position.
        panel.AnchoredPosition = new Vector2(0f, -3000f);
        // Hidden until an offer slides it in; its video button starts asking for a video only then.
        panel.GameObject.SetActive(false);
        var card = UiFactory.Panel(panel.Transform, "Card", UiPalette.Cream, 72f, raycast: true);
        card.GradientTop = Color.FromHex("#FFFBF3");
        card.OutlineColor = accent;
        card.OutlineWidth = 10f;
        card.ShadowOffset = 24f;
        card.Rect.Place(UiFactory.Centre, new Vector2(0f, -80f), new Vector2(1320f, 1480f));
        var c = card.Transform;

        var ribbon = UiFactory.Panel(c, "Ribbon", accent, 70f);
        ribbon.OutlineColor = accent * 0.6f;
        ribbon.OutlineWidth = UiTypeScale.OutlineWidth;
        ribbon.Rect.Place(UiFactory.Top, new Vector2(0f, 70f), new Vector2(1120f, 180f));
        var first = UiFactory.ButtonText(ribbon.Transform, "FirstHeader", "CHALLENGE", UiTypeScale.Heading);
        first.Rect.Stretch();
        // On a stretched rectangle the size is relative to the parent: the 1120 by 180 ribbon
        // leaves 1040 by 160 for the header.
        first.Rect.SizeDelta = new Vector2(-80f, -20f);

        var stage = UiFactory.Node("Stage", c);
        stage.Place(UiFactory.Centre, new Vector2(0f, 160f), new Vector2(1100f, 700f));
        var sun = UiFactory.Icon(stage.Transform, "Sunburst", UiIcons.RaysTexture, new Vector2(900f), accent.WithAlpha(0.45f));
        sun.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(900f));
        var silhouette = UiFactory.Icon(stage.Transform, "Silhouette", UiIcons.StarTexture, new Vector2(1000f, 500f), UiPalette.Ink);
        silhouette.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(1000f, 500f));
        // The box is twice as wide as high; without this a square texture such as 500 by 500 would
        // be pulled to 1000 by 500.
        silhouette.PreserveAspect = true;

        var second = UiFactory.Text(c, "SecondHeader", "", UiTypeScale.Body, UiPalette.Ink);
        second.WordWrap = true;
        // The text, the video button and the decline button are stacked 470, 240 and 70 units up
        // from the card's lower edge; making one taller means moving its neighbours.
        second.Rect.Place(UiFactory.Bottom, new Vector2(0f, 470f), new Vector2(1160f, 190f));

        var video = BuildVideoButton(c, "GoButton", new Vector2(760f, 190f), "mode_go", "PLAY");
        video.Video.GetComponent<RectTransform>()!.Place(UiFactory.Bottom, new Vector2(0f, 240f), new Vector2(760f, 190f));

        // All three fills are transparent, which leaves just the words visible and keeps the video
        // button dominant.
        var decline = UiFactory.RoundedButton(c, "NoThanks", new Vector2(520f, 110f), UiPalette.Transparent, UiPalette.Transparent,
            UiPalette.Transparent, "No thanks", null, UiTypeScale.Body);
        decline.Rect.Place(UiFactory.Bottom, new Vector2(0f, 70f), decline.Rect.SizeDelta);
        // Relies on the factory creating a label because a text was passed; the label also goes
        // into the view so it can fade in separately from its button.
        var declineLabel = decline.Label!;
        declineLabel.Color = UiPalette.InkSoft;
        UiLocalizedLabel.Attach(declineLabel, "no_thanks", "No thanks");

        return new ModeOfferView(root, panel, first, second, silhouette, sun.Transform, video.Video, video.Button, decline.Button, declineLabel);
    }

    /// <summary>A mode's progress card: title, a bar and "count / target".</summary>
    public static ModeCounterView BuildModeCounter(Transform parent, string name, string title, Color accent, Vector2 anchor, Vector2 position)
    {
        var card = UiFactory.Panel(parent, name, UiPalette.Cream.WithAlpha(0.94f), 40f);
        card.OutlineColor = accent;
        card.OutlineWidth = 5f;
        card.Rect.Place(anchor, position, new Vector2(340f, 150f));
        var c = card.Transform;
        var label = UiFactory.Text(c, "Title", title, UiTypeScale.Caption, accent * 0.75f);
        label.Rect.Place(UiFactory.Top, new Vector2(0f, -8f), new Vector2(320f, 64f));
        var track = UiFactory.Panel(c, "Track", UiPalette.CreamShade, 18f, shadow: false);
        track.Rect.Place(UiFactory.Bottom, new Vector2(0f, 22f), new Vector2(300f, 36f));
        var fill = UiFactory.Panel(track.Transform, "Fill", accent, 18f, shadow: false);
        fill.Rect.Stretch();
        // The bar spans the whole track and is revealed by its fill amount, so 2 of 5 is 0.4 and
        // shows 120 of the 300 units.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Nothing links this text to the bar; an update has to set both.
        var counter = UiFactory.Text(c, "Counter", "0 / 0", 44f, UiPalette.Ink);
        counter.Rect.Place(UiFactory.Bottom, new Vector2(0f, 58f), new Vector2(320f, 50f));
        return new ModeCounterView(card.GameObject, label, fill, counter);
    }
}
