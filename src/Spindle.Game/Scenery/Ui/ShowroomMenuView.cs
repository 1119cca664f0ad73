using Spindle.Engine.UI;
using Spindle.Game.Showroom;

namespace Spindle.Game.Scenery.Ui;

/// <summary>The showroom menu (menu 5) and its buttons, for the scene builder to bind.</summary>
public sealed record ShowroomMenuView(
    ShowroomMenu Menu,
    Button PlayButton,
    Button ToggleButton,
    Button BackButton,
    Button NextButton,
    Button UnlockWithCoinsButton,
    Button UnlockWithVideoButton);
