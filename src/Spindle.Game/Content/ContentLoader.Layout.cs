/*
 * Turns the shapes of shelves.json and rooms.json into the objects the game uses, and checks the
 * default progress against what was built. Each method carries a JSON path along as it descends,
 * so the first broken rule throws a ContentException that points at the exact entry. CheckProgress
 * builds nothing; it needs the finished Data, the room count and the highest level, so the data,
 * rooms and shelves have to be ready before it runs.
 */
using System.Numerics;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Showroom;

namespace Spindle.Game.Content;

public static partial class ContentLoader
{
    /// <summary>
    /// Compared exactly, including case, so "giftbox" is rejected, and so is null. The error text
    /// in CheckProgress spells out the choices by hand and has to change together with this list.
    /// </summary>
    public static readonly IReadOnlyList<string> RewardTypes = ["", "GiftBox", "Chest"];

    /// <summary>The page window always builds pages 0, 1 and 2.</summary>
    public const int MinShelfPages = 3;

    /// <summary>
    /// Walks pages, boards and holders from the outside in and builds each object only after its
    /// own fields pass. The data member of the result is left for the caller to set.
    /// </summary>
    private static ShelfLevelCreationData BuildShelves(ShelvesFile file)
    {
        const string S = ShelvesFileName;
        var pages = Require(file.shelfPageDatas, S, "shelfPageDatas");
        if (pages.Length < MinShelfPages)
            throw new ContentException(S, "shelfPageDatas", $"needs at least {MinShelfPages} pages, has {pages.Length}");

        var positions = Require(file.defaultShelfItemPositions, S, "defaultShelfItemPositions");
        // The same MaxItems caps the spots of a holder below, so even the fullest holder has a
        // position for each spot.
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
            // The written index repeats the array position, which catches pages moved or copied
            // without renumbering: indexes 0, 2 stop at the second page with "is 2, expected 1".
            // Boards and holders follow the same rule.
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
                // Only ordinary boards must have a fallback text; a special board without one gets
                // an empty string below instead of null.
                if (!socket.isSpeacial && string.IsNullOrWhiteSpace(socket.fallbackTxt)) throw new ContentException(S, at + ".fallbackTxt", "is missing");
                var socketData = new ShelfSocketData
                {
                    index = s,
                    isSpeacial = socket.isSpeacial,
                    translationName = socket.translationName,
                    fallbackTxt = socket.fallbackTxt ?? "",
                    backgroundColor = ParseColor(socket.backgroundColor, S, at + ".backgroundColor"),
                };
                // The array must be present but may be empty, which gives a board without holders.
                var holders = Require(socket.shelfItemsHolders, S, at + ".shelfItemsHolders");
                for (var h = 0; h < holders.Length; h++)
                {
                    var holderAt = $"{at}.shelfItemsHolders[{h}]";
                    var holder = Require(holders[h], S, holderAt);
                    if (holder.index != h) throw new ContentException(S, holderAt + ".index", $"is {holder.index}, expected {h}");
                    // Has to come before Enumerable.Range, which throws on a negative count with
                    // an exception that names no place in the file.
                    CheckRange(holder.spots, 1, ShelfItemsHolder.MaxItems, S, holderAt + ".spots");
                    // Select creates a new ShelfItemData for each spot, so 3 spots give three
                    // independent objects; repeating a single instance would make the spots share
                    // their state. ToList creates them at once, so later reads see the same
                    // objects.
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

    /// <summary>
    /// Accepts exactly three finite numbers. The null test comes first so that the length and the
    /// values are read only from a real array, and the finite test keeps NaN and infinity out of
    /// positions computed from the vector.
    /// </summary>
    private static Vector3 Vector(float[]? values, string file, string at)
    {
        if (values is null || values.Length != 3 || values.Any(v => !float.IsFinite(v)))
            throw new ContentException(file, at, "needs [x, y, z]");
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// Returns the room colors and names as two arrays with matching indexes, plus the file-wide
    /// colors, which belong to no room.
    /// </summary>
    private static (Data.RoomBackgroundColorData[] Rooms, string[] Names, Data.RoomBackgroundColorData Defaults) BuildRooms(RoomsFile file)
    {
        const string R = RoomsFileName;
        var rooms = Require(file.rooms, R, "rooms");
        // CheckProgress demands as many roomData entries as there are rooms and then reads entry
        // 0, so at least one room has to exist.
        if (rooms.Length == 0) throw new ContentException(R, "rooms", "has no rooms");
        var built = new Data.RoomBackgroundColorData[rooms.Length];
        var names = new string[rooms.Length];
        for (var i = 0; i < rooms.Length; i++)
        {
            var at = $"rooms[{i}]";
            var room = Require(rooms[i], R, at);
            // A blank name is not an error: the third room, rooms[2], becomes "Room 3".
            names[i] = string.IsNullOrWhiteSpace(room.name) ? $"Room {i + 1}" : room.name;
            built[i] = new Data.RoomBackgroundColorData
            {
                backgroundColor = ParseColor(room.backgroundColor, R, at + ".backgroundColor"),
                backgroundTopColor = ParseColor(room.backgroundTopColor, R, at + ".backgroundTopColor"),
                gradientColor = ParseColor(room.gradientColor, R, at + ".gradientColor"),
            };
        }
        var defaults = new Data.RoomBackgroundColorData
        {
            backgroundColor = ParseColor(file.bgColor, R, "bgColor"),
            backgroundTopColor = ParseColor(file.bgTopColor, R, "bgTopColor"),
            gradientColor = ParseColor(file.bgGradientColor, R, "bgGradientColor"),
        };
        return (built, names, defaults);
    }

    /// <summary>
    /// Compares the default progress with the other content, because its arrays refer to levels,
    /// rooms and items by index alone. It changes nothing and stops at the first mismatch.
    /// </summary>
    private static void CheckProgress(LevelManager.ProgressData progress, Data data, int roomCount, int highestLevel)
    {
        const string P = ProgressFileName;
        Require(progress.specialPlatformData, P, "specialPlatformData");
        Require(progress.specialRoomData, P, "specialRoomData");

        // The level flow looks one entry past the highest level.
        var platforms = Require(progress.platformData, P, "platformData");
        // highestLevel is an index counted from 0, so reaching one entry past it takes two more
        // than its value: highest level 40 needs indexes 0 to 41, which is 42 entries.
        if (platforms.Length < highestLevel + 2)
            throw new ContentException(P, "platformData", $"needs at least {highestLevel + 2} entries (highest level {highestLevel} plus one), has {platforms.Length}");
        for (var i = 0; i < platforms.Length; i++)
        {
            var platform = Require(platforms[i], P, $"platformData[{i}]");
            if (!RewardTypes.Contains(platform.rewardType))
                throw new ContentException(P, $"platformData[{i}].rewardType", $"\"{platform.rewardType}\" is not empty, GiftBox or Chest");
        }
        if (!platforms[0].platformUnlocked) throw new ContentException(P, "platformData[0].platformUnlocked", "level 0 must start unlocked");

        var rooms = Require(progress.roomData, P, "roomData");
        // The counts must match exactly, since entry i here belongs to room i; a spare entry is as
        // wrong as a missing one.
        if (rooms.Length != roomCount)
            throw new ContentException(P, "roomData", $"has {rooms.Length} rooms, {RoomsFileName} has {roomCount}");
        // Only the null check matters here, so the result is dropped. It must run before rooms[0]
        // is read.
        for (var i = 0; i < rooms.Length; i++) Require(rooms[i], P, $"roomData[{i}]");
        if (!rooms[0].roomUnlocked) throw new ContentException(P, "roomData[0].roomUnlocked", "room 0 must start unlocked");

        var items = Require(progress.itemData, P, "itemData");
        // Equal lengths let the loop below use g for both itemData and unlockables.
        if (items.Length != data.unlockables.Length)
            throw new ContentException(P, "itemData", $"has {items.Length} groups, {DataFileName} has {data.unlockables.Length}");
        for (var g = 0; g < items.Length; g++)
        {
            var at = $"itemData[{g}]";
            var item = Require(items[g], P, at);
            var unlocked = Require(item.itemUnlocked, P, at + ".itemUnlocked");
            var count = data.unlockables[g].items.Length;
            if (unlocked.Length != count)
                throw new ContentException(P, at + ".itemUnlocked", $"has {unlocked.Length} flags, group {g} has {count} items");
            // Must precede the flag lookup below, which would otherwise index outside the array. A
            // group of 4 items allows 0 to 3; a group without items has the upper limit -1, so no
            // selection can pass.
            CheckRange(item.selectedItemIndex, 0, count - 1, P, at + ".selectedItemIndex");
            if (!unlocked[item.selectedItemIndex])
                throw new ContentException(P, at + ".selectedItemIndex", $"item {item.selectedItemIndex} is selected but locked");
        }

        // The upper limit is the largest int, so only negative amounts are rejected.
        CheckRange(progress.coin, 0, int.MaxValue, P, "coin");
        // These three are indexes into platformData, so the limit is that array's length rather
        // than highestLevel.
        CheckRange(progress.currentPlatform, 0, platforms.Length - 1, P, "currentPlatform");
        CheckRange(progress.previousPlatform, 0, platforms.Length - 1, P, "previousPlatform");
        CheckRange(progress.progressedPlatform, 0, platforms.Length - 1, P, "progressedPlatform");
    }
}
