using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Minigame;

/// <summary>The woodcut screen (progress bar, too-big notice, reward panel) and the main menu's minigame button and log counter.</summary>
public sealed record WoodcutView(GameObject Hud, GameObject RewardPanel, Button Claim2xButton, Button SkipButton, Button StartButton, GameObject Counter);
