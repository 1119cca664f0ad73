/*
 * Pins down the exact text of the progress and level files, and what happens when such a file is
 * missing, damaged or cannot be written. Each test gets its own temporary folder from the fixture,
 * starts a level manager on it, and then compares file contents, loaded records and log lines. A
 * damaged level file is copied or moved aside under a stamped name, logged, and treated as no
 * record, so a later save can take its place. The fixture's fixed clock makes that stamped name
 * predictable.
 */
using Spindle.Game.Flow;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class ProgressFileFormatTests
{
    /// <summary>
    /// The whole text is compared, so a field that is added, renamed or moved in the record breaks
    /// this test. Players' saved files depend on the same names.
    /// </summary>
    [Fact]
    public void Progress_file_is_indented_with_the_record_field_order_and_platform_fields_only()
    {
        // The small counts keep the expected text short. With two platforms the fixture's own
        // shelves would have a single spot (platforms - 1), so a longer layout is passed in below.
        using var f = new ProgressFixture(platforms: 2, rooms: 1, itemsPerCategory: [2]);
        // These preferences must be set before the manager starts, because its start imports them:
        // 35 becomes the coin count, and level 1 shows up in the three platform fields.
        f.Prefs.SetInt("Coin", 35);
        f.Prefs.SetInt("Level", 1);
        f.Prefs.SetInt("MaxLevel", 1);

        // Shelves reaching past level 1, so the import keeps it.
        f.StartLevelManager(m => m.shelfLayout = new ShelfLayout(ProgressFixture.CreateShelves(3)));

        // The last platform keeps its reward on import; a new player starts with sound and vibration on.
        const string expected = """
            {
              "specialPlatformData": [
                {
                  "platformUnlocked": true,
                  "rewardType": "",
                  "platformBought": false
                },
                {
                  "platformUnlocked": false,
                  "rewardType": "",
                  "platformBought": false
                }
              ],
              "previousSpecialPlatform": 0,
              "currentSpecialPlatform": 0,
              "progressedSpecialPlatform": 0,
              "specialRoomData": [
                {
                  "roomUnlocked": false
                }
              ],
              "coin": 35,
              "previousPlatform": 1,
              "currentPlatform": 1,
              "progressedPlatform": 1,
              "platformData": [
                {
                  "platformUnlocked": true,
                  "rewardType": ""
                },
                {
                  "platformUnlocked": true,
                  "rewardType": "GiftBox"
                }
              ],
              "roomData": [
                {
                  "roomUnlocked": true
                }
              ],
              "itemData": [
                {
                  "selectedItemIndex": 0,
                  "itemUnlocked": [
                    true,
                    false
                  ]
                }
              ],
              "soundOn": true,
              "vibrationOn": true
            }
            """;
        Assert.Equal(expected, f.Read("Progress.json"));
    }

    [Fact]
    public void Level_file_is_compact_with_radii_rounded_half_to_even()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        manager.progressData.currentPlatform = 7;
        // The file's materialIndex comes from the item selected in category 0.
        manager.progressData.itemData[0].selectedItemIndex = 1;
        manager.levelData = new LevelManager.LevelData { level = 7 };

        // 0.625 and 0.375 sit exactly on the half; the last section misses by 0.06 (score 0.88).
        manager.ProcessLevelData([0.625f, 0.375f, 1.5f], [0.625f, 0.375f, 1.56f]);

        // Both 0.625 and 0.375 are exact in binary, so they are true ties: 62.5 goes down to the
        // even 62 and 37.5 up to the even 38. Rounding halves away from zero would write 0.63
        // instead.
        Assert.Equal("""{"level":7,"percentage":87,"sizes":[0.62,0.38,1.5],"materialIndex":1,"isSpecialLevel":false}""",
            f.Read("Level7.json"));
    }

    [Fact]
    public void Level_records_round_trip_and_a_missing_or_broken_file_is_no_record()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        // One radius for each ring, since a list of any other length is refused. Ring 1 is 0, a
        // cut through, which must load as a valid radius.
        var sizes = string.Join(",", Enumerable.Range(0, LatheGeometry.Sections).Select(i => i == 1 ? "0" : "1.25"));
        f.Write("SpecialLevel3.json", $$"""{"level":3,"percentage":64,"sizes":[{{sizes}}],"materialIndex":2,"isSpecialLevel":true}""");
        f.Write("Level4.json", """{"level":4,"percentage":""");

        var special = manager.LoadLevelData(3, special: true);
        Assert.NotNull(special);
        Assert.Equal((3, 64, 2, true), (special.level, special.percentage, special.materialIndex, special.isSpecialLevel));
        Assert.Equal([1.25f, 0f, 1.25f], special.sizes[..3]);
        // Ordinary and special levels are numbered separately: the special file for level 3 must
        // not answer for the ordinary level 3.
        Assert.Null(manager.LoadLevelData(3, special: false));

        Assert.Null(manager.LoadLevelData(4, special: false));
        Assert.Single(f.LogLines, l => l.Contains("Level4.json"));
    }

    /// <summary>
    /// Each row pairs a file's content with the start of the reason that is logged. Some rows fail
    /// in the JSON parser, such as a bare NaN, which JSON does not allow. Others parse and fail the
    /// later check of the radii: 1e39 is above the largest float, about 3.4e38, and arrives as
    /// Infinity, while 1e38 and 1e6 are finite but still refused. A null list reads as "no sizes",
    /// whereas a missing one leaves the record's empty list and reads as 0 sizes.
    /// </summary>
    public static TheoryData<string, string> BadLevelFiles() => new()
    {
        // what a hand edit left, and what the log line says about it
        { """{"level":4,"percentage":""", "is not valid (" },
        { "null", "holds no record" },
        { ProgressFixture.LevelFile(4, 90, "NaN"), "is not valid ('N' is an invalid start of a value" },
        { ProgressFixture.LevelFile(4, 90, "-Infinity"), "is not valid (" },
        { ProgressFixture.LevelFile(4, 90, "\"NaN\""), "is not valid (The JSON value could not be converted to System.Single" },
        { ProgressFixture.LevelFile(4, 90, "1e39"), "is not valid (sizes[0] is Infinity, not a radius)" },
        { ProgressFixture.LevelFile(4, 90, "-0.5"), "is not valid (sizes[0] is -0.5, not a radius)" },
        { ProgressFixture.LevelFile(4, 90, "1e38"), "is not valid (sizes[0] is 1E+38, not a radius)" },
        { ProgressFixture.LevelFile(4, 90, "1e6"), "is not valid (sizes[0] is 1000000, not a radius)" },
        { """{"level":4,"percentage":90,"sizes":[1.25,0],"materialIndex":0,"isSpecialLevel":false}""", "is not valid (2 sizes, not one for each of the 181 rings)" },
        { """{"level":4,"percentage":90,"sizes":null,"materialIndex":0,"isSpecialLevel":false}""", "is not valid (no sizes)" },
        { """{"level":4,"percentage":90}""", "is not valid (0 sizes, not one for each of the 181 rings)" },
    };

    [Theory]
    [MemberData(nameof(BadLevelFiles))]
    public void A_bad_level_file_is_no_record_and_is_kept_when_a_new_record_replaces_it(string content, string why)
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        f.Write("Level4.json", content);
        // The stamp comes from the fixture's clock, so the name of the kept copy is known in
        // advance.
        const string kept = "Level4.json.corrupt-" + FixedClock.Stamp;

        Assert.Null(manager.LoadLevelData(4, special: false));
        var line = Assert.Single(f.LogLines);
        Assert.StartsWith($"Level4.json {why}", line);
        Assert.EndsWith($"; kept as {kept}; treated as no record.", line);

        manager.progressData.currentPlatform = 4;
        manager.levelData = new LevelManager.LevelData { level = 4 };
        // Zero radii against zero targets have no error, so the carve earns its full 90 points.
        // The arrays need one entry for each ring, or the new file would itself be refused when it
        // is loaded below.
        manager.ProcessLevelData(new float[LatheGeometry.Sections], new float[LatheGeometry.Sections]);

        // The damaged text must survive the new save unchanged, so that a player can still repair
        // it by hand.
        Assert.Equal(content, f.Read(kept));
        Assert.Equal(90, manager.LoadLevelData(4, special: false)!.percentage);
        // Still the one line from the first load: neither the save nor the second load reports the
        // damaged file again.
        Assert.Single(f.LogLines);
    }

    [Fact]
    public void A_save_that_keeps_failing_is_reported_once_until_it_works_again()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        var blocker = Path.Combine(f.Root, "Progress.json");
        // The manager's start has already written this file, and a folder cannot be created while
        // a file has its name.
        File.Delete(blocker);
        Directory.CreateDirectory(blocker); // a folder where the file goes: every save fails

        manager.SaveProgressData();
        manager.SaveProgressData();
        Assert.Single(f.LogLines, l => l.Contains("Progress.json"));

        Directory.Delete(blocker);
        // This save succeeds and so ends the run of failures. It also writes the file again, which
        // has to go before the folder can block the name a second time.
        manager.SaveProgressData();
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        manager.SaveProgressData();
        // Three saves failed but only two lines are expected: one for the first two together, and
        // one for the failure after the success.
        Assert.Equal(2, f.LogLines.Count(l => l.Contains("Progress.json")));
    }

    /// <summary>
    /// Both kinds of level can share an index in one folder, and the prefix keeps their files
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(7, false, "Level7.json")]
    [InlineData(12, true, "SpecialLevel12.json")]
    public void Level_file_names(int level, bool special, string name) =>
        Assert.Equal(name, LevelManager.LevelFileName(level, special));

    /// <summary>
    /// For room 1 the search starts at 6 and gives the first level without a file: with 6 and 8
    /// present it is 7, so a later file does not hide a gap. With 6 to 12 all present it stays at
    /// 12 and does not go on to 13.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 6)]
    [InlineData(new[] { 6, 7, 8 }, 9)]
    [InlineData(new[] { 6, 8 }, 7)]
    [InlineData(new[] { 6, 7, 8, 9, 10, 11, 12 }, 12)]
    public void Last_progressed_special_platform_of_a_room(int[] existing, int expected)
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        // An empty object would be refused as a level record because it has no sizes, yet it
        // counts here: the search looks at whether the file exists, not at what it holds.
        foreach (var level in existing) f.Write(LevelManager.LevelFileName(level, special: true), "{}");

        Assert.Equal(expected, manager.GetLastProgressedPlatformIndexForRoom(1));
    }
}
