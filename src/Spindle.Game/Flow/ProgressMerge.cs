using static Spindle.Game.Flow.LevelManager;

namespace Spindle.Game.Flow;

/// <summary>
/// A saved progress record laid over the current content's: what the player did is kept, what
/// the content added since comes from the default record, and nothing the player had is dropped.
/// </summary>
public static class ProgressMerge
{
    /// <summary>Reward layout of a block of five levels since the chest was added.</summary>
    private static readonly string[] RewardBlock = ["", GiftBoxReward, "", GiftBoxReward, ChestReward];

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
            if (from.itemUnlocked.Length > into.itemUnlocked.Length) Array.Resize(ref into.itemUnlocked, from.itemUnlocked.Length);
            Array.Copy(from.itemUnlocked, into.itemUnlocked, from.itemUnlocked.Length);
            into.selectedItemIndex = from.selectedItemIndex;
            into.unknownKeys = from.unknownKeys;
            categories[c] = into;
        }

        var savedPlatforms = saved.platformData;
        for (var i = 0; i + 4 < savedPlatforms.Length; i += 5)
        {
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
                into.rewardType = savedPlatforms[k].rewardType;
                into.platformUnlocked = savedPlatforms[k].platformUnlocked;
                into.unknownKeys = savedPlatforms[k].unknownKeys;
            }
            platforms[k] = into;
        }

        var rooms = new RoomData[Math.Max(device.roomData.Length, saved.roomData.Length)];
        for (var k = 0; k < rooms.Length; k++)
        {
            if (k >= device.roomData.Length) { rooms[k] = saved.roomData[k]; continue; }
            var into = device.roomData[k];
            if (k < saved.roomData.Length)
            {
                into.roomUnlocked = saved.roomData[k].roomUnlocked;
                into.unknownKeys = saved.roomData[k].unknownKeys;
            }
            rooms[k] = into;
        }
        if (rooms.Length > 0) rooms[0].roomUnlocked = true;

        saved.itemData = categories;
        saved.platformData = platforms;
        saved.roomData = rooms;
        return saved;
    }
}
