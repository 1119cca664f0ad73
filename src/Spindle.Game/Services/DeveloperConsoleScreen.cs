/*
 * Builds the developer console's widget tree in code and hands it back as a DeveloperConsoleView.
 * Build makes the canvas and pop-up window, fills a three-by-three grid through its local Cell
 * function, which gets each tile from CommandButton, then adds the bottom row and a separate
 * canvas for debug lines. No click handler is attached here; the buttons and labels go out through
 * the view for that. The panel is returned inactive, so it must be activated before anything
 * shows.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Game.Core;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Services;

// The developer console: a cream card of chunky command buttons, above every other layer; and
// the debug lines' canvas. Only a --dev run builds either. Its labels are developer words and stay
// in English in every language.
public static class DeveloperConsoleScreen
{
    public const int DeveloperConsoleOrder = 250;
    /// <summary>
    /// Ten above the console's order, so the debug lines stay readable while the console is open.
    /// </summary>
    public const int DebugOverlayOrder = 260;

    /// <summary>
    /// The teal trio marks the switches and multipliers; coin tiles use the primary colours and
    /// unlock tiles the success colours.
    /// </summary>
    private static readonly Color ToolFace = UiPalette.Teal;
    private static readonly Color ToolTop = Color.FromHex("#63C9C1");
    private static readonly Color ToolEdge = Color.FromHex("#1E6C67");

    /// <summary>
    /// Three tiles and two gaps make 1272 by 882, which leaves 64 on each side of the 1400-wide
    /// window; larger tiles or another column need a wider window.
    /// </summary>
    private const float CellWidth = 400f, CellHeight = 270f, Gap = 36f;

    public static DeveloperConsoleView Build(Transform uiRoot)
    {
        var canvas = UiWidgets.CreateCanvas(uiRoot, "DeveloperCanvas", DeveloperConsoleOrder);
        var (panel, window) = UiWidgets.PopUpPage(canvas.Transform, "DeveloperConsole", new Vector2(1400f, 1560f));
        var w = window.Transform;
        UiFactory.Text(w, "Title", "Developer console", UiTypeScale.Title, UiPalette.Ink)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -60f), new Vector2(1200f, 150f));
        UiFactory.Text(w, "Hint", "F12 or the right button opens it, Esc closes it", UiTypeScale.Caption, UiPalette.InkSoft)
            .Rect.Place(UiFactory.Top, new Vector2(0f, -205f), new Vector2(1200f, 70f));

        var grid = UiFactory.Node("Commands", w);
        grid.Place(UiFactory.Top, new Vector2(0f, -310f), new Vector2(3 * CellWidth + 2 * Gap, 3 * CellHeight + 2 * Gap));
        ButtonParts Cell(int column, int row, string name, string text, Color face, Color top, Color edge)
        {
            var b = CommandButton(grid.Transform, name, text, face, top, edge);
            // Rows grow downwards, hence the negative y: column 2, row 1 lands at (872, -306).
            // Passing the button's own size back keeps what CommandButton gave it.
            b.Rect.Place(UiFactory.TopLeft, new Vector2(column * (CellWidth + Gap), -row * (CellHeight + Gap)), b.Rect.SizeDelta);
            return b;
        }

        // The last line of each caption is a literal that has to agree with DeveloperManager's
        // starting values (multipliers 1, switches true), since its methods rewrite a caption only
        // when their command runs.
        var coinUp = Cell(0, 0, "CoinUp", "+2000\nCoins", UiPalette.Primary, UiPalette.PrimaryTop, UiPalette.PrimaryDark);
        var coinDown = Cell(1, 0, "CoinDown", "-2000\nCoins", UiPalette.Primary, UiPalette.PrimaryTop, UiPalette.PrimaryDark);
        var dust = Cell(2, 0, "DustMultiplier", "Dust\nMultiplier\nX1", ToolFace, ToolTop, ToolEdge);
        var levels = Cell(0, 1, "OpenLevels", "Unlock\nLevels\nfalse", UiPalette.Success, UiPalette.SuccessTop, UiPalette.SuccessDark);
        var items = Cell(1, 1, "OpenItems", "Unlock\nItems\nfalse", UiPalette.Success, UiPalette.SuccessTop, UiPalette.SuccessDark);
        var speed = Cell(2, 1, "SpeedMultiplier", "Speed\nMultiplier\nX1", ToolFace, ToolTop, ToolEdge);
        var background = Cell(0, 2, "ToggleBackground", "Toggle\nBackground\nTrue", ToolFace, ToolTop, ToolEdge);
        var indicator = Cell(1, 2, "ToggleIndicator", "Toggle\nIndicator\nTrue", ToolFace, ToolTop, ToolEdge);
        var material = Cell(2, 2, "ToggleMaterial", "Toggle\nMaterial\nTrue", ToolFace, ToolTop, ToolEdge);

        // Below the grid: the log grant (only while the woodcut minigame is on) beside the close button.
        var logs = UiFactory.RoundedButton(w, "GrantLogs", new Vector2(560f, 180f), UiPalette.Primary, UiPalette.PrimaryTop,
            UiPalette.PrimaryDark, "Grant Logs", UiIcons.LogTexture, UiTypeScale.Body);
        logs.Rect.Place(UiFactory.Bottom, new Vector2(-310f, 80f), logs.Rect.SizeDelta);
        // Starts hidden, so Close is centred unless the button is activated before the panel
        // opens.
        logs.Rect.GameObject.SetActive(false);
        var close = UiFactory.RoundedButton(w, "Close", new Vector2(560f, 180f), UiPalette.PrimaryDark, UiPalette.Primary,
            Color.FromHex("#7A3C0A"), "Close", UiIcons.CloseTexture, UiTypeScale.Button);
        close.Rect.Place(UiFactory.Bottom, new Vector2(0f, 80f), close.Rect.SizeDelta);
        // Each opening lays out the bottom row: the close button moves aside when the log grant shows.
        var arrange = panel.AddComponent<TriggerOnEnable>();
        // Reads the log button at the moment the panel is enabled, so its state must be set first,
        // as DeveloperManager.OpenDevConsole does. At -310 and 310 the two 560-wide buttons leave
        // a gap of 60.
        arrange.ev = () => close.Rect.AnchoredX = logs.Rect.GameObject.ActiveSelf ? 310f : 0f;

        // Parented to the UI root rather than the panel, so closing the console leaves the debug
        // lines on screen.
        var debugCanvas = UiWidgets.CreateCanvas(uiRoot, "DebugCanvas", DebugOverlayOrder);
        panel.SetActive(false);
        return new DeveloperConsoleView(canvas, panel, debugCanvas)
        {
            CoinUp = coinUp.Button,
            CoinDown = coinDown.Button,
            OpenLevels = levels.Button,
            OpenItems = items.Button,
            ToggleBackground = background.Button,
            ToggleIndicator = indicator.Button,
            ToggleMaterial = material.Button,
            DustMultiplier = dust.Button,
            SpeedMultiplier = speed.Button,
            GrantLogs = logs.Button,
            Close = close.Button,
            UnlockLevelsText = levels.Label!,
            UnlockItemsText = items.Label!,
            BackgroundText = background.Label!,
            IndicatorText = indicator.Label!,
            MaterialText = material.Label!,
            DustText = dust.Label!,
            SpeedText = speed.Label!,
        };
    }

    // A square-ish tile with up to three lines of text: rounder than a cell, not a pill.
    private static ButtonParts CommandButton(Transform parent, string name, string text, Color face, Color top, Color edge)
    {
        var b = UiFactory.RoundedButton(parent, name, new Vector2(CellWidth, CellHeight), face, top, edge, text, fontSize: 66f);
        b.Background.CornerRadius = 56f;
        var label = b.Label!;
        label.Rect.Stretch();
        // On a stretched label a negative size is an inset: 24 at each side and 18 at top and
        // bottom, leaving 352 by 234 for three lines of 66.
        label.Rect.SizeDelta = new Vector2(-48f, -36f);
        label.Rect.AnchoredPosition = Vector2.Zero;
        return b;
    }
}
