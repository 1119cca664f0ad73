/*
 * Exercises the shelf store that keeps turned pieces in a JSON file: adding, reloading, paging,
 * removing, and what happens to files it cannot fully use. Each test works in a temporary folder
 * of its own, made in the constructor and deleted in Dispose. A store holds its pieces in memory,
 * so the tests prove what reached the disk by calling Load again, which builds a second store over
 * the same folder. Stores made through Load write their messages to the shared _log, so its line
 * counts cover the whole test, not just the latest store.
 */
using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.FreeTurning;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.FreeTurning;

public sealed class FreeShelfStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives each row of a theory its
    /// own folder and files cannot leak between cases.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-freeshelf-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public FreeShelfStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The fixed clock makes the time stamp in the name of a copied-aside file predictable; the
    /// newer-version test compares that whole name.
    /// </summary>
    private DataFolder Folder() => new(_dir, new FixedClock());

    private FreeShelfStore Load() => FreeShelfStore.Load(Folder(), _log.Add);

    /// <summary>
    /// One radius per section, waving between r - 0.1 and r + 0.1. Neighbouring values differ, so a
    /// reload that shuffled or flattened them would fail the comparison.
    /// </summary>
    private static float[] Radii(float r = 1.2f) => Enumerable.Range(0, LatheGeometry.Sections).Select(i => r + 0.1f * MathF.Sin(i / 20f)).ToArray();

    /// <summary>
    /// Two neighbouring rings with different colours, one fully covered and one at 0.42, so that a
    /// partial amount has to survive the file as well.
    /// </summary>
    private static List<StainedRing> Band() => [new() { ring = 90, color = "#C8372D", amount = 1f }, new() { ring = 91, color = "#5B3A22", amount = 0.42f }];

    private string FilePath => Path.Combine(_dir, FreeShelfStore.FileName);

    [Fact]
    public void Kept_pieces_come_back_from_a_readable_file_in_order_with_their_coats()
    {
        var store = Load();
        var first = store.Add(Radii(), 2, Band(), FixedClock.Moment, out var saved);
        store.Add(Radii(0.9f), 0, [], FixedClock.Moment, out _);

        Assert.True(saved);
        Assert.Equal((1, 2), (first.id, store.Pieces[1].id));
        // Indented JSON a person can read, with the fields by name.
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\n", text);
        using (var doc = JsonDocument.Parse(text))
        {
            var pieces = doc.RootElement.GetProperty("pieces");
            Assert.Equal(2, pieces.GetArrayLength());
            Assert.Equal("2026-12-23T10:15:00Z", pieces[0].GetProperty("made").GetString());
            Assert.Equal("#C8372D", pieces[0].GetProperty("stains")[0].GetProperty("color").GetString());
        }

        var again = Load();
        Assert.Equal([1, 2], again.Pieces.Select(p => p.id));
        // Compared without a tolerance: the radii must come back from their text form as exactly
        // the same floats.
        Assert.Equal(Radii(), again.Pieces[0].sizes);
        Assert.Equal(2, again.Pieces[0].materialIndex);
        Assert.Equal(0.42f, again.Pieces[0].stains[1].amount);
        Assert.Empty(_log);
        // No temporary file is left beside it.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(25, 3)]
    public void The_shelf_has_a_page_for_every_twelve_pieces_and_never_none(int pieces, int pages)
    {
        var store = Load();
        for (var i = 0; i < pieces; i++) store.Add(Radii(), 0, [], FixedClock.Moment, out _);
        Assert.Equal(pages, store.PageCount);
        // PageOfNext counts from zero and may point past the pages that exist. With 12 pieces
        // there is one page, but 12 / 12 = 1 names the second, where piece 13 will go; with 13
        // pieces it is still 1.
        Assert.Equal(pieces / FreeShelfStore.SpotsPerPage, store.PageOfNext);
    }

    [Fact]
    public void A_file_that_is_not_json_is_kept_aside_and_a_new_piece_does_not_overwrite_it()
    {
        // The broken text has to be in place before Load, because that is when the store reads the
        // file and logs what it found.
        File.WriteAllText(FilePath, "{ this is not a shelf");
        var store = Load();
        Assert.Empty(store.Pieces);
        Assert.Single(_log);
        Assert.Contains("kept as", _log[0]);

        // Add writes the shelf file itself, which is the moment the unreadable text would be lost
        // had it not been set aside.
        store.Add(Radii(), 0, [], FixedClock.Moment, out _);
        var kept = Assert.Single(Directory.GetFiles(_dir, FreeShelfStore.FileName + ".corrupt-*"));
        Assert.Equal("{ this is not a shelf", File.ReadAllText(kept));
        Assert.Single(Load().Pieces);
    }

    /// <summary>
    /// Each row is a label for the failure message and one piece that breaks a single rule. All
    /// carry id 5, which the test looks for in the log. 1e38 still fits in a float, so a check for
    /// infinity alone would let it through; the oversized radii stand at the last and the first
    /// place, so both ends of the list are tested.
    /// </summary>
    public static TheoryData<string, string> BadPieces => new()
    {
        { "too few sizes", """{"id":5,"sizes":[1,2,3]}""" },
        { "a negative radius", $$"""{"id":5,"sizes":[{{string.Join(",", Enumerable.Repeat("1", LatheGeometry.Sections - 1))}},-1]}""" },
        { "a stain past the last ring", $$"""{"id":5,"sizes":[{{Ones}}],"stains":[{"ring":181,"color":"#FFFFFF","amount":1}]}""" },
        { "a colour that is not one", $$"""{"id":5,"sizes":[{{Ones}}],"stains":[{"ring":3,"color":"reddish","amount":1}]}""" },
        { "more than full cover", $$"""{"id":5,"sizes":[{{Ones}}],"stains":[{"ring":3,"color":"#FF0000","amount":1.5}]}""" },
        { "a negative wood", $$"""{"id":5,"materialIndex":-2,"sizes":[{{Ones}}]}""" },
        { "a radius of 1e38", $$"""{"id":5,"sizes":[{{string.Join(",", Enumerable.Repeat("1", LatheGeometry.Sections - 1))}},1e38]}""" },
        { "a radius of 1e6", $$"""{"id":5,"sizes":[1e6,{{string.Join(",", Enumerable.Repeat("1", LatheGeometry.Sections - 1))}}]}""" },
    };

    /// <summary>
    /// A valid list of radii as JSON text, one per section, so that a row using it is refused for
    /// its own fault and not for its sizes.
    /// </summary>
    private static string Ones => string.Join(",", Enumerable.Repeat("1", LatheGeometry.Sections));

    [Theory]
    [MemberData(nameof(BadPieces))]
    public void An_unusable_piece_is_left_off_the_shelf_the_file_is_copied_aside_and_the_sound_pieces_stay(string why, string bad)
    {
        // The sound piece comes first with id 1. The refused piece's 5 does not count towards
        // numbering, so the piece added at the end gets 2.
        var good = $$"""{"id":1,"made":"2026-12-01T00:00:00Z","sizes":[{{Ones}}],"stains":[{"ring":4,"color":"#2F5DA8","amount":0.5}]}""";
        var original = $$"""{"version":1,"pieces":[{{good}},{{bad}}]}""";
        File.WriteAllText(FilePath, original);

        var store = Load();

        Assert.True(store.Pieces.Count == 1 && store.Pieces[0].id == 1, why);
        Assert.Contains("piece 5", Assert.Single(_log));
        var copy = Assert.Single(Directory.GetFiles(_dir, FreeShelfStore.FileName + ".corrupt-*"));
        Assert.Equal(original, File.ReadAllText(copy));
        // The next piece gets a number after the ones seen.
        Assert.Equal(2, store.Add(Radii(), 0, [], FixedClock.Moment, out _).id);
    }

    [Fact]
    public void A_shelf_that_cannot_be_written_keeps_the_piece_says_so_and_writes_it_at_the_next_save()
    {
        // Loaded before the obstacle exists, so the single log line checked below can only come
        // from the failed write.
        var store = Load();
        // A folder where the file should be: every replace of it fails.
        Directory.CreateDirectory(FilePath);
        var piece = store.Add(Radii(), 0, Band(), FixedClock.Moment, out var saved);

        Assert.False(saved);
        Assert.Same(piece, Assert.Single(store.Pieces));
        Assert.Contains("Cannot write " + FreeShelfStore.FileName, Assert.Single(_log));

        // With the obstacle gone, Save writes what the store still holds in memory; the piece is
        // not added a second time.
        Directory.Delete(FilePath);
        Assert.True(store.Save());
        Assert.Single(Load().Pieces);
    }

    [Fact]
    public void A_piece_whose_radii_are_not_one_per_ring_is_refused_before_it_reaches_the_file()
    {
        var store = Load();
        // Two radii instead of one per section. The exception must come before the list or the
        // disk is touched, hence the checks for an empty shelf and no file.
        Assert.Throws<ArgumentException>(() => store.Add([1f, 2f], 0, [], FixedClock.Moment, out _));
        Assert.Empty(store.Pieces);
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void Removing_a_piece_rewrites_the_shelf_without_it()
    {
        var store = Load();
        var a = store.Add(Radii(), 0, [], FixedClock.Moment, out _);
        var b = store.Add(Radii(), 0, [], FixedClock.Moment, out _);
        Assert.True(store.Remove(a.id));
        // The second call finds no such piece and returns false. No Save is called here, so the
        // reload below shows that Remove writes the file itself.
        Assert.False(store.Remove(a.id));
        Assert.Equal([b.id], Load().Pieces.Select(p => p.id));
    }

    [Theory]
    // the numbers on the shelf, the number the next piece gets
    [InlineData(new[] { int.MaxValue }, 1)]
    [InlineData(new[] { 1, 2, int.MaxValue }, 3)]
    [InlineData(new[] { int.MaxValue - 1 }, int.MaxValue)]
    public void A_shelf_at_the_highest_number_gives_the_next_piece_a_free_positive_one(int[] ids, int next)
    {
        // One past int.MaxValue would overflow to a negative number, so a free lower one is taken:
        // with 1 and 2 in use that is 3. From int.MaxValue - 1 the ordinary step up still fits.
        var pieces = ids.Select(id => $$"""{"id":{{id}},"made":"2026-12-01T00:00:00Z","sizes":[{{Ones}}]}""");
        File.WriteAllText(FilePath, $$"""{"version":1,"pieces":[{{string.Join(",", pieces)}}]}""");
        var store = Load();

        var piece = store.Add(Radii(), 0, [], FixedClock.Moment, out var saved);

        Assert.True(saved);
        Assert.Equal(next, piece.id);
        // Counting distinct ids after a reload shows that the new number clashes with none already
        // on the shelf.
        Assert.Equal(ids.Length + 1, Load().Pieces.Select(p => p.id).Distinct().Count());
        Assert.StartsWith($"free-{next}-", Spindle.Game.Export.PieceExport.FreeBaseName(piece.id, FixedClock.Moment));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_read_for_its_pieces_and_copied_aside_before_the_first_write()
    {
        // Unknown keys sit at three depths: album at the root, glaze in the piece and layer in the
        // stain. Each is looked for again after the rewrite.
        var original = $$"""{"version":999,"album":{"name":"mine"},"pieces":[{"id":4,"made":"2026-12-01T00:00:00Z","sizes":[{{Ones}}],"glaze":"satin","stains":[{"ring":4,"color":"#2F5DA8","amount":0.5,"layer":2}]}]}""";
        File.WriteAllText(FilePath, original);

        var store = Load();

        Assert.Equal([4], store.Pieces.Select(p => p.id));
        Assert.Contains("version 999", Assert.Single(_log));
        // Reading changes nothing: a newer game can still open its file.
        Assert.Equal(original, File.ReadAllText(FilePath));
        Assert.Equal([FreeShelfStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));

        // Two adds mean two writes, yet only the first may make a copy. A copy at the second would
        // hold the already rewritten file, not the newer one.
        store.Add(Radii(), 0, [], FixedClock.Moment, out var saved);
        store.Add(Radii(), 0, [], FixedClock.Moment, out _);

        Assert.True(saved);
        var kept = Assert.Single(Directory.GetFiles(_dir, FreeShelfStore.FileName + ".newer-*"));
        Assert.Equal(Path.Combine(_dir, FreeShelfStore.FileName + ".newer-" + FixedClock.Stamp), kept);
        Assert.Equal(original, File.ReadAllText(kept));
        // One line from loading the newer version and one more from the two writes together.
        Assert.Equal(2, _log.Count);
        using var written = JsonDocument.Parse(File.ReadAllText(FilePath));
        var root = written.RootElement;
        // The rewritten file carries this version's number instead of 999, although the unknown
        // keys stay in it.
        Assert.Equal(FreeShelfFile.CurrentVersion, root.GetProperty("version").GetInt32());
        // Keys this version does not know stay, at every level of the file.
        Assert.Equal("mine", root.GetProperty("album").GetProperty("name").GetString());
        var first = root.GetProperty("pieces")[0];
        Assert.Equal("satin", first.GetProperty("glaze").GetString());
        Assert.Equal(2, first.GetProperty("stains")[0].GetProperty("layer").GetInt32());
        Assert.Equal(3, root.GetProperty("pieces").GetArrayLength());
    }
}
