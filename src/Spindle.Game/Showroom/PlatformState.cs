namespace Spindle.Game.Showroom;

/// <summary>How a level's spot or platform shows its level; the numbers are stored, keep them.</summary>
public enum PlatformState
{
    Locked = 0,
    Unlocked = 1,
    Completed = 2,
    Selected = 3,
}
