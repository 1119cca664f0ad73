using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Rewards;

/// <summary>One chest page variant: its component and the buttons a player taps.</summary>
public sealed record ChestPageView(ChestMenu Menu, GameObject Page, Button[] ChestButtons, Button VideoButton, Button ContinueButton,
    Button FinishedContinueButton, Button? SelectButton);
