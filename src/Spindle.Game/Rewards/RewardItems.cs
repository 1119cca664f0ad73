using Spindle.Game.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Rewards;

/// <summary>
/// The catalogue items the gift box and the chests give away: which are still locked, and winning
/// one (unlocked, selected in its group, saved at once).
/// </summary>
public static class RewardItems
{
    /// <summary>Every locked item of <paramref name="type"/>, groups in order, items in order inside a group.</summary>
    public static List<(int Group, int Item)> AvailableIndexes(Data data, LevelManager.ProgressData progress, string type)
    {
        var found = new List<(int, int)>();
        for (var g = 0; g < data.unlockables.Length; g++)
        {
            var items = data.unlockables[g].items;
            for (var i = 0; i < items.Length; i++)
                if (items[i].type == type && !IsUnlocked(progress, g, i)) found.Add((g, i));
        }
        return found;
    }

    public static bool IsUnlocked(LevelManager.ProgressData progress, int group, int item) =>
        (uint)group < (uint)progress.itemData.Length && progress.itemData[group].itemUnlocked is { } flags
        && (uint)item < (uint)flags.Length && flags[item];

    /// <summary>Unlocks and selects the item and saves; false when the save has no such slot.</summary>
    public static bool Unlock(LevelManager.ProgressData progress, int group, int item)
    {
        if ((uint)group >= (uint)progress.itemData.Length) return false;
        var category = progress.itemData[group];
        if (category.itemUnlocked is not { } flags || (uint)item >= (uint)flags.Length) return false;
        flags[item] = true;
        category.selectedItemIndex = item;
        if (LevelManager.TryGetInstance() is { } manager && ReferenceEquals(manager.progressData, progress)) manager.SaveProgressData();
        return true;
    }

    /// <summary>The catalogue entry, or null when the catalogue has none there.</summary>
    public static Data.ItemData? Item(Data data, int group, int item) =>
        (uint)group < (uint)data.unlockables.Length && (uint)item < (uint)data.unlockables[group].items.Length
            ? data.unlockables[group].items[item]
            : null;
}
