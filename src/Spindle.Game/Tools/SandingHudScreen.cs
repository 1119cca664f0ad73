using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Tools;

// The sanding HUD (menu 3): drag area, a hint until the first stroke, the sandpaper in hand on the
// right edge, and the done button where the carving HUD has its own. The lathe stays clear.
public static class SandingHudScreen
{
    public const string SandHintKey = "hint_sand";
    public const string SandHintFallback = "Drag the sandpaper to smooth the surface";

    internal static SandingHudView Build(Transform menu)
    {
        var drag = UiFactory.TouchArea(menu, "SandDragArea");

        // Done: the same white pill as the carving HUD's, ready from the start.
        var done = UiFactory.RoundedButton(menu, "SandDoneButton", new Vector2(470f, 180f), Color.White, Color.White, UiPalette.CreamEdge,
            "DONE", UiIcons.CheckTexture, UiTypeScale.Heading);
        done.Background.GradientTop = null;
        done.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin + 16f, 110f), new Vector2(470f, 180f));
        done.Icon!.Color = UiPalette.Success;
        done.Label!.Color = UiPalette.Ink;
        done.Label.ShadowOffset = 0f;
        UiLocalizedLabel.Attach(done.Label, "done", "DONE", upperCase: true);

        // The sandpaper in hand: a chosen tab running off the right edge, as the chisel rack shows the chisel.
        var tab = UiFactory.Node("SandpaperTab", menu);
        tab.Place(UiFactory.BottomRight, new Vector2(0f, 115f), new Vector2(CarvingHudScreen.SlotWidth, CarvingHudScreen.SlotHeight));
        var face = UiFactory.Panel(tab.Transform, "Chosen", UiPalette.Primary, CarvingHudScreen.SlotHeight / 2f);
        face.GradientTop = UiPalette.PrimaryTop;
        face.OutlineColor = UiPalette.PrimaryDark;
        face.OutlineWidth = UiTypeScale.OutlineWidth;
        face.Rect.Place(UiFactory.Left, Vector2.Zero, new Vector2(CarvingHudScreen.SlotWidth + 80f, CarvingHudScreen.SlotHeight));
        var icon = UiFactory.Icon(tab.Transform, "Sandpaper", UiIcons.CheckTexture, new Vector2(150f));
        icon.Rect.Place(UiFactory.Left, new Vector2(34f, 0f), new Vector2(150f));
        icon.Enabled = false;
        var name = UiFactory.ButtonText(tab.Transform, "PaperName", "", UiTypeScale.Caption);
        name.WordWrap = true;
        name.Rect.Place(UiFactory.Left, new Vector2(196f, 0f), new Vector2(200f, 140f));

        // The hint floats over the lower part of the screen, under the lathe, until the first stroke.
        var hint = UiFactory.Node("SandHint", menu);
        hint.Place(UiFactory.Bottom, new Vector2(0f, 360f), new Vector2(1240f, 118f));
        var hintGroup = hint.GameObject.AddComponent<CanvasGroup>();
        hintGroup.Interactable = false;
        hintGroup.BlocksRaycasts = false;
        var pill = UiFactory.Panel(hint.Transform, "Pill", UiPalette.Cream.WithAlpha(0.94f), 59f);
        pill.OutlineColor = UiPalette.CreamEdge;
        pill.OutlineWidth = UiTypeScale.OutlineWidth;
        pill.Rect.Stretch();
        var text = UiFactory.Text(hint.Transform, "Text", SandHintFallback, UiTypeScale.Caption, UiPalette.Ink);
        text.Rect.Stretch();
        text.Rect.SizeDelta = new Vector2(-80f, -20f);
        UiLocalizedLabel.Attach(text, SandHintKey, SandHintFallback);

        var view = menu.GameObject.AddComponent<SandingHudView>();
        view.dragArea = drag;
        view.doneButton = done.Button;
        view.hint = hintGroup;
        view.hintRect = hint;
        view.paperIcon = icon;
        view.paperName = name;
        return view;
    }
}
