using Spindle.Engine.UI;

namespace Spindle.Game.Workpiece;

/// <summary>The undo button of the carving HUD, parked off-screen to the right (anchored x 315).</summary>
public sealed record UndoButtonView(RectTransform Rect, Button Button, Label CounterText, Image CounterImage);
