/*
 * Checks how a Progress.json that parses but lacks fields is repaired at start, and that unknown
 * keys survive a load and a save. Folder builds a consistent save together with level result files
 * and returns the save as a JSON object that is not yet on disk, so a test can remove or add keys
 * before writing it and starting the level manager. Missing values are rebuilt from what remains,
 * first the other fields and the level files, then the defaults. Each repair is logged, and the
 * text as it was read is kept in a second file.
 */
using System.Text.Json.Nodes;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never run in parallel with
/// others that carry the same collection name.
/// </summary>
[Collection("Scene.Current")]
public sealed class ProgressMissingFieldTests
{
    /// <summary>
    /// The name ends in the fixed clock's stamp, so the tests can predict it exactly.
    /// </summary>
    private const string Kept = "Progress.json.repaired-" + FixedClock.Stamp;

    /// <summary>
    /// Levels 0..14 on the shelves, items [3, 2]: a player at level 6 with 120 coins and item 1 of
    /// category 0 bought and in use; levels 0..5 have result files. The default balance is 50.
    /// </summary>
    private static (ProgressFixture Fixture, JsonObject File) Folder()
    {
        // The caller owns the fixture and has to dispose it.
        var f = new ProgressFixture(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        // Differs from the saved 120, so a balance shows whether it came from the save or from the
        // default.
        f.DefaultProgress.coin = 50;
        var saved = ProgressFixture.CreateDefaultProgress(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        saved.coin = 120;
        (saved.previousPlatform, saved.currentPlatform, saved.progressedPlatform) = (5, 6, 6);
        // The unlocked spots reach level 6 while the result files written below stop at 5. The two
        // sources disagree on purpose, so a test can tell which one a rebuilt value came from.
        for (var i = 0; i <= 6; i++) saved.platformData[i].platformUnlocked = true;
        // Rewards of the finished levels are emptied as handed out; level 6 keeps its default
        // reward because it is still to be played.
        for (var i = 0; i < 6; i++) saved.platformData[i].rewardType = "";
        saved.roomData[0].roomUnlocked = saved.roomData[1].roomUnlocked = true;
        saved.itemData[0].itemUnlocked[1] = true;
        saved.itemData[0].selectedItemIndex = 1;
        for (var level = 0; level <= 5; level++) f.Write($"Level{level}.json", ProgressFixture.LevelFile(level, 80));
        return (f, JsonNode.Parse(LevelManager.SerializeProgress(saved))!.AsObject());
    }

    /// <summary>
    /// With only progressedPlatform gone, the unlocked spots still show 6. In the last case the
    /// spots are gone too, so the files for levels 0 to 5 give 5, and currentPlatform and the
    /// unlocked list follow from that. Repairs are listed in the order they are logged, which is
    /// not the order in which the fields are removed.
    /// </summary>
    public static TheoryData<string[], int, int, int, int, int, string[]> MissingFields => new()
    {
        // fields removed; then furthest, current, balance, highest unlocked spot, item in use of category 0; the repairs said
        { ["progressedPlatform"], 6, 6, 120, 6, 1, ["progressedPlatform is missing, now 6, the furthest level the unlocked spots and level files show"] },
        { ["coin"], 6, 6, 50, 6, 1, ["coin is missing, now the default 50"] },
        { ["itemData"], 6, 6, 120, 6, 0, ["itemData is missing, now the default list"] },
        { ["platformData"], 6, 6, 120, 6, 1, ["platformData is missing, now the default list with levels 0 to 6 unlocked"] },
        { ["currentPlatform"], 6, 6, 120, 6, 1, ["currentPlatform is missing, now 6, the furthest level"] },
        // Only the level files are left to tell how far the player got: at least the last level with a result.
        { ["progressedPlatform", "currentPlatform", "previousPlatform", "platformData"], 5, 5, 120, 5, 1,
            ["previousPlatform is missing, now 0", "currentPlatform is missing, now 5, the furthest level",
             "progressedPlatform is missing, now 5, the furthest level the unlocked spots and level files show",
             "platformData is missing, now the default list with levels 0 to 5 unlocked"] },
    };

    [Theory]
    [MemberData(nameof(MissingFields))]
    public void A_missing_field_is_rebuilt_from_the_folder_or_the_default_and_said_once_with_the_file_kept(
        string[] removed, int furthest, int current, int coin, int lastUnlocked, int item, string[] repairs)
    {
        var (f, file) = Folder();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the fixture.
        using var _ = f;
        foreach (var field in removed) file.Remove(field);
        // Held in a variable because the kept copy is later compared with exactly this text.
        var text = file.ToJsonString();
        f.Write("Progress.json", text);

        var p = f.StartLevelManager().progressData;

        Assert.Equal((furthest, current, coin), (p.progressedPlatform, p.currentPlatform, p.coin));
        // The last unlocked index and the count together prove there is no gap: if the last is 6,
        // seven unlocked spots can only be 0 to 6.
        Assert.Equal(lastUnlocked, Array.FindLastIndex(p.platformData, s => s.platformUnlocked));
        Assert.Equal(lastUnlocked + 1, p.platformData.Count(s => s.platformUnlocked));
        // Levels before the furthest were finished: their rewards were handed out, the furthest one's is still owed.
        Assert.All(p.platformData.Take(furthest), s => Assert.Equal("", s.rewardType));
        Assert.Equal(item, p.itemData[0].selectedItemIndex);
        Assert.True(p.roomData[0].roomUnlocked && p.roomData[1].roomUnlocked);
        // The whole log is compared, so a repair that is missing, repeated or out of order fails
        // the test.
        Assert.Equal(repairs.Select(r => $"Progress.json repaired: {r}; the file as read is kept as {Kept}."), f.LogLines);
        Assert.Equal(text, f.Read(Kept));
        // The repaired fields must also reach the file, not just the record in memory.
        var written = JsonNode.Parse(f.Read("Progress.json"))!.AsObject();
        Assert.All(removed, field => Assert.True(written.ContainsKey(field)));
        Assert.Equal(furthest, (int)written["progressedPlatform"]!);
    }

    [Fact]
    public void An_empty_object_is_no_reset_it_keeps_what_the_level_files_show_and_names_every_field()
    {
        var (f, _) = Folder();
        using var __ = f;
        f.Write("Progress.json", "{}");

        var p = f.StartLevelManager().progressData;

        // The level files alone give 5 for both levels, while nothing but the default can supply
        // the balance of 50.
        Assert.Equal((5, 5, 50), (p.progressedPlatform, p.currentPlatform, p.coin));
        Assert.Equal(6, p.platformData.Count(s => s.platformUnlocked));
        // With five levels to a room, level 5 is the first one of room 1, so rooms 0 and 1 open
        // and room 2 stays locked.
        Assert.True(p.roomData[1].roomUnlocked);
        Assert.False(p.roomData[2].roomUnlocked);
        // The special levels and the settings are newer than the first files: their absence is no repair.
        string[] fields = ["coin", "previousPlatform", "currentPlatform", "progressedPlatform", "platformData", "roomData", "itemData"];
        // Lines are cut after "is missing" because the replacement values differ by field. A line
        // without those words makes the range throw, so an unrelated message fails the test as
        // well.
        Assert.Equal(fields.Select(n => $"Progress.json repaired: {n} is missing"), f.LogLines.Select(l => l[..l.IndexOf(" is missing", StringComparison.Ordinal)] + " is missing"));
        Assert.Equal("{}", f.Read(Kept));
    }

    [Fact]
    public void Keys_this_version_does_not_know_are_written_back_as_they_came()
    {
        var (f, file) = Folder();
        using var _ = f;
        // One unknown key goes on the root and one into an entry of each list, since each object
        // has to carry its own unknown keys through.
        file["cloudSync"] = JsonNode.Parse("""{"account":"x","at":[1,2]}""");
        file["platformData"]![2]!["stars"] = 3;
        file["roomData"]![1]!["theme"] = "night";
        file["itemData"]![0]!["tint"] = "red";
        file["specialPlatformData"]![0]!["seen"] = true;
        f.Write("Progress.json", file.ToJsonString());

        var manager = f.StartLevelManager();
        // An explicit save follows the start, so the keys must be held in the loaded record and
        // written from there.
        manager.SaveProgressData();

        Assert.Empty(f.LogLines);
        var written = JsonNode.Parse(f.Read("Progress.json"))!;
        Assert.Equal("""{"account":"x","at":[1,2]}""", written["cloudSync"]!.ToJsonString());
        Assert.Equal(3, (int)written["platformData"]![2]!["stars"]!);
        Assert.Equal("night", (string)written["roomData"]![1]!["theme"]!);
        Assert.Equal("red", (string)written["itemData"]![0]!["tint"]!);
        Assert.True((bool)written["specialPlatformData"]![0]!["seen"]!);
        // What is known is still read and written as before.
        Assert.Equal(6, (int)written["progressedPlatform"]!);
        Assert.True((bool)written["itemData"]![0]!["itemUnlocked"]![1]!);
    }
}
