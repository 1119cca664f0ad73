using Spindle.Engine.UI;
using Spindle.Game.FreeTurning;

namespace Spindle.Game.Scenery.Ui;

// What the workshop's screen (FreeTurning/WorkshopScreen.cs) hands back; the bot names these here.
public static partial class UiBuilder
{
    public sealed record WorkshopParts(WorkshopMenu Menu, Button NewPiece, Button Back, Button Export, Button PreviousPage, Button NextPage, Button Remove);

    public sealed record StainPanelParts(StainPanel Panel, Button Done, Button[] Swatches);
}
