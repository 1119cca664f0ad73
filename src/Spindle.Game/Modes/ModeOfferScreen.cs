/*
 * Builds two pieces of challenge-mode interface in code: the full-screen offer card and the small
 * progress card. Both builders create the widgets under a given parent, colour them from one
 * accent and hand back a record of the parts that change later; they keep no state of their own.
 * The offer comes out hidden and off screen, and ModePanel's routines do the showing, sliding,
 * spinning and fading. Texts and pictures set here are starting values, such as the heading that
 * ModePanel replaces with the due mode's text.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Modes;

// The challenge offer: a card that slides up over the results or the showroom, the next piece's
// silhouette on a turning sunburst, a video button to take it and a late-fading "No thanks".
public static class ModeOfferScreen
{
    /// <summary>
    /// The layer root stays active while the panel below it starts inactive, so showing or hiding
    /// an offer means switching the panel, not the root.
    /// </summary>
    public static ModeOfferView Build(Transform parent, string name, Color accent)
    {
        var (root, _) = UiFactory.Layer(parent, name, active: true);
        var panel = UiFactory.Stretch("SlidingPanel", root.Transform);
        // The whole screen under the card waits for an answer, sliding included.
        panel.GameObject.AddComponent<PopUp>();
        // Matches ModePanel's default goMetalStartPos, where the slide-in begins and a declined
        // card returns; change the two together.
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
        // On a stretched rect the size delta is added to the parent's size, so the 1120 by 180
        // ribbon leaves the text 1040 by 160. It has to follow Stretch.
        first.Rect.SizeDelta = new Vector2(-80f, -20f);

        var stage = UiFactory.Node("Stage", c);
        stage.Place(UiFactory.Centre, new Vector2(0f, 160f), new Vector2(1100f, 700f));
        // Sunburst and silhouette are siblings under the stage, so turning the sun leaves the
        // silhouette upright.
        var sun = UiFactory.Icon(stage.Transform, "Sunburst", UiIcons.RaysTexture, new Vector2(900f), accent.WithAlpha(0.45f));
        sun.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(900f));
        var silhouette = UiFactory.Icon(stage.Transform, "Silhouette", UiIcons.StarTexture, new Vector2(1000f, 500f), UiPalette.Ink);
        silhouette.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(1000f, 500f));
        // Level silhouettes differ in shape; a square sprite in this 1000 by 500 box shows at 500
        // by 500 instead of being stretched.
        silhouette.PreserveAspect = true;

        var second = UiFactory.Text(c, "SecondHeader", "", UiTypeScale.Body, UiPalette.Ink);
        second.WordWrap = true;
        second.Rect.Place(UiFactory.Bottom, new Vector2(0f, 470f), new Vector2(1160f, 190f));

        var video = UiWidgets.BuildVideoButton(c, "GoButton", new Vector2(760f, 190f), "play", "PLAY");
        video.Video.GetComponent<RectTransform>()!.Place(UiFactory.Bottom, new Vector2(0f, 240f), new Vector2(760f, 190f));

        // A plain text link: it fades in late, so nothing of it shows before.
        var declineArea = UiFactory.Panel(c, "NoThanks", UiPalette.Transparent, 0f, shadow: false, raycast: true);
        declineArea.Rect.Place(UiFactory.Bottom, new Vector2(0f, 60f), new Vector2(520f, 110f));
        var decline = declineArea.GameObject.AddComponent<Button>();
        var declineLabel = UiFactory.Text(declineArea.Transform, "Label", "No thanks", UiTypeScale.Body, UiPalette.InkSoft);
        declineLabel.Rect.Stretch();
        UiLocalizedLabel.Attach(declineLabel, "no_thanks", "No thanks");

        var view = new ModeOfferView(root, panel, first, second, silhouette, sun.Transform, video.Video, video.Button, decline, declineLabel, card, ribbon);
        // Replaces the silhouette's ink colour with a darkened accent. The sunburst is outside
        // SetAccent's reach and keeps the tint given above.
        view.SetAccent(accent);
        return view;
    }

    /// <summary>A mode's progress card: its title above a bar that carries "count / target".</summary>
    public static ModeCounterView BuildCounter(Transform parent, string name, string title, Color accent, Vector2 anchor, Vector2 position)
    {
        var card = UiFactory.Panel(parent, name, UiPalette.Cream.WithAlpha(0.94f), 36f);
        card.OutlineColor = accent;
        card.OutlineWidth = 5f;
        card.Rect.Place(anchor, position, new Vector2(344f, 132f));
        var c = card.Transform;
        var label = UiFactory.Text(c, "Title", title, 42f, accent * 0.7f);
        label.Rect.Place(UiFactory.Top, new Vector2(0f, -8f), new Vector2(320f, 54f));
        var track = UiFactory.Panel(c, "Track", UiPalette.CreamShade, 22f, shadow: false);
        track.Rect.Place(UiFactory.Bottom, new Vector2(0f, 16f), new Vector2(304f, 48f));
        var fill = UiFactory.Panel(track.Transform, "Fill", accent, 22f, shadow: false);
        fill.Rect.Stretch();
        // Progress is shown through FillAmount, from 0 to 1, while the rect keeps the track's full
        // size: 3 of 4 is 0.75, or 228 of the 304 units.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var counter = UiFactory.Text(track.Transform, "Counter", "0 / 0", 38f, Color.White);
        counter.OutlineColor = accent * 0.55f;
        counter.OutlineWidth = 5f;
        counter.Rect.Stretch();
        // The root here is the card itself, so deactivating it hides title, bar and count
        // together.
        return new ModeCounterView(card.GameObject, label, fill, counter);
    }
}
