/*
 * Builds the free shelf and joins it to the workshop menu and the FreeTurning flow, which the
 * title screen's workshop button opens.
 */
using Spindle.Engine.Core;
using Spindle.Game.Content;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.Scenery;

// The workshop: its shelf, its flow and the buttons that lead there.
public static partial class GameSceneBuilder
{
    private static FreeTurning.FreeTurning BuildWorkshop(Engine.Core.Scene scene, GameContent content, UiView ui, LatheRig rig, GameObject managers)
    {
        var shelf = ShowroomBuilder.BuildFreeShelf(scene, content, rig.GameCamera, ui);
        var menu = ui.Workshop.Menu;
        menu.shelf = shelf;
        // The check runs whenever the shelf asks, so the shelf takes input only while the menu is
        // live.
        shelf.takesInput = () => menu.IsLive;
        var workshop = managers.AddComponent<FreeTurning.FreeTurning>();
        workshop.shelf = shelf;
        workshop.menu = menu;
        ui.WorkshopButton.Clicked += workshop.OpenFromStart;
        return workshop;
    }
}
