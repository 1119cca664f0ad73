namespace Spindle.Game.Showroom;

/// <summary>One display spot; <see cref="index"/> is its level index, numbered at start-up.</summary>
public sealed class ShelfItemData
{
    /// <summary>Level index of the spot, or -1 on a special board that is not available.</summary>
    public int index;
}
