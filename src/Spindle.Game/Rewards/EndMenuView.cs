using Spindle.Engine.UI;

namespace Spindle.Game.Rewards;

/// <summary>The results screen (menu 1) and its buttons, for the scene builder to bind and for tests and the bot to tap.</summary>
public sealed record EndMenuView(
    EndMenu EndMenu,
    Button NextLevelButton,
    Button RestartButton,
    Button HomeButton,
    Button ClaimButton,
    Button ContinueButton,
    VideoButton NextLevelVideo,
    Button NextLevelVideoButton);
