namespace Spindle.Game.Showroom;

/// <summary>What a display spot or platform shows, in rising order: each later state overrides the earlier ones.</summary>
public enum PlatformState
{
    Locked = 0,
    Unlocked = 1,
    Completed = 2,
    Selected = 3,
}
