using Spindle.Engine.UI;

namespace Spindle.Game.Showroom;

/// <summary>The showroom menu (menu 5) and its buttons, for the scene builder to bind.</summary>
public sealed record ShowroomMenuView(
    ShowroomMenu Menu,
    Button PlayButton,
    Button ToggleButton,
    Button BackButton,
    Button NextButton,
    Button UnlockWithCoinsButton,
    Button UnlockWithVideoButton);
