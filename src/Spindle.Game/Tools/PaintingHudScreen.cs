using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Tools;

// The painting HUD (menu 4): the drag area, a card under the lathe with the target pattern and
// the paint laid so far as two strips along the piece (left end on the left, as on the lathe), a
// marker where the brush is, the coat's progress, and a hint above it until the brush touches.
public static class PaintingHudScreen
{
    public const float PaintCardWidth = 1400f;
    public const float PaintCardHeight = 540f;
    public const float PaintStripWidth = 960f;
    public const float PaintStripHeight = 112f;

    internal sealed record PaintingHudParts(Image DragArea, PaintingHudView View, GameObject Card, CanvasGroup Hint);

    internal static PaintingHudParts Build(Transform menu)
    {
        var drag = UiFactory.TouchArea(menu, "PaintDragArea");

        var card = UiFactory.Panel(menu, "PaintCard", UiPalette.Cream, 60f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = UiTypeScale.OutlineWidth;
        card.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), new Vector2(PaintCardWidth, PaintCardHeight), UiFactory.Bottom);

        const float labelX = -PaintCardWidth / 2f + 56f + 125f;
        const float stripX = PaintCardWidth / 2f - 56f - PaintStripWidth / 2f;
        const float targetY = -48f - PaintStripHeight / 2f - 8f;
        const float paintY = targetY - PaintStripHeight - 44f;

        var target = BuildPaintStrip(card.Transform, "TargetStrip", new Vector2(stripX, targetY));
        var paint = BuildPaintStrip(card.Transform, "PaintStrip", new Vector2(stripX, paintY));
        PaintRowLabel(card.Transform, "TargetLabel", "paint_target", "Target", new Vector2(labelX, targetY));
        PaintRowLabel(card.Transform, "PaintLabel", "paint_yours", "Yours", new Vector2(labelX, paintY));

        // A slim pin across both strips where the brush is along the piece.
        var pinHeight = targetY - paintY + PaintStripHeight + 40f;
        var marker = UiFactory.Node("BrushMarker", card.Transform);
        marker.Place(UiFactory.Top, new Vector2(stripX, (targetY + paintY) / 2f), new Vector2(22f, pinHeight), UiFactory.Centre);
        var pin = UiFactory.Panel(marker.Transform, "Pin", UiPalette.Primary, 11f, shadow: false);
        pin.GradientTop = UiPalette.PrimaryTop;
        pin.OutlineColor = Color.White;
        pin.OutlineWidth = 5f;
        pin.Rect.Stretch();

        // Progress of the coat: a green bar in a sunken track, the share at its right.
        const float barWidth = PaintCardWidth - 2f * 56f - 250f;
        var barX = -PaintCardWidth / 2f + 56f + barWidth / 2f;
        var track = UiFactory.Panel(card.Transform, "ProgressTrack", UiPalette.CreamShade, 38f, shadow: false);
        track.OutlineColor = UiPalette.CreamEdge;
        track.OutlineWidth = 4f;
        track.Rect.Place(UiFactory.Bottom, new Vector2(barX, 62f), new Vector2(barWidth, 76f), UiFactory.Bottom);
        var fill = UiFactory.Panel(track.Transform, "ProgressFill", UiPalette.Success, 30f, shadow: false);
        fill.GradientTop = UiPalette.SuccessTop;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.Rect.Place(UiFactory.Left, new Vector2(8f, 0f), new Vector2(barWidth - 16f, 60f));
        var percent = UiFactory.Text(card.Transform, "ProgressText", "%0", UiTypeScale.Heading, UiPalette.Title);
        percent.OutlineColor = UiPalette.TitleOutline;
        percent.OutlineWidth = 6f;
        percent.Rect.Place(UiFactory.BottomRight, new Vector2(-56f, 40f), new Vector2(230f, 120f));

        // The hint floats above the card and fades once the brush meets the wood.
        var (hintRoot, hintGroup) = UiFactory.Layer(menu, "PaintHint", active: true);
        hintGroup.Interactable = false;
        hintGroup.BlocksRaycasts = false;
        var hintPill = UiFactory.Panel(hintRoot.Transform, "HintPill", UiPalette.Cream.WithAlpha(0.94f), 60f);
        hintPill.OutlineColor = UiPalette.CreamEdge;
        hintPill.OutlineWidth = UiTypeScale.OutlineWidth;
        hintPill.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f + PaintCardHeight + 36f), new Vector2(1240f, 120f), UiFactory.Bottom);
        var hintText = UiFactory.Text(hintPill.Transform, "HintText", "Drag the brush to paint the pattern", UiTypeScale.Caption, UiPalette.Ink);
        hintText.Rect.Stretch();
        hintText.Rect.SizeDelta = new Vector2(-70f, 0f);
        UiLocalizedLabel.Attach(hintText, "hint_paint", "Drag the brush to paint the pattern");

        var view = UiWidgets.AddConfigured<PaintingHudView>(menu.GameObject, v =>
        {
            v.targetStrip = target;
            v.paintStrip = paint;
            v.brushMarker = marker;
            v.progressFill = fill;
            v.progressText = percent;
            v.hint = hintGroup;
            v.stripWidth = PaintStripWidth;
            v.stripCentreX = stripX;
        });
        return new PaintingHudParts(drag, view, card.GameObject, hintGroup);
    }

    // One strip: the 181 x 181 texture turned a quarter so its rows (the rings) run left to right,
    // ring 0 at the left; its columns (round the piece) run up the strip. Set in a sunken frame.
    private static Image BuildPaintStrip(Transform card, string name, Vector2 centre)
    {
        var frame = UiFactory.Panel(card, name + "Frame", UiPalette.CreamShade, 22f, shadow: false);
        frame.OutlineColor = UiPalette.CreamEdge;
        frame.OutlineWidth = 4f;
        frame.Rect.Place(UiFactory.Top, centre, new Vector2(PaintStripWidth + 24f, PaintStripHeight + 24f), UiFactory.Centre);
        var strip = UiFactory.Node(name, frame.Transform).GameObject.AddComponent<Image>();
        strip.RaycastTarget = false;
        strip.Color = Color.White;
        strip.Rect.Place(UiFactory.Centre, Vector2.Zero, new Vector2(PaintStripHeight, PaintStripWidth), UiFactory.Centre);
        strip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        return strip;
    }

    private static void PaintRowLabel(Transform card, string name, string key, string fallback, Vector2 centre)
    {
        var label = UiFactory.Text(card, name, fallback, UiTypeScale.Body, UiPalette.Ink);
        label.Rect.Place(UiFactory.Top, centre, new Vector2(250f, PaintStripHeight), UiFactory.Centre);
        UiLocalizedLabel.Attach(label, key, fallback, upperCase: true);
    }
}
