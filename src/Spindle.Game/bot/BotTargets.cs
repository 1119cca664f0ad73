using Spindle.Engine.UI;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Bot;

/// <summary>The screen elements and objects the bot looks at and taps.</summary>
public sealed record BotTargets(
    Canvas Canvas,
    GameObjectRef StartMenu,
    Button StartButton,
    GameObjectRef CarvingHud,
    Button DoneButton,
    Button[] ChiselButtons,
    Image CarveDragArea,
    Carver Carver,
    Wood Wood,
    GameObjectRef? PaintingHud = null,
    Image? PaintDragArea = null,
    Tools.Painter? Painter = null);

/// <summary>A menu root with its canvas group.</summary>
public sealed record GameObjectRef(Spindle.Engine.Core.GameObject Object, CanvasGroup Group)
{
    public bool IsOpenAndInteractable => Object.ActiveInHierarchy && Group.Interactable;
}
