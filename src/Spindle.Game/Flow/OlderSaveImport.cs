using Spindle.Engine.Services;
using static Spindle.Game.Flow.LevelManager;
using static Spindle.Game.Flow.ProgressRepair;

namespace Spindle.Game.Flow;

/// <summary>
/// The save of older versions, kept in the preference store under its own keys, read into a
/// progress record when a player has no progress file yet.
/// </summary>
public static class OlderSaveImport
{
    /// <summary>
    /// Takes over into <paramref name="p"/> what the preference-based save of older versions held.
    /// Its numbers get the same ranges as a loaded file's; <paramref name="repairs"/> hears of each
    /// number brought into range.
    /// </summary>
    public static void Import(IPreferenceStore prefs, ProgressData p, ProgressData reference, int highest, List<string> repairs)
    {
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
    }

    private static void UnlockPlatformAndRoom(ProgressData p, int platform, int room)
    {
        if (platform < p.platformData.Length) p.platformData[platform].platformUnlocked = true;
        if (room < p.roomData.Length) p.roomData[room].roomUnlocked = true;
    }
}
