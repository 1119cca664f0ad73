namespace Spindle.Game.Showroom;

/// <summary>Keys of the shelves' remembered indexes.</summary>
public enum ShelfIndexes
{
    Page = 0,
}
