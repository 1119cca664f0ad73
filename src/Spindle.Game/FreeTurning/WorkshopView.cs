using Spindle.Engine.UI;

namespace Spindle.Game.FreeTurning;

/// <summary>What the workshop's screen hands back: its menu and the buttons the flow and the bot press.</summary>
public sealed record WorkshopParts(WorkshopMenu Menu, Button NewPiece, Button Back, Button Export, Button PreviousPage, Button NextPage, Button Remove);

/// <summary>The stain card of the workshop's painting: the panel, its done button and the swatches.</summary>
public sealed record StainPanelParts(StainPanel Panel, Button Done, Button[] Swatches);
