using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Workpiece;

/// <summary>
/// One chisel slot of the carving HUD: the button image (shown while the slot can be picked), the
/// "selected" mark, and the visual that slides out (x 0) when chosen and tucks in (x 75) when not.
/// The visual's object is what shows or hides the slot for a level; <see cref="Slot"/> is its row.
/// </summary>
public sealed record ChiselSlotView(GameObject Slot, Button Button, Image ButtonImage, Image ChosenImage, RectTransform VisualRect, Image Icon);
