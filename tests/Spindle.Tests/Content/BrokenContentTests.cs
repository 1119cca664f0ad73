/*
 * Copies the fixture's JSON files into a temporary folder, damages one of them and checks that
 * ContentLoader.Load throws a ContentException whose File, Place and Message point at the damage.
 * A theory row and an entry in Cases are joined by name: the row holds the expected report, the
 * entry holds the file to damage and the action that does it. CopyRealContent has to run before
 * the action, which edits or deletes a file that must already be there. xUnit creates a new
 * instance for each test case, so no case sees another's damage, and Dispose removes the folder.
 */
using System.Text.Json.Nodes;
using Spindle.Game.Content;

namespace Spindle.Tests.Content;

/// <summary>Each broken copy of the real content stops loading with one message naming file and place.</summary>
public sealed class BrokenContentTests(RealContentFixture fixture) : IClassFixture<RealContentFixture>, IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The damaged file need not be the one blamed: "fewer levels than spots" shortens levels.json,
    /// yet its row expects the report against shelves.json. Add an entry together with its
    /// InlineData row, since a row without an entry fails on the lookup and an entry without a row
    /// is not run.
    /// </summary>
    private static readonly Dictionary<string, (string File, Action<string> Break)> Cases = new()
    {
        ["missing file"] = ("rooms.json", path => File.Delete(path)),
        ["bad json"] = ("levels.json", path => File.WriteAllText(path, "{ \"levels\": [ { \"name\": \"Pawn\", ]")),
        ["unknown field"] = ("data.json", path => Edit(path, n => n["paintSped"] = 0.2)),
        ["radius out of range"] = ("levels.json", path => Edit(path, n => n["levels"]![12]!["curve"]!["points"]![2]![1] = 1.95)),
        ["bad colour"] = ("rooms.json", path => Edit(path, n => n["rooms"]![3]!["gradientColor"] = "#12345")),
        ["too few chisels"] = ("data.json", path => Edit(path, n =>
        {
            // Trimming from the end keeps indexes 0 to 15, which is 16 items and one short of the
            // 17 the loader demands.
            var items = n["unlockables"]![1]!["items"]!.AsArray();
            while (items.Count > 16) items.RemoveAt(items.Count - 1);
        })),
        ["item counts differ"] = ("progress-default.json", path => Edit(path, n => n["itemData"]![2]!["itemUnlocked"]!.AsArray().RemoveAt(0))),
        ["fewer levels than spots"] = ("levels.json", path => Edit(path, n => n["levels"]!.AsArray().RemoveAt(65))),
        ["pattern unknown"] = ("levels.json", path => Edit(path, n => n["levels"]![3]!["pattern"]!["bands"]![0]!["pattern"] = "plaid")),
        ["empty world average"] = ("data.json", path => Edit(path, n => n["worldAverageRandomRange"] = JsonNode.Parse("[70, 70]"))),
        ["small chest pool"] = ("data.json", path => Edit(path, n => n["chestData"]!["currencyRewards"] = JsonNode.Parse("[100, 200]"))),
        ["few chest chances"] = ("data.json", path => Edit(path, n => n["chestData"]!["chestObjectChances"] = JsonNode.Parse("[20, 35]"))),
    };

    [Theory]
    [InlineData("missing file", "rooms.json", "file", "not found")]
    [InlineData("bad json", "levels.json", "line 1", "")]
    [InlineData("unknown field", "data.json", "", "paintSped")]
    [InlineData("radius out of range", "levels.json", "levels[12].curve", "outside the reachable range 0.30..1.85")]
    [InlineData("bad colour", "rooms.json", "rooms[3].gradientColor", "#12345")]
    [InlineData("too few chisels", "data.json", "unlockables[1].items", "at least 17")]
    [InlineData("item counts differ", "progress-default.json", "itemData[2].itemUnlocked", "group 2 has 8 items")]
    [InlineData("fewer levels than spots", "shelves.json", "shelfPageDatas", "66 spots")]
    [InlineData("pattern unknown", "levels.json", "levels[3].pattern.bands[0].pattern", "plaid")]
    [InlineData("empty world average", "data.json", "worldAverageRandomRange", "minimum 70 must be below maximum 70")]
    [InlineData("small chest pool", "data.json", "chestData.currencyRewards", "at least 3 amounts, has 2")]
    [InlineData("few chest chances", "data.json", "chestData.chestObjectChances", "at least 3 chances, has 2")]
    public void Broken_content_names_file_place_and_problem(string name, string file, string place, string problem)
    {
        CopyRealContent();
        var (target, breakIt) = Cases[name];
        breakIt(Path.Combine(_dir, target));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir));
        Assert.Equal(file, ex.File);
        Assert.Contains(place, ex.Place);
        Assert.Contains(problem, ex.Message);
        // The prefix is a fixed label with a forward slash, not the real path: the content was
        // loaded from _dir, whose name is different.
        Assert.StartsWith($"content/{file}: ", ex.Message);
    }

    [Fact]
    public void Radius_message_reads_as_the_place_and_the_value()
    {
        CopyRealContent();
        // Points are pairs of t and radius. Replacing the whole curve makes the full message
        // predictable: both ends at 1.0 are in range, so only 1.95 at t = 0.4 can be reported.
        Edit(Path.Combine(_dir, "levels.json"), n => n["levels"]![12]!["curve"] = JsonNode.Parse("{\"points\": [[0, 1.0], [0.4, 1.95], [1, 1.0]]}"));
        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir));
        Assert.Equal("content/levels.json: levels[12].curve: radius 1.95 at t=0.40 is outside the reachable range 0.30..1.85", ex.Message);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private void CopyRealContent()
    {
        Directory.CreateDirectory(_dir);
        foreach (var file in Directory.GetFiles(fixture.Directory, "*.json"))
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
    }

    /// <summary>
    /// The change must alter the node in place, because nothing is returned. Assigning to a key
    /// that does not exist adds it, which is how "paintSped" gets into data.json.
    /// </summary>
    private static void Edit(string path, Action<JsonNode> change)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
