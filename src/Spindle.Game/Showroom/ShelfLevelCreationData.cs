using System.Numerics;
using Spindle.Game.Core;

namespace Spindle.Game.Showroom;

/// <summary>The authored shelf layout: pages, boards, holders and spots.</summary>
public sealed class ShelfLevelCreationData
{
    public List<ShelfPageData> shelfPageDatas = [];
    public Data? data;
    /// <summary>Local position of spot k (0..4) inside a holder of a regular board.</summary>
    public Vector3[] defaultShelfItemPositions = new Vector3[ShelfItemsHolder.MaxItems];
    /// <summary>Local x and y of a spot on a special board (z is not used).</summary>
    public Vector3 specialShelfItemPosition;

    public ShelfItemData GetShelfItemData(int pageIndex, int shelfSocketIndex, int itemHolderIndex, int index) =>
        shelfPageDatas[pageIndex].shelfSocketDatas[shelfSocketIndex].shelfItemsHolders[itemHolderIndex].shelfItems[index];
}
