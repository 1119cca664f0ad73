using Spindle.Game.Flow;

namespace Spindle.Game.Shop;

/// <summary>The saved record of the chisel sets (unlockable group 1): which are unlocked and which is in hand.</summary>
public static class CarverUnlocks
{
    public const int Group = 1;

    /// <summary>The group's record, or null when the save has none.</summary>
    public static LevelManager.ItemData? Record(LevelManager.ProgressData progress) =>
        progress.itemData.Length > Group ? progress.itemData[Group] : null;

    public static bool IsUnlocked(LevelManager.ProgressData progress, int index) =>
        Record(progress) is { } r && (uint)index < (uint)r.itemUnlocked.Length && r.itemUnlocked[index];

    /// <summary>Marks chisel set <paramref name="index"/> unlocked; the caller saves.</summary>
    public static void Unlock(LevelManager.ProgressData progress, int index)
    {
        if (Record(progress) is { } r && (uint)index < (uint)r.itemUnlocked.Length) r.itemUnlocked[index] = true;
    }

    /// <summary>Makes an unlocked set the one in hand; a locked one is refused. The caller saves.</summary>
    public static bool Select(LevelManager.ProgressData progress, int index)
    {
        if (!IsUnlocked(progress, index)) return false;
        Record(progress)!.selectedItemIndex = index;
        return true;
    }
}
