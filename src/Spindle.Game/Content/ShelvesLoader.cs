/*
 * Converts the parsed shelves file into the nested page, board and holder data of the showroom,
 * checking each level before building it. BuildShelves first settles the page count and the shared
 * item positions, then walks pages, boards and holders in nested loops, attaching each finished
 * child to its parent. Path strings grow with the nesting, so an error names the exact element.
 * Vector does the same job for single positions.
 */
using System.Numerics;
using Spindle.Game.Showroom;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;

namespace Spindle.Game.Content;

/// <summary>Checks shelves.json: the showroom's pages, boards and spots.</summary>
internal static class ShelvesLoader
{
    /// <summary>The page window always builds pages 0, 1 and 2.</summary>
    public const int MinShelfPages = 3;

    internal static ShelfLevelCreationData BuildShelves(ShelvesFile file)
    {
        const string S = ShelvesFileName;
        var pages = Require(file.shelfPageDatas, S, "shelfPageDatas");
        if (pages.Length < MinShelfPages)
            throw new ContentException(S, "shelfPageDatas", $"needs at least {MinShelfPages} pages, has {pages.Length}");

        var positions = Require(file.defaultShelfItemPositions, S, "defaultShelfItemPositions");
        // The default positions are shared by all holders, and a holder may have up to MaxItems
        // spots, so exactly one position per possible spot is required.
        if (positions.Length != ShelfItemsHolder.MaxItems)
            throw new ContentException(S, "defaultShelfItemPositions", $"needs {ShelfItemsHolder.MaxItems} positions, has {positions.Length}");
        var data = new ShelfLevelCreationData
        {
            defaultShelfItemPositions = positions.Select((p, i) => Vector(p, S, $"defaultShelfItemPositions[{i}]")).ToArray(),
            specialShelfItemPosition = Vector(Require(file.specialShelfItemPosition, S, "specialShelfItemPosition"), S, "specialShelfItemPosition"),
        };

        for (var p = 0; p < pages.Length; p++)
        {
            var pageAt = $"shelfPageDatas[{p}]";
            var page = Require(pages[p], S, pageAt);
            // The index written in the file must equal the array position, here and for boards and
            // holders below. Reordering entries without renumbering them is therefore an error,
            // and the built data can use the loop counter as its index.
            if (page.index != p) throw new ContentException(S, pageAt + ".index", $"is {page.index}, expected {p}");
            var sockets = Require(page.shelfSocketDatas, S, pageAt + ".shelfSocketDatas");
            if (sockets.Length == 0) throw new ContentException(S, pageAt + ".shelfSocketDatas", "a page needs at least one board");
            var pageData = new ShelfPageData { index = p };
            for (var s = 0; s < sockets.Length; s++)
            {
                var at = $"{pageAt}.shelfSocketDatas[{s}]";
                var socket = Require(sockets[s], S, at);
                if (socket.index != s) throw new ContentException(S, at + ".index", $"is {socket.index}, expected {s}");
                if (string.IsNullOrWhiteSpace(socket.translationName)) throw new ContentException(S, at + ".translationName", "is missing");
                // Special boards may omit the fallback text; it is then stored as an empty string
                // below, so the built data does not hold null.
                if (!socket.isSpeacial && string.IsNullOrWhiteSpace(socket.fallbackTxt)) throw new ContentException(S, at + ".fallbackTxt", "is missing");
                var socketData = new ShelfSocketData
                {
                    index = s,
                    isSpeacial = socket.isSpeacial,
                    translationName = socket.translationName,
                    fallbackTxt = socket.fallbackTxt ?? "",
                    backgroundColor = ParseColor(socket.backgroundColor, S, at + ".backgroundColor"),
                };
                // The list must be present but may be empty: unlike a page without boards, a board
                // without holders passes.
                var holders = Require(socket.shelfItemsHolders, S, at + ".shelfItemsHolders");
                for (var h = 0; h < holders.Length; h++)
                {
                    var holderAt = $"{at}.shelfItemsHolders[{h}]";
                    var holder = Require(holders[h], S, holderAt);
                    if (holder.index != h) throw new ContentException(S, holderAt + ".index", $"is {holder.index}, expected {h}");
                    // The file gives only a number of spots. Keeping it within 1..MaxItems means
                    // each spot has a default position; a value of 3 becomes three separate, blank
                    // ShelfItemData objects below.
                    CheckRange(holder.spots, 1, ShelfItemsHolder.MaxItems, S, holderAt + ".spots");
                    socketData.shelfItemsHolders.Add(new ShelfItemsHolder
                    {
                        index = h,
                        shelfItems = Enumerable.Range(0, holder.spots).Select(_ => new ShelfItemData()).ToList(),
                    });
                }
                pageData.shelfSocketDatas.Add(socketData);
            }
            data.shelfPageDatas.Add(pageData);
        }
        return data;
    }

    private static Vector3 Vector(float[]? values, string file, string at)
    {
        // A missing array, a wrong length and a NaN or infinite number all give the same message,
        // so the three reads below cannot go out of bounds.
        if (values is null || values.Length != 3 || values.Any(v => !float.IsFinite(v)))
            throw new ContentException(file, at, "needs [x, y, z]");
        return new Vector3(values[0], values[1], values[2]);
    }
}
