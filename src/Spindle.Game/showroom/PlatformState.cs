/*
 * Gives a level's display state; where several apply, UpdateState lets the later value win.
 */
namespace Spindle.Game.Showroom;

public enum PlatformState
{
    Locked = 0,
    Unlocked = 1,
    Completed = 2,
    /// <summary>
    /// Can hold without a saved result, so levelData is checked too.
    /// </summary>
    Selected = 3,
}
