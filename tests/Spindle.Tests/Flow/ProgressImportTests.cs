/*
 * Checks how the first progress record is made when there is no Progress.json: from the default
 * record, overlaid with the preferences an older save left behind. Each test fills in the
 * preferences, starts the LevelManager through the fixture, and inspects the resulting
 * progressData. The cases run from an empty store, through levels, coins, items and bought rooms,
 * to numbers out of range, which are clamped or reset and logged.
 */
namespace Spindle.Tests.Flow;

public sealed class ProgressImportTests
{
    [Fact]
    public void Fresh_install_starts_at_level_0_with_no_coins_and_its_room_unlocked()
    {
        using var f = new ProgressFixture();

        var p = f.StartLevelManager().progressData;

        Assert.Equal((0, 0, 0, 0), (p.coin, p.currentPlatform, p.previousPlatform, p.progressedPlatform));
        Assert.Equal([true, false, false], p.platformData[..3].Select(x => x.platformUnlocked));
        Assert.Equal([true, false, false, false], p.roomData.Select(r => r.roomUnlocked));
        Assert.True(f.Folder.Exists("Progress.json"));
        // A fresh start writes the file but adds no Coin preference.
        Assert.False(f.Prefs.HasKey("Coin"));
        // The default record the scene supplied is left as it was.
        Assert.True(f.DefaultProgress.soundOn);
    }

    /// <summary>
    /// The grant needs a furthest level above 10 and no Coin key. Level 12 with 150 coins keeps its
    /// 150, and level 10 is just short.
    /// </summary>
    [Theory]
    [InlineData(12, null, 2000)]
    [InlineData(12, 150, 150)]
    [InlineData(10, null, 0)]
    public void Older_players_past_level_10_without_a_balance_get_2000_coins(int maxLevel, int? coin, int expected)
    {
        using var f = new ProgressFixture(platforms: 67, rooms: 14);
        f.Prefs.SetInt("MaxLevel", maxLevel);
        if (coin is { } c) f.Prefs.SetInt("Coin", c);

        var p = f.StartLevelManager().progressData;

        Assert.Equal(expected, p.coin);
        // In the first row the test never sets Coin, so finding 2000 here shows that the grant is
        // also written back to the preferences.
        Assert.Equal(expected, f.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void Older_save_unlocks_every_level_up_to_the_furthest_and_their_rooms_and_drops_their_rewards()
    {
        using var f = new ProgressFixture(platforms: 67, rooms: 14, itemsPerCategory: [4, 3]);
        f.Prefs.SetInt("MaxLevel", 12);
        f.Prefs.SetInt("Level", 7);
        // The key ends in the category and the value is the item, so category 1 selects item 2.
        // The UnlockedItemIndex keys below carry category and then item.
        f.Prefs.SetInt("SelectedUnlockableIndex-1", 2);
        f.Prefs.SetInt("UnlockedItemIndex-1-2", 0); // existence is what counts
        f.Prefs.SetInt("UnlockedItemIndex-0-3", 1);

        var p = f.StartLevelManager().progressData;

        Assert.Equal((7, 7, 12), (p.currentPlatform, p.previousPlatform, p.progressedPlatform));
        // Level 12 unlocks 13 platforms, 0 to 12, and blanks their rewards. Platform 13 stays
        // locked and keeps the GiftBox of its place in the block (13 % 5 = 3).
        Assert.All(p.platformData[..13], x => Assert.Equal((true, ""), (x.platformUnlocked, x.rewardType)));
        Assert.Equal((false, "GiftBox"), (p.platformData[13].platformUnlocked, p.platformData[13].rewardType));
        // Five platforms make a room, so level 12 lies in room 2 and rooms 0 to 2 open.
        Assert.Equal([true, true, true, false], p.roomData[..4].Select(r => r.roomUnlocked));
        Assert.Equal([0, 2], p.itemData.Select(c => c.selectedItemIndex));
        // Item 0 comes unlocked from the default record; the other unlocked items come from the
        // keys set above.
        Assert.Equal([true, false, false, true], p.itemData[0].itemUnlocked);
        Assert.Equal([true, false, true], p.itemData[1].itemUnlocked);
    }

    [Fact]
    public void The_last_platform_keeps_its_reward_even_when_unlocked()
    {
        using var f = new ProgressFixture(platforms: 10, rooms: 2);
        // The last platform lies beyond the highest level (8), so only the content can unlock it.
        f.DefaultProgress.platformData[9].rewardType = "Chest";
        f.DefaultProgress.platformData[9].platformUnlocked = true;
        f.Prefs.SetInt("MaxLevel", 8);

        var p = f.StartLevelManager().progressData;

        // Platform 8 had a GiftBox by default and lost it because the import unlocked it. Platform
        // 9 is unlocked as well, yet as the last entry it is exempt.
        Assert.Equal("", p.platformData[8].rewardType);
        Assert.Equal((true, "Chest"), (p.platformData[9].platformUnlocked, p.platformData[9].rewardType));
    }

    /// <summary>
    /// The rows break one key at a time. A huge MaxLevel also brings 2000 coins, since level 14 is
    /// past 10 and no balance is stored.
    /// </summary>
    [Theory]
    // the older key and its value, then coin, level and furthest level as imported (the shelves hold 0..14)
    [InlineData("MaxLevel", int.MaxValue, 2000, 0, 14, "MaxLevel 2147483647 is above the highest level 14, now 14")]
    [InlineData("MaxLevel", -2, 0, 0, 0, "MaxLevel -2 is below 0, now 0")]
    [InlineData("Level", int.MaxValue, 0, 14, 0, "Level 2147483647 is above the highest level 14, now 14")]
    [InlineData("Level", -3, 0, 0, 0, "Level -3 is below 0, now 0")]
    [InlineData("Coin", int.MinValue, 0, 0, 0, "Coin -2147483648 is below 0, now 0")]
    [InlineData("SelectedUnlockableIndex-1", 9, 0, 0, 0, "SelectedUnlockableIndex-1 9 is outside the category's 2 items, now 0")]
    public void Older_save_numbers_get_the_ranges_of_a_loaded_file(string key, int value, int coin, int level, int maxLevel, string repair)
    {
        using var f = new ProgressFixture(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        f.Prefs.SetInt(key, value);

        var p = f.StartLevelManager().progressData;

        Assert.Equal((coin, level, level, maxLevel), (p.coin, p.currentPlatform, p.previousPlatform, p.progressedPlatform));
        // Unlocking follows the furthest level only. With Level clamped to 14 and no MaxLevel,
        // just platform 0 is open although the current level is 14.
        Assert.Equal(maxLevel + 1, p.platformData.Count(x => x.platformUnlocked));
        Assert.Equal([0, 0], p.itemData.Select(c => c.selectedItemIndex));
        // Comparing the whole list means that one bad value yields one line and that the other
        // keys, being absent, yield none.
        Assert.Equal([$"Older save repaired: {repair}."], f.LogLines);
        // The older save itself is only read.
        Assert.Equal(value, f.Prefs.GetInt(key));
    }

    /// <summary>
    /// The platform is the room number times five: 11 * 5 = 55 and 12 * 5 = 60.
    /// </summary>
    [Theory]
    [InlineData("RoomDINERUnlocked", 55, 11)]
    [InlineData("RoomARTUnlocked", 60, 12)]
    public void Bought_rooms_of_the_older_save_unlock_their_first_platform_and_room(string key, int platform, int room)
    {
        using var f = new ProgressFixture(platforms: 67, rooms: 14);
        f.Prefs.SetInt(key, 1);

        var p = f.StartLevelManager().progressData;

        Assert.True(p.platformData[platform].platformUnlocked);
        Assert.True(p.roomData[room].roomUnlocked);
        // Platform 0 and the bought room's first platform; the room's other four stay locked.
        Assert.Equal(2, p.platformData.Count(x => x.platformUnlocked));
    }
}
