using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Modes;

/// <summary>One mode's progress card: its title, bar and "count / target" text.</summary>
public sealed record ModeCounterView(GameObject Root, Label Title, Image Fill, Label Counter);
