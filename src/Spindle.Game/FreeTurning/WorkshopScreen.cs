/*
 * Creates the workshop's widgets in code and wires them to the components that run them, keeping
 * no state of its own. Build adds a WorkshopMenu to the menu object and fills its fields; from
 * then on that view's Refresh and Update show and hide what was built. BuildStainPanel does the
 * same with a StainPanel, whose swatches and rings follow the order of Stain.Palette. Clicks on
 * new piece, back and done go to the FreeTurning singleton, while paging, export, removal and
 * colour choice go through the component.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Tools;

namespace Spindle.Game.FreeTurning;

// The workshop: its button on the title screen, its menu over the free shelf (menu 16) and the
// palette card that stands in for the painting HUD's target card while a workshop piece is painted.
public static class WorkshopScreen
{
    public const float StainCardHeight = 600f;
    public const float SwatchSize = 150f;

    // A secondary button under the title's start button: the lathe for its own sake.
    internal static Button BuildTitleButton(Transform menu)
    {
        // No click handler is attached here; the caller gets the button back to connect it.
        var button = UiFactory.RoundedButton(menu, "WorkshopButton", new Vector2(560f, 140f), UiPalette.Cream, UiPalette.Cream,
            UiPalette.CreamEdge, "WORKSHOP", null, UiTypeScale.Body);
        button.Rect.Place(UiFactory.Bottom, new Vector2(0f, 300f), new Vector2(560f, 140f), UiFactory.Bottom);
        if (button.Label is { } label)
        {
            label.Color = UiPalette.Ink;
            UiLocalizedLabel.Attach(label, FreeTurning.WorkshopKey, "WORKSHOP", upperCase: true);
        }
        return button.Button;
    }

    /// <summary>
    /// The view's shelf is not set here. WorkshopMenu.OnEnable subscribes to shelf.Changed only if
    /// the shelf is already there, so the caller has to assign it before the menu is next enabled.
    /// </summary>
    internal static WorkshopParts Build(Transform menu)
    {
        var menuObject = menu.GameObject;
        // The object is switched off while its view is wired, so OnEnable does not meet
        // half-filled fields; the saved state is put back at the end, and a hidden menu stays
        // hidden.
        var wasActive = menuObject.ActiveSelf;
        menuObject.SetActive(false);
        var view = menuObject.AddComponent<WorkshopMenu>();
        // A menu without a CanvasGroup leaves this null, which IsLive counts as interactable.
        view.canvasGroup = menuObject.GetComponent<CanvasGroup>();

        // Said once, under the top bar, while the shelf is still empty.
        var empty = UiFactory.Panel(menu, "EmptyHint", UiPalette.Cream.WithAlpha(0.94f), 60f);
        empty.OutlineColor = UiPalette.CreamEdge;
        empty.OutlineWidth = UiTypeScale.OutlineWidth;
        empty.Rect.Place(UiFactory.Top, new Vector2(0f, -300f), new Vector2(1240f, 200f), UiFactory.Top);
        var emptyText = UiFactory.Text(empty.Transform, "EmptyText", "Turn anything you like: no target, no score. Your pieces stay here.",
            UiTypeScale.Caption, UiPalette.Ink);
        emptyText.WordWrap = true;
        emptyText.Rect.Stretch();
        // On a stretched rect the size is relative to the parent, so this leaves 1160 by 170 for
        // text in the 1240 by 200 panel.
        emptyText.Rect.SizeDelta = new Vector2(-80f, -30f);
        UiLocalizedLabel.Attach(emptyText, "workshop_hint", "Turn anything you like: no target, no score. Your pieces stay here.");
        // Refresh shows the hint while the store is missing or has no pieces.
        view.emptyHint = empty.GameObject;

        var previous = UiFactory.IconButton(menu, "PreviousPageButton", 150f, UiIcons.ArrowLeftTexture, UiPalette.InkSoft);
        previous.Rect.Place(UiFactory.Left, new Vector2(UiTypeScale.Margin - 30f, -80f), new Vector2(150f), new Vector2(0f, 0.5f));
        var next = UiFactory.IconButton(menu, "NextPageButton", 150f, UiIcons.ArrowRightTexture, UiPalette.InkSoft);
        next.Rect.Place(UiFactory.Right, new Vector2(-(UiTypeScale.Margin - 30f), -80f), new Vector2(150f), new Vector2(1f, 0.5f));
        view.previousPageButton = previous.Button;
        view.nextPageButton = next.Button;

        // "1 / 1" is only a starting text: Refresh writes the page number, counted from 1, and
        // shows the pill when there is more than one page.
        var page = UiFactory.Pill(menu, "PagePill", new Vector2(260f, 100f), "1 / 1", fontSize: UiTypeScale.Caption);
        page.Rect.Place(UiFactory.Top, new Vector2(0f, -250f), page.Rect.SizeDelta, UiFactory.Top);
        view.pageText = page.Label;
        view.pagePill = page.Rect.GameObject;
        page.Rect.GameObject.SetActive(false);

        // Over the front of the lowest board, clear of the pieces standing on it.
        var messagePanel = UiFactory.Panel(menu, "MessagePanel", UiPalette.Cream, 50f);
        messagePanel.OutlineColor = UiPalette.CreamEdge;
        messagePanel.OutlineWidth = UiTypeScale.OutlineWidth;
        // The panel's lower edge at 318 clears the new-piece button, which starts at 110 and is
        // 190 high, so ends at 300.
        messagePanel.Rect.Place(UiFactory.Bottom, new Vector2(0f, 318f), new Vector2(1300f, 116f), UiFactory.Bottom);
        var message = UiFactory.Text(messagePanel.Transform, "Message", "", UiTypeScale.Caption, UiPalette.Ink);
        message.WordWrap = true;
        message.Rect.Stretch();
        message.Rect.SizeDelta = new Vector2(-70f, -16f);
        // Hidden until ShowMessage fills and shows it; the view's Update fades it over the last
        // 0.4 seconds and hides it again.
        messagePanel.GameObject.SetActive(false);
        view.messagePanel = messagePanel;
        view.messageText = message;

        var newPiece = UiFactory.RoundedButton(menu, "NewPieceButton", new Vector2(720f, 190f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "NEW PIECE", UiIcons.PlayTexture, UiTypeScale.Heading);
        newPiece.Rect.Place(UiFactory.Bottom, new Vector2(0f, 110f), newPiece.Rect.SizeDelta, UiFactory.Bottom);
        newPiece.Background.OutlineWidth = 8f;
        UiLocalizedLabel.Attach(newPiece.Label!, "new_piece", "NEW PIECE", upperCase: true);

        var back = UiFactory.IconButton(menu, "BackButton", 150f, UiIcons.HomeTexture, UiPalette.InkSoft);
        back.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin, 130f), new Vector2(150f), Vector2.Zero);

        // The export sits in a pulse holder, so its offer can breathe without fighting the press squash.
        var exportHolder = UiFactory.Node("ExportPulse", menu);
        exportHolder.Place(UiFactory.BottomRight, new Vector2(-UiTypeScale.Margin, 130f), new Vector2(250f, 150f), new Vector2(1f, 0f));
        var pulse = exportHolder.GameObject.AddComponent<UiPulse>();
        pulse.Amplitude = 0.08f;
        pulse.Period = 1.2f;
        // SetOffer turns the pulse on after a piece is kept. Turning it off also resets the
        // holder's scale to one, so the button is not left at a mid-pulse size.
        pulse.Enabled = false;
        var export = UiFactory.RoundedButton(exportHolder.Transform, "ExportButton", new Vector2(250f, 150f), UiPalette.Cream, UiPalette.Cream,
            UiPalette.CreamEdge, "Export", null, UiTypeScale.Caption + 6f);
        export.Rect.Stretch();
        export.Label!.Color = UiPalette.Ink;
        UiLocalizedLabel.Attach(export.Label, "export", "Export");
        view.exportButton = export.Button;
        view.exportPulse = pulse;

        // Under the coin balance, away from the buttons pressed often: taking a piece away asks twice.
        var remove = UiFactory.RoundedButton(menu, "RemoveButton", new Vector2(250f, 110f), UiPalette.Cream, UiPalette.Cream,
            UiPalette.CreamEdge, WorkshopMenu.RemoveText, null, UiTypeScale.Caption);
        remove.Rect.Place(UiFactory.TopRight, new Vector2(-UiTypeScale.Margin, -250f), remove.Rect.SizeDelta, new Vector2(1f, 1f));
        // Remove and EndConfirm write this label's text and colour directly. It starts with the
        // same RemoveText and Ink that EndConfirm restores.
        remove.Label!.Color = UiPalette.Ink;
        view.removeButton = remove.Button;
        view.removeLabel = remove.Label;
        remove.Button.Clicked += view.Remove;

        // The singleton is looked up at the click, not while building, so the screen can be built
        // before FreeTurning exists.
        newPiece.Button.Clicked += () => FreeTurning.Instance.NewPiece();
        back.Button.Clicked += () => FreeTurning.Instance.GoHome();
        export.Button.Clicked += view.Export;
        previous.Button.Clicked += () => view.TurnPage(-1);
        next.Button.Clicked += () => view.TurnPage(1);
        menuObject.SetActive(wasActive);
        return new WorkshopParts(view, newPiece.Button, back.Button, export.Button, previous.Button, next.Button, remove.Button);
    }

    // The palette: four stains over four paints, the chosen one ringed, its name and kind beside
    // them, and the piece's done button.
    internal static StainPanelParts BuildStainPanel(Transform menu, GameObject targetCard, CanvasGroup hint)
    {
        var card = UiFactory.Panel(menu, "StainCard", UiPalette.Cream, 60f);
        card.OutlineColor = UiPalette.CreamEdge;
        card.OutlineWidth = UiTypeScale.OutlineWidth;
        card.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), new Vector2(PaintingHudScreen.PaintCardWidth, StainCardHeight), UiFactory.Bottom);
        var c = card.Transform;

        var caption = UiFactory.Text(c, "StainHint", "Pick a colour, then drag the brush", UiTypeScale.Caption, UiPalette.InkSoft);
        caption.Rect.Place(UiFactory.Top, new Vector2(0f, -26f), new Vector2(PaintingHudScreen.PaintCardWidth - 120f, 80f), UiFactory.Top);
        UiLocalizedLabel.Attach(caption, "hint_stain", "Pick a colour, then drag the brush");

        // Both arrays share the palette's index: Choose lights chosenRings[i] where i equals the
        // chosen index, so their order must match Stain.Palette.
        var swatches = new Button[Stain.Palette.Count];
        var rings = new Image[Stain.Palette.Count];
        for (var i = 0; i < swatches.Length; i++)
        {
            var stain = Stain.Palette[i];
            // Four to a row, measured from the card's top centre. Index 5 (Red) is column 1, row
            // 1: x is 385 from the card's left edge and y is -195 - 225 = -420. A third row would
            // centre at -645, below the 600-high card, so more than eight colours need a new
            // layout.
            var centre = new Vector2(-PaintingHudScreen.PaintCardWidth / 2f + 150f + (i % 4) * 235f, -195f - (i / 4) * 225f);
            // Made before the swatch so that it lies behind it. At 186 across against the swatch's
            // 150, it reaches 18 beyond it on each side; a corner radius of half the size makes it
            // round.
            var ring = UiFactory.Panel(c, "Chosen " + stain.Name, UiPalette.Primary, (SwatchSize + 36f) / 2f, shadow: false);
            ring.Rect.Place(UiFactory.Top, centre, new Vector2(SwatchSize + 36f), UiFactory.Centre);
            ring.GameObject.SetActive(false);
            rings[i] = ring;
            var swatch = UiFactory.Panel(c, "Swatch " + stain.Name, stain.Color, SwatchSize / 2f, shadow: true, raycast: true);
            swatch.OutlineColor = Color.White;
            swatch.OutlineWidth = 8f;
            swatch.Rect.Place(UiFactory.Top, centre, new Vector2(SwatchSize), UiFactory.Centre);
            var button = swatch.GameObject.AddComponent<Button>();
            button.TargetGraphic = swatch;
            swatches[i] = button;
            var name = UiFactory.Text(c, "Name " + stain.Name, stain.Name, UiTypeScale.Caption - 6f, UiPalette.Ink);
            // 75 down to the swatch's edge and 40 more. In the second row the name centres at -535
            // and ends at -565, still inside the card.
            name.Rect.Place(UiFactory.Top, centre + new Vector2(0f, -SwatchSize / 2f - 40f), new Vector2(230f, 60f), UiFactory.Centre);
            UiLocalizedLabel.Attach(name, stain.NameKey, stain.Name);
        }

        // Centre of the right-hand column: the 400-wide texts reach 200 to its right, which leaves
        // 30 to the card's edge.
        const float sideX = PaintingHudScreen.PaintCardWidth / 2f - 230f;
        // The starting name and kind match palette entry 0; Choose overwrites both when the panel
        // is enabled for a workshop piece.
        var chosen = UiFactory.Text(c, "ChosenName", Stain.Palette[0].Name, UiTypeScale.Heading, UiPalette.Title);
        chosen.OutlineColor = UiPalette.TitleOutline;
        chosen.OutlineWidth = 6f;
        chosen.Rect.Place(UiFactory.Top, new Vector2(sideX, -180f), new Vector2(400f, 120f), UiFactory.Centre);
        var kind = UiFactory.Text(c, "ChosenKind", "wood stain", UiTypeScale.Caption, UiPalette.InkSoft);
        kind.Rect.Place(UiFactory.Top, new Vector2(sideX, -265f), new Vector2(400f, 70f), UiFactory.Centre);

        var done = UiFactory.RoundedButton(c, "StainDoneButton", new Vector2(380f, 170f), UiPalette.Success, UiPalette.SuccessTop,
            UiPalette.SuccessDark, "DONE", UiIcons.CheckTexture, UiTypeScale.Heading);
        done.Rect.Place(UiFactory.Top, new Vector2(sideX, -430f), done.Rect.SizeDelta, UiFactory.Centre);
        UiLocalizedLabel.Attach(done.Label!, "done", "DONE", upperCase: true);

        // The panel sits on the menu object, not on the card, because it switches the card on and
        // off itself and must keep running while the card is hidden. Its fields are set in the
        // callback because OnEnable already uses them.
        var panel = UiWidgets.AddConfigured<StainPanel>(menu.GameObject, p =>
        {
            p.stainCard = card.GameObject;
            p.targetCard = targetCard;
            p.hint = hint;
            p.chosenRings = rings;
            p.chosenName = chosen;
            p.chosenKind = kind;
        });
        for (var i = 0; i < swatches.Length; i++)
        {
            // A copy for each handler: the loop variable is shared, so without it every swatch
            // would pass 8 after the loop, which Choose rejects as out of range.
            var index = i;
            swatches[i].Clicked += () => panel.Choose(index);
        }
        // PaintingDone does nothing unless a workshop piece is being turned.
        done.Button.Clicked += () => FreeTurning.Instance.PaintingDone();
        return new StainPanelParts(panel, done.Button, swatches);
    }
}
