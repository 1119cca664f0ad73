using System.Globalization;
using static Spindle.Game.Flow.LevelManager;

namespace Spindle.Game.Flow;

/// <summary>
/// Repairs of a loaded progress record. Saved files can be edited by hand, and the rest of the game
/// trusts these numbers: a level beyond the shelves would be played and written as a level file,
/// a negative balance shown. Each repair is one line in the list the caller reports.
/// </summary>
public static class ProgressRepair
{
    /// <summary>The reason the file as read is kept aside under, when a load repaired it.</summary>
    public const string RepairedReason = "repaired";

    /// <summary>
    /// Null lists and entries become the reference record's (a fresh entry past its end), null
    /// texts and flag lists empty or the reference's. <paramref name="repairs"/> hears of each; null
    /// for the content's own record, whose gaps are no player's doing.
    /// </summary>
    internal static void ReplaceNulls(ProgressData p, ProgressData reference, List<string>? repairs)
    {
        p.specialPlatformData = NoNulls(p.specialPlatformData, reference.specialPlatformData, x => x.Clone(), "specialPlatformData", repairs);
        p.specialRoomData = NoNulls(p.specialRoomData, reference.specialRoomData, x => x.Clone(), "specialRoomData", repairs);
        p.platformData = NoNulls(p.platformData, reference.platformData, x => x.Clone(), "platformData", repairs);
        p.roomData = NoNulls(p.roomData, reference.roomData, x => x.Clone(), "roomData", repairs);
        p.itemData = NoNulls(p.itemData, reference.itemData, x => x.Clone(), "itemData", repairs);
        NoNullRewards(p.specialPlatformData, "specialPlatformData", repairs);
        NoNullRewards(p.platformData, "platformData", repairs);
        for (var c = 0; c < p.itemData.Length; c++)
        {
            if (p.itemData[c].itemUnlocked is not null) continue;
            p.itemData[c].itemUnlocked = c < reference.itemData.Length ? (bool[])reference.itemData[c].itemUnlocked.Clone() : [];
            repairs?.Add($"itemData[{c}].itemUnlocked is null, now the default flags");
        }
    }

    private static T[] NoNulls<T>(T[]? list, T[] reference, Func<T, T> clone, string field, List<string>? repairs)
        where T : class, new()
    {
        if (list is null)
        {
            repairs?.Add($"{field} is null, now the default list");
            return reference.Select(clone).ToArray();
        }
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] is not null) continue;
            list[i] = i < reference.Length ? clone(reference[i]) : new T();
            repairs?.Add($"{field}[{i}] is null, now the default entry");
        }
        return list;
    }

    // An empty reward rather than the default's: a hand edit must not hand out a reward twice.
    private static void NoNullRewards<T>(T[] platforms, string field, List<string>? repairs) where T : PlatformData
    {
        for (var i = 0; i < platforms.Length; i++)
        {
            if (platforms[i].rewardType is not null) continue;
            platforms[i].rewardType = "";
            repairs?.Add($"{field}[{i}].rewardType is null, now empty");
        }
    }

    /// <summary>After the merge: a balance of at least 0, levels the shelves hold, the first level open, selections inside their category.</summary>
    internal static void RepairRanges(ProgressData p, ProgressData reference, int highest, List<string> repairs)
    {
        p.coin = AtLeastZero(p.coin, "coin", repairs);
        p.previousPlatform = LevelInRange(p.previousPlatform, "previousPlatform", highest, repairs);
        p.currentPlatform = LevelInRange(p.currentPlatform, "currentPlatform", highest, repairs);
        p.progressedPlatform = LevelInRange(p.progressedPlatform, "progressedPlatform", highest, repairs);
        if (p.platformData.Length > 0 && !p.platformData[0].platformUnlocked)
        {
            p.platformData[0].platformUnlocked = true;
            repairs.Add("platformData[0] is locked, now unlocked");
        }
        // The merge unlocks room 0 on every load, as older files may have it locked; no repair to report.
        for (var c = 0; c < p.itemData.Length; c++)
        {
            var category = p.itemData[c];
            category.selectedItemIndex = ItemInCategory(category.selectedItemIndex, category.itemUnlocked.Length,
                DefaultSelection(reference, c), $"itemData[{c}].selectedItemIndex", repairs);
        }
    }

    internal static int AtLeastZero(int value, string field, List<string> repairs)
    {
        if (value >= 0) return value;
        repairs.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} is below 0, now 0"));
        return 0;
    }

    internal static int LevelInRange(int value, string field, int highest, List<string> repairs)
    {
        if (value < 0)
        {
            repairs.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} is below 0, now 0"));
            return 0;
        }
        if (value <= highest) return value;
        repairs.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} is above the highest level {highest}, now {highest}"));
        return highest;
    }

    internal static int ItemInCategory(int value, int count, int fallback, string field, List<string> repairs)
    {
        if ((uint)value < (uint)count) return value;
        var repaired = (uint)fallback < (uint)count ? fallback : 0;
        if (value == repaired) return value; // an empty category has no index to be inside
        repairs.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} is outside the category's {count} items, now {repaired}"));
        return repaired;
    }

    internal static int DefaultSelection(ProgressData reference, int category) =>
        category < reference.itemData.Length ? reference.itemData[category].selectedItemIndex : 0;
}
