/*
 * Checks how a saved Progress.json is combined with the current content when the level manager
 * starts. Each test builds a ProgressFixture whose arguments set how many platforms, rooms and
 * items the content has, writes a save into its folder, and only then calls StartLevelManager,
 * because the load happens there. Assertions read the resulting progressData, and some read the
 * file again, since the start also writes its result to disk. Saves shorter than the content are
 * filled up from the defaults, longer ones keep their tail, and unreadable ones are set aside
 * under another name.
 */
using System.Text.Json;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class ProgressMergeTests
{
    [Fact]
    public void Older_file_with_fewer_entries_keeps_its_flags_and_gains_the_new_defaults()
    {
        using var f = new ProgressFixture(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        // Written by an older version: fewer platforms, rooms and items, no special lists, no settings.
        f.Write("Progress.json", """
            {
              "coin": 480, "previousPlatform": 5, "currentPlatform": 6, "progressedPlatform": 6,
              "platformData": [
                { "platformUnlocked": true, "rewardType": "" },
                { "platformUnlocked": true, "rewardType": "" },
                { "platformUnlocked": true, "rewardType": "" },
                { "platformUnlocked": true, "rewardType": "GiftBox" },
                { "platformUnlocked": true, "rewardType": "Chest" },
                { "platformUnlocked": true, "rewardType": "" },
                { "platformUnlocked": true, "rewardType": "GiftBox" }
              ],
              "roomData": [ { "roomUnlocked": false }, { "roomUnlocked": true } ],
              "itemData": [ { "selectedItemIndex": 1, "itemUnlocked": [ true, true ] } ]
            }
            """);

        var p = f.StartLevelManager().progressData;

        Assert.Equal((480, 5, 6, 6), (p.coin, p.previousPlatform, p.currentPlatform, p.progressedPlatform));
        Assert.Equal(16, p.platformData.Length);
        Assert.All(p.platformData[..7], x => Assert.True(x.platformUnlocked));
        Assert.All(p.platformData[7..], x => Assert.False(x.platformUnlocked));
        // Indexes 0 to 6 come from the save, the rest from the defaults, whose rewards repeat
        // every five spots as empty, GiftBox, empty, GiftBox, Chest. The empty reward saved at
        // index 1 must win over the default GiftBox, or a reward already handed out would return;
        // indexes 8 and 9 show the default GiftBox and Chest.
        Assert.Equal(["", "", "", "GiftBox", "Chest", "", "GiftBox", "", "GiftBox", "Chest"],
            p.platformData[..10].Select(x => x.rewardType));
        // The save has room 0 locked, yet it comes out unlocked: a saved false does not override a
        // room the defaults open. Room 1 keeps its saved true, and rooms 2 and 3 are new and
        // locked.
        Assert.Equal([true, true, false, false], p.roomData.Select(r => r.roomUnlocked));
        Assert.Equal(2, p.itemData.Length);
        Assert.Equal([1, 0], p.itemData.Select(c => c.selectedItemIndex));
        // Items merge inside each category too: the two saved flags stay and the third item
        // arrives locked. Category 1 is absent from the save, so it is wholly the default, with
        // its first item unlocked.
        Assert.Equal([true, true, false], p.itemData[0].itemUnlocked);
        Assert.Equal([true, false], p.itemData[1].itemUnlocked);
        Assert.True(p.soundOn && p.vibrationOn); // no settings saved yet: the defaults, on

        // The merged record is what is on disk now.
        var onDisk = JsonSerializer.Deserialize<LevelManager.ProgressData>(f.Read("Progress.json"), new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(16, onDisk.platformData.Length);
        Assert.True(onDisk.roomData[0].roomUnlocked);
        // Lists that are merely short, and absent special lists or settings, count as a normal
        // upgrade and must not be logged as repairs.
        Assert.Empty(f.LogLines);
    }

    [Fact]
    public void Saved_lists_longer_than_the_content_keep_their_extra_entries()
    {
        using var f = new ProgressFixture(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        // The save exceeds the content of 16 platforms, 4 rooms and items [3, 2] in each
        // dimension, and the values set below sit in the surplus entries, so cutting any list to
        // the content's size would lose one of them.
        var saved = ProgressFixture.CreateDefaultProgress(platforms: 18, rooms: 5, itemsPerCategory: [3, 4, 2]);
        saved.platformData[17].platformUnlocked = true;
        saved.platformData[17].rewardType = "Chest";
        saved.roomData[4].roomUnlocked = true;
        saved.itemData[1].itemUnlocked[3] = true;
        saved.itemData[2].selectedItemIndex = 1;
        f.Write("Progress.json", LevelManager.SerializeProgress(saved));

        var p = f.StartLevelManager().progressData;

        Assert.Equal(18, p.platformData.Length);
        Assert.Equal((true, "Chest"), (p.platformData[17].platformUnlocked, p.platformData[17].rewardType));
        Assert.Equal(5, p.roomData.Length);
        Assert.True(p.roomData[4].roomUnlocked);
        // Category 1 has two items in the content but four in the save; all four flags remain,
        // including the last one set above.
        Assert.Equal([true, false, false, true], p.itemData[1].itemUnlocked);
        Assert.Equal(3, p.itemData.Length);
        Assert.Equal(1, p.itemData[2].selectedItemIndex);
    }

    [Fact]
    public void A_block_of_five_ending_in_a_gift_box_gets_the_chest_layout_other_blocks_are_left_alone()
    {
        using var f = new ProgressFixture(platforms: 16);
        var saved = ProgressFixture.CreateDefaultProgress(platforms: 12, rooms: 4, itemsPerCategory: [3, 2]);
        string[] rewards =
        [
            "GiftBox", "", "GiftBox", "", "GiftBox", // old layout: rewritten
            "Chest", "GiftBox", "", "", "",          // fifth entry is no gift box: kept
            "", "GiftBox",                           // incomplete block: kept
        ];
        for (var i = 0; i < rewards.Length; i++) saved.platformData[i].rewardType = rewards[i];
        f.Write("Progress.json", LevelManager.SerializeProgress(saved));

        // Indexes 0 to 4 end in a GiftBox and are rewritten, 5 to 9 and 10 to 11 stay as saved,
        // and 12 to 15 are filled from the defaults because the save has only 12 platforms.
        var p = f.StartLevelManager().progressData;

        Assert.Equal(
            ["", "GiftBox", "", "GiftBox", "Chest", "Chest", "GiftBox", "", "", "", "", "GiftBox", "", "GiftBox", "Chest", ""],
            p.platformData.Select(x => x.rewardType));
    }

    /// <summary>
    /// The cases fail in different ways: text cut short, a JSON null that parses without an error,
    /// an array where an object is expected, and a string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{ \"coin\": 12, ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{ \"coin\": \"lots\" }")]
    public void A_progress_file_that_cannot_be_read_is_kept_aside_and_the_game_starts_as_if_there_were_none(string broken)
    {
        using var f = new ProgressFixture();
        f.Write("Progress.json", broken);
        // This older preference gives the import something to find: a value of 3 unlocks platforms
        // 0 to 3, which tells an import apart from a plain default start.
        f.Prefs.SetInt("MaxLevel", 3);

        var p = f.StartLevelManager().progressData;

        // Progress.json is left out of the search because the start has already written a new one;
        // exactly one other file may be in the folder.
        var kept = Assert.Single(Directory.GetFiles(f.Root), name => Path.GetFileName(name) != "Progress.json");
        Assert.Equal($"Progress.json.corrupt-{FixedClock.Stamp}", Path.GetFileName(kept));
        Assert.Equal(broken, File.ReadAllText(kept));
        var line = Assert.Single(f.LogLines);
        Assert.Contains($"kept as Progress.json.corrupt-{FixedClock.Stamp}; starting from the older save or the defaults.", line);

        // The import ran and wrote a fresh, readable file.
        Assert.Equal([true, true, true, true, false], p.platformData[..5].Select(x => x.platformUnlocked));
        Assert.Contains("\"progressedPlatform\": 3", f.Read("Progress.json"));
    }
}
