using System.Text.Json;
using static Spindle.Game.Flow.ProgressRepair;

namespace Spindle.Game.Flow;

// Start-up load: a saved file merged into the current content, or the import of the older preference save.
public partial class LevelManager
{
    public const string RepairedReason = ProgressRepair.RepairedReason;
    public const string GiftBoxReward = "GiftBox";
    public const string ChestReward = "Chest";

    /// <returns>Whether a saved progress file was read (false for a new player, or one whose file was kept aside).</returns>
    private bool LoadProgress()
    {
        // The default record as the content ships it; the device record and the repairs start from copies.
        var reference = Normalize(defaultProgress!.Clone());
        var device = reference.Clone();
        HashSet<string>? present = null;
        var saved = Files.ReadProgress(text =>
        {
            present = MissingFields.TopLevelKeys(text);
            return JsonSerializer.Deserialize(text, ProgressJsonContext.Default.ProgressData);
        });
        if (saved is not null)
        {
            var repairs = new List<string>();
            ReplaceNulls(saved, reference, repairs);
            progressData = ProgressMerge.Merge(device, saved);
            MissingFields.Rebuild(progressData, reference, present ?? [], HighestLevel(), Files.HasLevelFile, repairs);
            RepairRanges(progressData, reference, HighestLevel(), repairs);
            ReportRepairs(repairs);
            return true;
        }
        progressData = device;
        ImportOlderSave(reference);
        return false;
    }

    /// <summary>Replaces missing lists and entries of the content's own record, so the rules below never meet a null.</summary>
    private static ProgressData Normalize(ProgressData p)
    {
        ReplaceNulls(p, new ProgressData(), repairs: null);
        return p;
    }

    /// <summary>
    /// No progress file yet: take over what the preference-based save of older versions held. Its
    /// numbers get the same ranges as a loaded file's.
    /// </summary>
    private void ImportOlderSave(ProgressData reference)
    {
        var prefs = PreferenceStore;
        var p = progressData;
        var repairs = new List<string>();
        var highest = HighestLevel();
        var maxLevel = LevelInRange(prefs.GetInt("MaxLevel"), "MaxLevel", highest, repairs);
        // Players of the older versions past level 10 were owed a coin balance it never had.
        if (maxLevel > 10 && !prefs.HasKey("Coin")) prefs.SetInt("Coin", 2000);

        p.coin = AtLeastZero(prefs.GetInt("Coin"), "Coin", repairs);
        p.currentPlatform = p.previousPlatform = LevelInRange(prefs.GetInt("Level"), "Level", highest, repairs);
        p.progressedPlatform = maxLevel;

        var platforms = p.platformData;
        for (var k = 0; k <= maxLevel && k < platforms.Length; k++) platforms[k].platformUnlocked = true;
        for (var k = 0; k < platforms.Length - 1; k++)
            if (platforms[k].platformUnlocked) platforms[k].rewardType = "";

        if (prefs.GetInt("RoomDINERUnlocked") == 1) UnlockPlatformAndRoom(p, 55, 11);
        if (prefs.GetInt("RoomARTUnlocked") == 1) UnlockPlatformAndRoom(p, 60, 12);

        for (var c = 0; c < p.itemData.Length; c++)
        {
            var category = p.itemData[c];
            var key = "SelectedUnlockableIndex-" + c;
            category.selectedItemIndex = ItemInCategory(prefs.GetInt(key), category.itemUnlocked.Length, DefaultSelection(reference, c), key, repairs);
            for (var j = 0; j < category.itemUnlocked.Length; j++)
                if (prefs.HasKey("UnlockedItemIndex-" + c + "-" + j)) category.itemUnlocked[j] = true;
        }

        for (var k = 0; k < platforms.Length; k++)
        {
            if (!platforms[k].platformUnlocked) continue;
            var room = Help.RoomPlatformIndex(k)[0];
            if ((uint)room < (uint)p.roomData.Length) p.roomData[room].roomUnlocked = true;
        }

        foreach (var repair in repairs) Warn($"Older save repaired: {repair}.");
        SaveProgressData();
    }

    /// <summary>Keeps the file as read beside it before any save replaces it, then says what was repaired.</summary>
    private void ReportRepairs(List<string> repairs)
    {
        if (repairs.Count == 0) return;
        var kept = Files.KeepProgressAside(RepairedReason);
        foreach (var repair in repairs) Warn($"{ProgressFileName} repaired: {repair}; the file as read is {kept}.");
    }

    private static void UnlockPlatformAndRoom(ProgressData p, int platform, int room)
    {
        if (platform < p.platformData.Length) p.platformData[platform].platformUnlocked = true;
        if (room < p.roomData.Length) p.roomData[room].roomUnlocked = true;
    }
}
