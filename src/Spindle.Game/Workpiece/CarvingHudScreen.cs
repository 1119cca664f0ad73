using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Workpiece;

// The carving HUD (menu 2): drag area, done button, chisel rack and the parked undo button. The
// middle of the screen stays clear for the lathe.
public static class CarvingHudScreen
{
    public const float ChiselOpenX = 0f;
    public const float ChiselClosedX = 75f;
    public const float UndoParkedX = 315f;
    public const float UndoY = -487f;

    internal const float SlotHeight = 170f;
    private const float SlotGap = 18f;
    internal const float SlotWidth = 420f;

    internal sealed record CarvingHudParts(Image DragArea, Button DoneButton, Image DoneImage, ChiselSlotView[] Slots, RectTransform Tray,
        UndoButtonView Undo);

    internal static CarvingHudParts Build(Transform menu)
    {
        var drag = UiFactory.TouchArea(menu, "CarveDragArea");

        // Done: a white pill with a green check once enabled; grey and inert until then.
        var done = UiFactory.RoundedButton(menu, "DoneButton", new Vector2(470f, 180f), Color.White, Color.White, UiPalette.CreamEdge,
            "DONE", UiIcons.CheckTexture, UiTypeScale.Heading);
        done.Background.GradientTop = null;
        done.Background.Color = Color.Grey;
        done.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin + 16f, 110f), new Vector2(470f, 180f));
        done.Icon!.Color = UiPalette.Success;
        done.Label!.Color = UiPalette.Ink;
        done.Label.ShadowOffset = 0f;
        UiLocalizedLabel.Attach(done.Label, "done", "DONE", upperCase: true);
        done.Button.Interactable = false;
        // The grey colour is the disabled look; no extra tint on top of it.
        done.Button.DisabledTint = Color.White;
        done.Background.GameObject.AddComponent<DoneButtonController>();

        var (tray, slots) = BuildChiselRack(menu);
        var undo = BuildUndoButton(menu);
        return new CarvingHudParts(drag, done.Button, done.Background, slots, tray, undo);
    }

    // A rack on the right edge, one row per chisel; the chosen chisel's tab slides out to the left.
    private static (RectTransform Tray, ChiselSlotView[] Slots) BuildChiselRack(Transform menu)
    {
        const int rows = 4;
        var tray = UiFactory.Node("ChiselTray", menu);
        var trayHeight = rows * SlotHeight + (rows - 1) * SlotGap;
        tray.Place(UiFactory.BottomRight, new Vector2(0f, 70f), new Vector2(SlotWidth, trayHeight));

        var slots = new ChiselSlotView[rows];
        // Slot 0 (pointed) on top, then round, then flat; the expander's row sits above them, hidden.
        int[] rowOfSlot = [2, 1, 0, 3];
        for (var slot = 0; slot < rows; slot++)
        {
            var root = UiFactory.Node($"ChiselSlot{slot}", tray.Transform);
            root.Place(UiFactory.BottomRight, new Vector2(0f, rowOfSlot[slot] * (SlotHeight + SlotGap)), new Vector2(SlotWidth, SlotHeight));

            var visual = UiFactory.Node("Visual", root.Transform);
            visual.Place(UiFactory.Right, new Vector2(ChiselClosedX, 0f), new Vector2(SlotWidth, SlotHeight));

            // The tabs run past the screen edge so only their rounded left ends show.
            var tabSize = new Vector2(SlotWidth + 80f, SlotHeight);
            var button = UiFactory.Panel(visual.Transform, "CarverButton", UiPalette.Cream, SlotHeight / 2f, raycast: true);
            button.OutlineColor = UiPalette.CreamEdge;
            button.OutlineWidth = UiTypeScale.OutlineWidth;
            button.Rect.Place(UiFactory.Left, Vector2.Zero, tabSize);
            var clickable = button.GameObject.AddComponent<Button>();
            clickable.TargetGraphic = button;

            var chosen = UiFactory.Panel(visual.Transform, "Chosen", UiPalette.Primary, SlotHeight / 2f);
            chosen.GradientTop = UiPalette.PrimaryTop;
            chosen.OutlineColor = UiPalette.PrimaryDark;
            chosen.OutlineWidth = UiTypeScale.OutlineWidth;
            chosen.Rect.Place(UiFactory.Left, Vector2.Zero, tabSize);
            chosen.Enabled = false;

            var icon = UiFactory.Icon(visual.Transform, "Chisel", UiIcons.ChiselTexture(slot), new Vector2(300f, 150f));
            icon.Rect.Place(UiFactory.Left, new Vector2(30f, 0f), new Vector2(300f, 150f));

            slots[slot] = new ChiselSlotView(root.GameObject, clickable, button, chosen, visual, icon);
        }
        // The chisel menu shows and hides a slot through its visual's object.
        slots[3].VisualRect.GameObject.SetActive(false);
        // Every slot starts tucked in; the chisel menu slides out the chisel in hand.
        return (tray, slots);
    }

    // Parked off the right edge; the countdown slides it in to anchored x 0.
    private static UndoButtonView BuildUndoButton(Transform menu)
    {
        var rect = UiFactory.Node("UndoButton", menu);
        rect.Place(UiFactory.Right, new Vector2(UndoParkedX, UndoY), new Vector2(300f, 170f));

        var face = UiFactory.Panel(rect.Transform, "Face", UiPalette.Cream, 85f, raycast: true);
        face.OutlineColor = UiPalette.CreamEdge;
        face.OutlineWidth = UiTypeScale.OutlineWidth;
        face.Rect.Place(UiFactory.Left, Vector2.Zero, new Vector2(380f, 170f));
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Interactable = false;

        var track = UiFactory.Icon(face.Transform, "Track", UiIcons.RingTexture, new Vector2(134f), UiPalette.CreamShade);
        track.Rect.Place(UiFactory.Left, new Vector2(22f, 0f), new Vector2(134f));
        var ring = UiFactory.Icon(face.Transform, "CounterRing", UiIcons.RingTexture, new Vector2(134f), UiPalette.Primary);
        ring.Rect.Place(UiFactory.Left, new Vector2(22f, 0f), new Vector2(134f));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        var arrow = UiFactory.Icon(face.Transform, "Arrow", UiIcons.UndoTexture, new Vector2(78f), UiPalette.PrimaryDark);
        arrow.Rect.Place(UiFactory.Left, new Vector2(50f, 0f), new Vector2(78f));

        var counter = UiFactory.Text(face.Transform, "Counter", "5", UiTypeScale.Heading, UiPalette.Ink);
        counter.Rect.Place(UiFactory.Left, new Vector2(170f, 0f), new Vector2(110f, 140f));
        return new UndoButtonView(rect, button, counter, ring);
    }
}
