using Spindle.Engine.Mathx;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>
/// The shelf layout's numbering and lookups without any scene objects: which level sits on which
/// spot, the highest level, the page positions. The 3D shelves ask it; so does the progress code.
/// </summary>
public sealed class ShelfLayout
{
    /// <summary>Special boards are available only on pages with an index below this.</summary>
    public const int SpecialIndexOffsetForAvailable = 1;

    /// <summary>Distance between neighbouring pages along x.</summary>
    public const float ShelfPagePosXOffset = 10f;

    public ShelfLayout(ShelfLevelCreationData creationData)
    {
        CreationData = creationData ?? throw new ArgumentNullException(nameof(creationData));
    }

    public ShelfLevelCreationData CreationData { get; }

    public IReadOnlyList<ShelfPageData> Pages => CreationData.shelfPageDatas;

    public int PageCount => CreationData.shelfPageDatas.Count;

    /// <summary>Whether the last numbering made the special boards available.</summary>
    public bool VipLevelsEnabled { get; private set; }

    /// <summary>Number of spots that took a level index in the last numbering.</summary>
    public int NumberedSpotCount { get; private set; }

    /// <summary>posX of the last page; valid after <see cref="CalculatePageXPositions"/>.</summary>
    public float LastPagePosX => PageCount == 0 ? 0f : CreationData.shelfPageDatas[^1].posX;

    /// <summary>Numbers the spots and positions the pages, as start-up does.</summary>
    public void Initialize(bool vipLevelsEnabled)
    {
        CreateLevelIndexes(vipLevelsEnabled);
        CalculatePageXPositions();
    }

    /// <summary>
    /// Walks pages, boards, holders and spots in order and hands out level indexes. A special board
    /// carries spots only with VIP levels on and on the first pages; its spots get -1 otherwise, so
    /// switching VIP on moves every later level up by one.
    /// </summary>
    public void CreateLevelIndexes(bool vipLevelsEnabled)
    {
        VipLevelsEnabled = vipLevelsEnabled;
        var counter = 0;
        var pages = CreationData.shelfPageDatas;
        for (var pageIndex = 0; pageIndex < pages.Count; pageIndex++)
        {
            foreach (var socket in pages[pageIndex].shelfSocketDatas)
            {
                if (socket.isSpeacial)
                    socket.isAvailable = vipLevelsEnabled && pageIndex < SpecialIndexOffsetForAvailable;

                var numbered = !socket.isSpeacial || socket.isAvailable;
                foreach (var holder in socket.shelfItemsHolders)
                    foreach (var item in holder.shelfItems)
                        item.index = numbered ? counter++ : -1;
            }
        }
        NumberedSpotCount = counter;
    }

    public void CalculatePageXPositions()
    {
        var pages = CreationData.shelfPageDatas;
        for (var i = 0; i < pages.Count; i++)
            pages[i].posX = -(ShelfPagePosXOffset * i);
    }

    /// <summary>The largest level index on the last page (0 if none is larger).</summary>
    public int GetHighestLevel()
    {
        var highest = 0;
        if (PageCount == 0) return highest;
        foreach (var socket in CreationData.shelfPageDatas[^1].shelfSocketDatas)
            foreach (var holder in socket.shelfItemsHolders)
                foreach (var item in holder.shelfItems)
                    if (item.index > highest) highest = item.index;
        return highest;
    }

    /// <summary>
    /// The spot address of a level. When no spot record holds the index, falls back to the built
    /// spot at that list position (if a list is given), else null.
    /// </summary>
    public LevelManager.LevelIndexData? GetIndexDataByLevelIndex(int levelIndex,
        IReadOnlyList<LevelManager.LevelIndexData>? builtSpots = null)
    {
        if (levelIndex >= 0 && TryFind(levelIndex, out var page, out var socket, out var holder))
            return new LevelManager.LevelIndexData(page, socket, holder);
        if (builtSpots is not null && levelIndex >= 0 && levelIndex < builtSpots.Count)
            return builtSpots[levelIndex];
        return null;
    }

    /// <summary>Page index of a level, or -1 when no spot holds it.</summary>
    public int GetPageIndexOfLevel(int levelIndex) =>
        levelIndex >= 0 && TryFind(levelIndex, out var page, out _, out _) ? page : -1;

    /// <summary>Whether the level's spot is on a special board (false for unknown levels).</summary>
    public bool IsLevelSpecial(int levelIndex) =>
        levelIndex >= 0 && TryFind(levelIndex, out var page, out var socket, out _) &&
        CreationData.shelfPageDatas[page].shelfSocketDatas[socket].isSpeacial;

    public Color GetCurrentBgColor(int pageIndex, int socketIndex) =>
        CreationData.shelfPageDatas[pageIndex].shelfSocketDatas[socketIndex].backgroundColor;

    private bool TryFind(int levelIndex, out int page, out int socket, out int holder)
    {
        var pages = CreationData.shelfPageDatas;
        for (page = 0; page < pages.Count; page++)
        {
            var sockets = pages[page].shelfSocketDatas;
            for (socket = 0; socket < sockets.Count; socket++)
            {
                var holders = sockets[socket].shelfItemsHolders;
                for (holder = 0; holder < holders.Count; holder++)
                    foreach (var item in holders[holder].shelfItems)
                        if (item.index == levelIndex) return true;
            }
        }
        page = socket = holder = -1;
        return false;
    }
}
