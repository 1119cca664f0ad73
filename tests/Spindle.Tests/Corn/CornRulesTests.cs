/*
 * Tests two rules of the grain mode: which scores pass, and which grain levels are refused when
 * content is loaded. Each refusal case copies the shipped content into a temporary folder, breaks
 * one thing in the grain file and loads the copy. The error must name the file, the place and the
 * problem. The shipped levels themselves are checked through the shared fixture.
 */
using System.Text.Json.Nodes;
using Spindle.Game.Content;
using Spindle.Game.Corn;
using Spindle.Tests.Content;

namespace Spindle.Tests.Corn;

/// <summary>The grain results' pass rule and the checks of grain.json.</summary>
public sealed class CornRulesTests(RealContentFixture fixture) : IClassFixture<RealContentFixture>, IDisposable
{
    /// <summary>
    /// Each theory row runs in its own instance and so in its own folder, which matters because
    /// File.Copy throws when the target exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-grain-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(75f, 75, true)]
    [InlineData(74.4f, 74, false)]
    [InlineData(74.5f, 75, true)]
    [InlineData(74.6f, 75, true)]
    [InlineData(83.2f, 83, true)]
    [InlineData(float.NaN, 0, false)]
    [InlineData(float.PositiveInfinity, 0, false)]
    public void Pass_is_judged_on_the_number_shown(float score, int shown, bool passes)
    {
        // The rounded number decides: 74.5 is shown as 75 and passes, while 74.4 is shown as 74
        // and fails. Halves go up here; rounding to even would give 74. NaN and infinity are shown
        // as 0 and fail.
        Assert.Equal(shown, CornUI.ShownPercentage(score));
        Assert.Equal(passes, CornUI.Passes(score));
    }

    [Theory]
    [InlineData("no bands", "cornLevels[0].levelColorDatas", "at least one band")]
    [InlineData("too many bands", "cornLevels[1].levelColorDatas", "only 19 kernel rings")]
    [InlineData("missing percentage", "cornLevels[0].levelColorDatas[1].percentage", "is missing")]
    [InlineData("zero percentage", "cornLevels[0].levelColorDatas[0].percentage", "0 is not a length")]
    [InlineData("over 100", "cornLevels[0].levelColorDatas[0].percentage", "101 is not a length")]
    [InlineData("sum over 100", "cornLevels[2].levelColorDatas", "sum to 120")]
    [InlineData("order repeated", "cornLevels[1].levelColorDatas[2].targetOrder", "breaks the clearing order")]
    [InlineData("order gap", "cornLevels[0].levelColorDatas[1].targetOrder", "0..1 once")]
    [InlineData("colour unknown", "cornLevels[0].levelColorDatas[0].color", "\"green\"")]
    public void Broken_grain_levels_stop_start_up_naming_the_place(string name, string place, string problem)
    {
        // The whole tree is copied, since the loader reads a full content folder and the fixture's
        // files must stay as they are.
        foreach (var file in Directory.GetFiles(fixture.Directory, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_dir, Path.GetRelativePath(fixture.Directory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var path = Path.Combine(_dir, ContentLoader.GrainFileName);
        // The parser rejects comments by default, so they are skipped to let a commented file be
        // read.
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var levels = root["cornLevels"]!.AsArray();
        // Returns the live node, so a change made through it lands in root and is written out
        // below.
        JsonNode Band(int level, int band) => levels[level]!["levelColorDatas"]![band]!;
        switch (name)
        {
            case "no bands": levels[0]!["levelColorDatas"] = new JsonArray(); break;
            case "too many bands":
                var bands = new JsonArray();
                // Twenty bands of 5 percent sum to exactly 100 with orders 0 to 19, so the number
                // of bands is the one rule broken.
                for (var i = 0; i < 20; i++) bands.Add(new JsonObject { ["percentage"] = 5, ["color"] = "red", ["targetOrder"] = i });
                levels[1]!["levelColorDatas"] = bands;
                break;
            case "missing percentage": Band(0, 1).AsObject().Remove("percentage"); break;
            case "zero percentage": Band(0, 0)["percentage"] = 0; break;
            case "over 100": Band(0, 0)["percentage"] = 101; break;
            // The value itself is a valid length; it is the sum, 120, that goes over, so the error
            // names the list and not the band.
            case "sum over 100": Band(2, 0)["percentage"] = 45; break;
            case "order repeated": Band(1, 2)["targetOrder"] = 1; break;
            // Level 0 expects orders 0 and 1. An order of 2 leaves 1 unused, and the error points
            // at the band that is out of range.
            case "order gap": Band(0, 1)["targetOrder"] = 2; break;
            case "colour unknown": Band(0, 0)["color"] = "green"; break;
        }
        // The file must be written before the load below, which reads from disk.
        File.WriteAllText(path, root.ToJsonString());

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(_dir));
        Assert.Equal(ContentLoader.GrainFileName, ex.File);
        Assert.Equal(place, ex.Place);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void The_shipped_grain_levels_load()
    {
        var levels = fixture.Content.Grain;
        Assert.True(levels.Count >= 5);
        // Sorted orders must equal 0, 1, 2 and so on: 2, 0, 1 passes, while 0, 1, 1 or 0, 2 fails.
        // The order of the bands along the cob is free.
        Assert.All(levels, l => Assert.Equal(Enumerable.Range(0, l.levelColorDatas.Count), l.levelColorDatas.Select(b => b.targetOrder).Order()));
    }
}
