/*
 * Validates a new player's starting progress against the loaded game data, throwing
 * ContentException that names the file and the entry at fault. CheckProgress returns nothing; it
 * goes through platforms, rooms, item groups and then the single numbers. That order matters,
 * because later steps index arrays whose presence and length were checked earlier. The room count,
 * highest level and item groups come from the caller, so those must be known first.
 */
using Spindle.Game.Core;
using Spindle.Game.Flow;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;

namespace Spindle.Game.Content;

/// <summary>Checks progress-default.json, the new player's progress, against the rest of the content.</summary>
internal static class ProgressCheck
{
    /// <summary>
    /// Contains compares these exactly, so "chest" in lower case is refused, and so is a null
    /// reward type.
    /// </summary>
    public static readonly IReadOnlyList<string> RewardTypes = ["", "GiftBox", "Chest"];

    internal static void CheckProgress(LevelManager.ProgressData progress, Data data, int roomCount, int highestLevel)
    {
        const string P = ProgressFileName;
        Require(progress.specialPlatformData, P, "specialPlatformData");
        Require(progress.specialRoomData, P, "specialRoomData");

        // The level flow looks one entry past the highest level.
        var platforms = Require(progress.platformData, P, "platformData");
        // With highest level 10 this asks for 12 entries, indexes 0 to 11. For a level of 0 or
        // more it also guarantees that platforms[0] exists for the unlock check below.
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
        if (rooms.Length != roomCount)
            throw new ContentException(P, "roomData", $"has {rooms.Length} rooms, {RoomsFileName} has {roomCount}");
        for (var i = 0; i < rooms.Length; i++) Require(rooms[i], P, $"roomData[{i}]");
        // Indexing room 0 relies on roomCount being at least 1; BuildRooms refuses a rooms file
        // without rooms.
        if (!rooms[0].roomUnlocked) throw new ContentException(P, "roomData[0].roomUnlocked", "room 0 must start unlocked");

        var items = Require(progress.itemData, P, "itemData");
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
            // Must run before the index is used on the flags below. A group with no items gives
            // the range 0..-1, which no index satisfies.
            CheckRange(item.selectedItemIndex, 0, count - 1, P, at + ".selectedItemIndex");
            if (!unlocked[item.selectedItemIndex])
                throw new ContentException(P, at + ".selectedItemIndex", $"item {item.selectedItemIndex} is selected but locked");
        }

        CheckRange(progress.coin, 0, int.MaxValue, P, "coin");
        // Platform numbers are indexes into platformData, so their limit is its last entry rather
        // than the highest level.
        CheckRange(progress.currentPlatform, 0, platforms.Length - 1, P, "currentPlatform");
        CheckRange(progress.previousPlatform, 0, platforms.Length - 1, P, "previousPlatform");
        CheckRange(progress.progressedPlatform, 0, platforms.Length - 1, P, "progressedPlatform");
    }
}
