/*
 * Checks that loading a damaged Progress.json produces a usable record, reports each repair in one
 * log line and keeps the file as it was read under a second name. Each test turns a sound save
 * into a JSON tree, changes it, writes it through the fixture and starts a level manager, which
 * loads, repairs and saves again. Set and At address one field by a slash-separated path, so a
 * single theory can damage a field and then look up the same field in the loaded record and in the
 * saved file.
 */
using System.Text.Json.Nodes;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// others that carry the same collection name.
/// </summary>
[Collection("Scene.Current")]
public sealed class ProgressRepairTests
{
    /// <summary>
    /// The fixture's clock is fixed, so the name of the copy can be written down as a constant and
    /// compared exactly.
    /// </summary>
    private const string Kept = "Progress.json.repaired-" + FixedClock.Stamp;

    /// <summary>A sound save of the fixture's content (levels 0..14 on the shelves, items [3, 2]): level 6 reached, item 1 of category 0 in use.</summary>
    private static JsonNode SavedFile()
    {
        // Sixteen platforms are created, yet the highest level a save may name is 14, the limit
        // that the repair messages below quote.
        var saved = ProgressFixture.CreateDefaultProgress(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        saved.coin = 120;
        (saved.previousPlatform, saved.currentPlatform, saved.progressedPlatform) = (5, 6, 6);
        // Levels 0 to 6 are opened to agree with progressedPlatform 6; a save that contradicted
        // itself could not serve as the sound one.
        for (var i = 0; i <= 6; i++) saved.platformData[i].platformUnlocked = true;
        saved.roomData[0].roomUnlocked = saved.roomData[1].roomUnlocked = true;
        saved.itemData[0].itemUnlocked[1] = true;
        saved.itemData[0].selectedItemIndex = 1;
        // Going through LevelManager's own serializer gives the tree the same field names and
        // layout that the loader reads.
        return JsonNode.Parse(LevelManager.SerializeProgress(saved))!;
    }

    /// <summary>
    /// Written and loaded values are JSON texts, compared in compact form, so spacing and property
    /// order count. For example, currentPlatform 500 is cut to 14, while a selectedItemIndex of 3
    /// in a category of 3 items (valid 0 to 2) goes to 0 and not to the nearest index.
    /// </summary>
    [Theory]
    // field edited by hand, the value written, the value after loading, the repair reported
    [InlineData("coin", "-500", "0", "coin -500 is below 0, now 0")]
    [InlineData("currentPlatform", "500", "14", "currentPlatform 500 is above the highest level 14, now 14")]
    [InlineData("currentPlatform", "-5", "0", "currentPlatform -5 is below 0, now 0")]
    [InlineData("previousPlatform", "2147483647", "14", "previousPlatform 2147483647 is above the highest level 14, now 14")]
    [InlineData("progressedPlatform", "-1", "0", "progressedPlatform -1 is below 0, now 0")]
    [InlineData("platformData/3", "null", """{"platformUnlocked":false,"rewardType":"GiftBox"}""", "platformData[3] is null, now the default entry")]
    [InlineData("platformData/0/platformUnlocked", "false", "true", "platformData[0] is locked, now unlocked")]
    [InlineData("platformData/1/rewardType", "null", "\"\"", "platformData[1].rewardType is null, now empty")]
    [InlineData("specialPlatformData/1", "null", """{"platformUnlocked":false,"rewardType":"","platformBought":false}""", "specialPlatformData[1] is null, now the default entry")]
    [InlineData("roomData", "null", """[{"roomUnlocked":true},{"roomUnlocked":false},{"roomUnlocked":false},{"roomUnlocked":false}]""", "roomData is null, now the default list")]
    [InlineData("itemData/1", "null", """{"selectedItemIndex":0,"itemUnlocked":[true,false]}""", "itemData[1] is null, now the default entry")]
    [InlineData("itemData/0/itemUnlocked", "null", "[true,false,false]", "itemData[0].itemUnlocked is null, now the default flags")]
    [InlineData("itemData/0/selectedItemIndex", "3", "0", "itemData[0].selectedItemIndex 3 is outside the category's 3 items, now 0")]
    [InlineData("itemData/1/selectedItemIndex", "-1", "0", "itemData[1].selectedItemIndex -1 is outside the category's 2 items, now 0")]
    public void A_hand_edited_field_is_repaired_reported_once_and_the_file_as_read_is_kept(string field, string written, string loaded, string repair)
    {
        using var f = new ProgressFixture(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        var file = SavedFile();
        // Parsing the text "null" yields a C# null, which Set stores as a JSON null; the property
        // stays in the file.
        Set(file, field, JsonNode.Parse(written));
        var text = file.ToJsonString();
        f.Write("Progress.json", text);

        var p = f.StartLevelManager().progressData;

        Assert.Equal(loaded, At(JsonNode.Parse(LevelManager.SerializeProgress(p))!, field)?.ToJsonString() ?? "null");
        // The whole log is compared, so a second message for the same damage would fail the test
        // too.
        Assert.Equal([$"Progress.json repaired: {repair}; the file as read is kept as {Kept}."], f.LogLines);
        // Start-up has saved the repaired record by now; the copy still holds what the player had.
        Assert.Equal(text, f.Read(Kept));
        Assert.Equal(loaded, At(JsonNode.Parse(f.Read("Progress.json"))!, field)?.ToJsonString() ?? "null");
    }

    [Fact]
    public void A_sound_file_is_not_repaired_and_nothing_is_kept()
    {
        using var f = new ProgressFixture(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        var file = SavedFile();
        file["roomData"]![0]!["roomUnlocked"] = false; // older files: room 0 is opened by every load, no repair
        f.Write("Progress.json", file.ToJsonString());

        var p = f.StartLevelManager().progressData;

        Assert.Equal((120, 5, 6, 6), (p.coin, p.previousPlatform, p.currentPlatform, p.progressedPlatform));
        Assert.True(p.roomData[0].roomUnlocked);
        Assert.Empty(f.LogLines);
        // Start-up saves Progress.json again, but no file with a repaired name may appear beside
        // it.
        Assert.Equal(["Progress.json"], Directory.GetFiles(f.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void Several_repairs_give_a_line_each_one_copy_and_a_level_win_writes_a_level_the_shelves_hold()
    {
        using var f = new ProgressFixture(platforms: 16, rooms: 4, itemsPerCategory: [3, 2]);
        var file = SavedFile();
        file["coin"] = -500;
        file["currentPlatform"] = 500;
        file["platformData"]![2] = null;
        f.Write("Progress.json", file.ToJsonString());

        var manager = f.StartLevelManager();
        // The level is taken from the repaired record, where 500 has become 14, so the level file
        // written next must be Level14.json.
        manager.levelData = new LevelManager.LevelData { level = manager.progressData.currentPlatform };
        manager.ProcessLevelData([1f, 1f], [1f, 1f]);

        Assert.Equal(3, f.LogLines.Count);
        Assert.All(f.LogLines, line => Assert.EndsWith($"; the file as read is kept as {Kept}.", line));
        // In .NET file patterns a trailing ".*" also matches a name with nothing after it, so
        // Progress.json itself can turn up here and is filtered out.
        Assert.Equal([Kept], Directory.GetFiles(f.Root, "Progress.json.*").Select(Path.GetFileName).Where(n => n != "Progress.json"));
        Assert.True(f.Folder.Exists("Level14.json"));
        Assert.False(f.Folder.Exists("Level500.json"));
    }

    /// <summary>
    /// Walks the path one step at a time: a step that parses as a number is an array index, any
    /// other a property name. "itemData/0/itemUnlocked" reads a property, then index 0, then a
    /// property. Only the last step may find null, because a null in the middle would be
    /// dereferenced.
    /// </summary>
    private static JsonNode? At(JsonNode node, string path)
    {
        JsonNode? at = node;
        foreach (var step in path.Split('/')) at = int.TryParse(step, out var i) ? at![i] : at![step];
        return at;
    }

    private static void Set(JsonNode node, string path, JsonNode? value)
    {
        var steps = path.Split('/');
        // A path of one step, such as "coin", has the root as its parent. Calling At with the
        // empty joined string would instead look for a property with an empty name.
        var parent = steps.Length == 1 ? node : At(node, string.Join('/', steps[..^1]))!;
        if (int.TryParse(steps[^1], out var i)) parent[i] = value;
        else parent[steps[^1]] = value;
    }
}
