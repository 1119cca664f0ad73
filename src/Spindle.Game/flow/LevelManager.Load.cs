/*
 * Fills progressData at start-up. A usable progress file is normalized and merged onto a copy of
 * the default progress; otherwise that copy is kept and filled from the older preferences, then
 * saved. Normalize has to run on both records before Merge, which indexes their lists without null
 * checks. A file that exists but cannot be used is moved aside before the import, because the
 * import ends by writing under the same name.
 */
using System.Globalization;
using System.Text.Json;

namespace Spindle.Game.Flow;

// Start-up load: a saved file merged into the current content, or the import of the older preference save.
public partial class LevelManager
{
    /// <summary>
    /// These strings are stored in the progress file and compared by Merge, so changing one would
    /// stop existing saves from matching.
    /// </summary>
    public const string GiftBoxReward = "GiftBox";
    public const string ChestReward = "Chest";

    /// <summary>Reward layout of a block of five levels since the chest was added.</summary>
    private static readonly string[] RewardBlock = ["", GiftBoxReward, "", GiftBoxReward, ChestReward];

    private void LoadProgress()
    {
        // Cloned because Normalize, Merge and the import all write into this record.
        var device = defaultProgress!.Clone();
        Normalize(device);
        var saved = ReadSavedProgress();
        if (saved is not null)
        {
            progressData = Merge(device, saved);
        }
        else
        {
            // Assigned before the import, which reads and fills progressData itself.
            progressData = device;
            ImportOlderSave();
        }
    }

    /// <summary>The saved record, or null when there is none or it cannot be used (then it is kept aside).</summary>
    private ProgressData? ReadSavedProgress()
    {
        string? text;
        try
        {
            text = Folder.TryReadAllText(ProgressFileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepCorruptProgress($"cannot be read ({e.Message})");
            return null;
        }
        // A missing file is the ordinary first start: there is nothing to move aside and no
        // warning.
        if (text is null) return null;
        try
        {
            var saved = JsonSerializer.Deserialize<ProgressData>(text, ProgressJson);
            // Deserialize gives null without throwing when the text is the JSON literal null, so
            // that case is handled apart from JsonException.
            if (saved is not null) return Normalize(saved);
            KeepCorruptProgress("holds no record");
        }
        catch (JsonException e)
        {
            KeepCorruptProgress($"is not valid ({e.Message})");
        }
        return null;
    }

    // The player's file is never overwritten by the fresh start: it is moved beside itself first.
    private void KeepCorruptProgress(string problem)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{ProgressFileName}.corrupt-{stamp}";
        // The stamp only resolves to seconds, so a name already taken gets -1, then -2, until one
        // is free.
        for (var n = 1; Folder.Exists(aside); n++) aside = $"{ProgressFileName}.corrupt-{stamp}-{n}";
        string outcome;
        try
        {
            Folder.Move(ProgressFileName, aside);
            outcome = $"kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not be kept aside ({e.Message})";
        }
        Warn($"{ProgressFileName} {problem}; {outcome}; starting from the older save or the defaults.");
    }

    /// <summary>Replaces missing lists and entries, so the rules below never meet a null.</summary>
    private static ProgressData Normalize(ProgressData p)
    {
        p.specialPlatformData = NoNulls(p.specialPlatformData);
        p.specialRoomData = NoNulls(p.specialRoomData);
        p.platformData = NoNulls(p.platformData);
        p.roomData = NoNulls(p.roomData);
        p.itemData = NoNulls(p.itemData);
        foreach (var platform in p.platformData) platform.rewardType ??= "";
        foreach (var platform in p.specialPlatformData) platform.rewardType ??= "";
        foreach (var item in p.itemData) item.itemUnlocked ??= [];
        return p;
    }

    /// <summary>
    /// Works in place and keeps positions, since an entry's index is its identity: a null at index
    /// 3 becomes a default entry rather than shifting index 4 down.
    /// </summary>
    private static T[] NoNulls<T>(T[]? list) where T : class, new()
    {
        if (list is null) return [];
        for (var i = 0; i < list.Length; i++) list[i] ??= new T();
        return list;
    }

    /// <summary>
    /// The saved record on the current content: saved flags win, lists grow to the current
    /// content's length, and saved entries beyond it are kept rather than dropped.
    /// </summary>
    internal static ProgressData Merge(ProgressData device, ProgressData saved)
    {
        var categories = new ItemData[Math.Max(device.itemData.Length, saved.itemData.Length)];
        for (var c = 0; c < categories.Length; c++)
        {
            if (c >= saved.itemData.Length) { categories[c] = device.itemData[c]; continue; }
            var from = saved.itemData[c];
            if (c >= device.itemData.Length) { categories[c] = from; continue; }
            var into = device.itemData[c];
            // Growing first keeps flags beyond the current content. With 6 flags in the content
            // and 8 saved, the result has 8; with 4 saved, the first 4 are overwritten and the
            // last 2 keep their defaults.
            if (from.itemUnlocked.Length > into.itemUnlocked.Length) Array.Resize(ref into.itemUnlocked, from.itemUnlocked.Length);
            Array.Copy(from.itemUnlocked, into.itemUnlocked, from.itemUnlocked.Length);
            into.selectedItemIndex = from.selectedItemIndex;
            categories[c] = into;
        }

        var savedPlatforms = saved.platformData;
        // Only whole blocks of five are looked at: with 12 saved platforms, blocks 0-4 and 5-9 are
        // checked and 10-11 stay as they are.
        for (var i = 0; i + 4 < savedPlatforms.Length; i += 5)
        {
            // A gift box in the fifth place marks the layout without a chest. The rewrite puts a
            // chest there, so the block no longer matches on the next load.
            if (savedPlatforms[i + 4].rewardType != GiftBoxReward) continue;
            for (var k = 0; k < RewardBlock.Length; k++) savedPlatforms[i + k].rewardType = RewardBlock[k];
        }

        var platforms = new PlatformData[Math.Max(device.platformData.Length, savedPlatforms.Length)];
        for (var k = 0; k < platforms.Length; k++)
        {
            if (k >= device.platformData.Length) { platforms[k] = savedPlatforms[k]; continue; }
            var into = device.platformData[k];
            if (k < savedPlatforms.Length)
            {
                // The saved reward replaces the content's, so a reward already cleared to an empty
                // string does not come back.
                into.rewardType = savedPlatforms[k].rewardType;
                into.platformUnlocked = savedPlatforms[k].platformUnlocked;
            }
            platforms[k] = into;
        }

        var rooms = new RoomData[Math.Max(device.roomData.Length, saved.roomData.Length)];
        for (var k = 0; k < rooms.Length; k++)
        {
            if (k >= device.roomData.Length) { rooms[k] = saved.roomData[k]; continue; }
            var into = device.roomData[k];
            if (k < saved.roomData.Length) into.roomUnlocked = saved.roomData[k].roomUnlocked;
            rooms[k] = into;
        }
        // The first room is open whatever the save says.
        if (rooms.Length > 0) rooms[0].roomUnlocked = true;

        // The saved object is the one returned, so fields not merged here, such as the coin
        // balance, keep their saved values.
        saved.itemData = categories;
        saved.platformData = platforms;
        saved.roomData = rooms;
        return saved;
    }

    /// <summary>No progress file yet: take over what the preference-based save of older versions held.</summary>
    private void ImportOlderSave()
    {
        var prefs = Preferences;
        var p = progressData;
        var maxLevel = prefs.GetInt("MaxLevel");
        // Players of the older versions past level 10 were owed a coin balance it never had.
        if (maxLevel > 10 && !prefs.HasKey("Coin")) prefs.SetInt("Coin", 2000);

        // Read after the grant above, so a player with MaxLevel 11 and no Coin key starts with
        // 2000.
        p.coin = prefs.GetInt("Coin");
        p.currentPlatform = p.previousPlatform = prefs.GetInt("Level");
        p.progressedPlatform = maxLevel;

        var platforms = p.platformData;
        // The bound is inclusive: MaxLevel 7 unlocks platforms 0 to 7, as far as the content has
        // them.
        for (var k = 0; k <= maxLevel && k < platforms.Length; k++) platforms[k].platformUnlocked = true;
        for (var k = 0; k < platforms.Length - 1; k++)
            if (platforms[k].platformUnlocked) platforms[k].rewardType = "";

        // These come after the rewards of unlocked platforms are cleared, so a platform opened
        // only here keeps its reward.
        if (prefs.GetInt("RoomDINERUnlocked") == 1) UnlockPlatformAndRoom(p, 55, 11);
        if (prefs.GetInt("RoomARTUnlocked") == 1) UnlockPlatformAndRoom(p, 60, 12);

        for (var c = 0; c < p.itemData.Length; c++)
        {
            var category = p.itemData[c];
            category.selectedItemIndex = prefs.GetInt("SelectedUnlockableIndex-" + c);
            // The key's presence alone unlocks the item, whatever its value; items unlocked by
            // default stay so.
            for (var j = 0; j < category.itemUnlocked.Length; j++)
                if (prefs.HasKey("UnlockedItemIndex-" + c + "-" + j)) category.itemUnlocked[j] = true;
        }

        // Rooms follow from their platforms, so this runs once all platform unlocks are done. The
        // unsigned comparison also skips a negative room index.
        for (var k = 0; k < platforms.Length; k++)
        {
            if (!platforms[k].platformUnlocked) continue;
            var room = Help.RoomPlatformIndex(k)[0];
            if ((uint)room < (uint)p.roomData.Length) p.roomData[room].roomUnlocked = true;
        }

        // Once this is written, the next start finds a progress file and merges it instead of
        // importing again.
        SaveProgressData();
    }

    /// <summary>
    /// Each index is checked on its own, so content too short for the platform can still have the
    /// room unlocked.
    /// </summary>
    private static void UnlockPlatformAndRoom(ProgressData p, int platform, int room)
    {
        if (platform < p.platformData.Length) p.platformData[platform].platformUnlocked = true;
        if (room < p.roomData.Length) p.roomData[room].roomUnlocked = true;
    }
}
