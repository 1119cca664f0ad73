namespace Spindle.Game.Showroom;

/// <summary>A row of up to five spots on one shelf board.</summary>
public sealed class ShelfItemsHolder
{
    public const int MaxItems = 5;

    public int index;
    public List<ShelfItemData> shelfItems = [];
}
