namespace Spindle.Game.Showroom;

/// <summary>One horizontal page of shelves.</summary>
public sealed class ShelfPageData
{
    public int index;
    public List<ShelfSocketData> shelfSocketDatas = [];
    /// <summary>x of the page parent at which this page is in view; computed at start-up.</summary>
    public float posX;
}
