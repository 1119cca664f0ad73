/*
 * Adds an export button to the results screen and another to the showroom menu, each tied to its
 * own export component on that menu. BindExport builds the results button with its message line
 * and then calls BindShowroomExport, so one call sets up both. Both buttons start hidden, and each
 * component receives its button.
 */
using System.Numerics;
using Spindle.Game.Export;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Scenery;

// The results screen's export button and its one-line answer.
public static partial class GameSceneBuilder
{
    private static ResultsExport BindExport(UiView ui)
    {
        var results = ui.Menu(MenuId.ResultsMenu).Transform;
        var button = UiFactory.RoundedButton(results, "ExportButton", new Vector2(300f, 110f), UiPalette.Cream, UiPalette.Cream,
            UiPalette.CreamEdge, "Export", null, UiTypeScale.Body);
        button.Label!.Color = UiPalette.Ink;
        button.Rect.Place(UiFactory.BottomLeft, new Vector2(UiTypeScale.Margin + 16f, 290f), button.Rect.SizeDelta, Vector2.Zero);
        UiLocalizedLabel.Attach(button.Label, "export", "Export");
        var message = UiFactory.Text(results, "ExportMessage", "", UiTypeScale.Caption, UiPalette.Ink);
        message.WordWrap = true;
        message.Rect.Place(UiFactory.Bottom, new Vector2(0f, 410f), new Vector2(1400f, 120f));
        message.GameObject.SetActive(false);
        button.Rect.GameObject.SetActive(false);

        var export = ui.Menu(MenuId.ResultsMenu).AddComponent<ResultsExport>();
        export.exportButton = button.Button;
        // The export component also gets the home button's object, since both belong to the
        // results screen.
        export.homeButton = ui.EndMenu.HomeButton.GameObject;
        // The auction sits where the results' bottom buttons are: the export waits until it is over.
        if (ui.Auction is { } auction)
        {
            var single = auction.Single.GameObject;
            var bidders = ui.Menu(MenuId.AuctionMenu);
            var sold = auction.SoldMenu;
            // This is evaluated at each call and not stored, so it follows the auction as it opens
            // and closes. Any one of the three showing is enough. The single offer is tested with
            // its parents' state, the two menus by their own switch. Without an auction screen,
            // the delegate is left unset here.
            export.covered = () => single.ActiveInHierarchy || bidders.ActiveSelf || sold.ActiveSelf;
        }
        export.message = message;
        button.Button.Clicked += export.Export;
        BindShowroomExport(ui);
        return export;
    }

    // Beside the play button on the shelves, for the chosen spot's finished piece.
    private static void BindShowroomExport(UiView ui)
    {
        var menu = ui.Menu(MenuId.ShowroomMenu);
        var button = UiFactory.RoundedButton(menu.Transform, "ExportButton", new Vector2(250f, 120f), UiPalette.Cream, UiPalette.Cream,
            UiPalette.CreamEdge, "Export", null, UiTypeScale.Caption + 6f);
        button.Label!.Color = UiPalette.Ink;
        button.Rect.Place(UiFactory.BottomRight, new Vector2(-50f, 115f), button.Rect.SizeDelta, new Vector2(1f, 0f));
        UiLocalizedLabel.Attach(button.Label, "export", "Export");
        // Hidden at first, as no finished piece has been chosen when the scene is built.
        button.Rect.GameObject.SetActive(false);
        var export = menu.AddComponent<ShowroomExport>();
        export.exportButton = button.Button;
        // The component sits on the showroom menu and is also given that menu as a reference.
        export.showroomMenu = menu;
        button.Button.Clicked += export.Export;
    }
}
