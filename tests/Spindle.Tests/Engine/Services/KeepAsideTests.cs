/*
 * Checks what becomes of a file that cannot be read or parsed: it is renamed beside its old place
 * with a reason and a UTC stamp, one line is logged, and the caller gets null instead of an
 * exception. ReadOrKeepAside does all of this around a parser given by the caller, ReadWhole only
 * reads and reports the problem, and KeepAside only sets a file aside. The clock given to
 * TempDataFolder decides the stamp, so the tests can compare whole names.
 */
using System.Text.Json;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Services;

public class KeepAsideTests
{
    private sealed record Parsed(string Text);

    /// <summary>
    /// The file's text picks the outcome: either of two exceptions that mean invalid content, null
    /// for no record, or a parsed value.
    /// </summary>
    private static Parsed? Parse(string text) => text switch
    {
        "json" => throw new JsonException("bad json"),
        "data" => throw new InvalidDataException("bad data"),
        "null" => null,
        _ => new Parsed(text),
    };

    [Fact]
    public void A_missing_file_is_null_and_says_nothing()
    {
        using var temp = new TempDataFolder();
        var lines = new List<string>();

        // A missing file is a normal start, not a fault. ReadWhole also returns null for an
        // unreadable file, so a null problem is what tells the two apart.
        Assert.Null(temp.Folder.ReadOrKeepAside("save.json", Parse, lines.Add, "starting fresh"));
        Assert.Null(temp.Folder.ReadWhole("save.json", out var problem));
        Assert.Null(problem);
        Assert.Empty(lines);
        Assert.Empty(temp.FileNames());
    }

    [Fact]
    public void A_usable_file_is_parsed_and_left_in_place()
    {
        using var temp = new TempDataFolder();
        temp.Folder.WriteAllTextAtomic("save.json", "fine");
        var lines = new List<string>();

        Assert.Equal(new Parsed("fine"), temp.Folder.ReadOrKeepAside("save.json", Parse, lines.Add, "starting fresh"));
        Assert.Empty(lines);
        Assert.Equal(["save.json"], temp.FileNames());
    }

    [Theory]
    [InlineData("json", "is not valid (bad json)")]
    [InlineData("data", "is not valid (bad data)")]
    [InlineData("null", "holds no record")]
    public void A_file_the_parser_refuses_is_moved_aside_under_a_UTC_stamp_with_one_line(string content, string why)
    {
        // Five hours ahead of UTC locally: the name carries the UTC time.
        using var temp = new TempDataFolder(new FixedClock(new DateTimeOffset(2026, 12, 23, 15, 15, 0, TimeSpan.FromHours(5))));
        temp.Folder.WriteAllTextAtomic("save.json", content);
        var lines = new List<string>();

        Assert.Null(temp.Folder.ReadOrKeepAside("save.json", Parse, lines.Add, "starting fresh"));

        // 15:15 at five hours ahead is 10:15 UTC, hence T101500Z. The line is built from the
        // reason, the new name and the caller's closing words.
        Assert.Equal($"save.json {why}; kept as save.json.corrupt-20261223T101500Z; starting fresh.", Assert.Single(lines));
        Assert.Equal(["save.json.corrupt-20261223T101500Z"], temp.FileNames());
        Assert.Equal(content, temp.Folder.ReadAllText("save.json.corrupt-20261223T101500Z"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_or_moved_is_reported_once_and_nothing_throws()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(Path.Combine(temp.Root, "save.json")); // a folder where the file should be
        var lines = new List<string>();

        Assert.Null(temp.Folder.ReadOrKeepAside("save.json", Parse, lines.Add, "starting fresh"));

        // Reading fails and so does the move, yet both reasons share one line. The folder stays in
        // place, so the ReadWhole call below meets it again.
        var line = Assert.Single(lines);
        Assert.StartsWith("save.json cannot be read (", line);
        Assert.Contains("; could not be kept aside (", line);
        Assert.EndsWith("; starting fresh.", line);
        Assert.Null(temp.Folder.ReadWhole("save.json", out var problem));
        Assert.StartsWith("cannot be read (", problem);
    }

    [Fact]
    public void Files_kept_in_the_same_second_get_numbered_names_and_a_copy_leaves_the_file()
    {
        // With no clock argument the folder's stamp equals FixedClock.Stamp on each call, which
        // makes the names collide.
        using var temp = new TempDataFolder();
        temp.Folder.WriteAllTextAtomic("Progress.json", "one");

        Assert.Equal($"kept as Progress.json.repaired-{FixedClock.Stamp}", temp.Folder.KeepAside("Progress.json", "repaired", copy: true));
        temp.Folder.WriteAllTextAtomic("Progress.json", "two");
        Assert.Equal($"kept as Progress.json.repaired-{FixedClock.Stamp}-1", temp.Folder.KeepAside("Progress.json", "repaired", copy: true));
        // Without copy the file itself is moved. Its text was already copied under "-1", which is
        // why "two" is found twice below.
        Assert.Equal($"kept as Progress.json.repaired-{FixedClock.Stamp}-2", temp.Folder.KeepAside("Progress.json", "repaired"));

        Assert.Equal(["one", "two", "two"], new[] { "", "-1", "-2" }.Select(n => temp.Folder.ReadAllText($"Progress.json.repaired-{FixedClock.Stamp}{n}")));
        Assert.False(temp.Folder.Exists("Progress.json"));
        // Nothing is left to keep by now, and the failure comes back as text rather than as an
        // exception.
        Assert.StartsWith("could not be kept aside (", temp.Folder.KeepAside("Progress.json", "repaired"));
    }
}
