using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Minigame;

/// <summary>The "out of wood" pop-up: its log count and the button that opens the woodcut minigame (bound to the UI manager).</summary>
public sealed record WoodcutPopUpView(GameObject PopUp, Label CountText, Button Button);
