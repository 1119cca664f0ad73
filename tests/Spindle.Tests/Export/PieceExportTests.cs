/*
 * Checks that lathe pieces are exported as STL, OBJ, material and texture files, through
 * LevelExport.Run for a stored level and PieceExport.Write for radii in memory. A piece is a row
 * of 181 radii, and a bad one must be refused before a file appears. The tests work on a real
 * temporary folder, _dir, whose name is unique per test case and which Dispose deletes afterwards.
 */
using Spindle.Game.App;
using Spindle.Game.Export;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Export;

public sealed class PieceExportTests : IDisposable
{
    /// <summary>
    /// Just a path: the folder is not created here, which lets a test assert that a refused export
    /// did not create it either.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-export-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A refused export may leave no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_saved_level_exports_an_stl_and_an_obj_with_its_material_and_texture()
    {
        var setup = GameSession.Prepare(new GameOptions { DataDir = _dir, Headless = true });
        var record = new LevelManager.LevelData { level = 2, percentage = 80 };
        record.UpdateCurves(Enumerable.Range(0, 181).Select(i => 1.2f + 0.3f * MathF.Sin(i / 20f)).ToArray());
        setup.Folder.WriteAllTextAtomic("Level2.json", System.Text.Json.JsonSerializer.Serialize(record, LevelJsonContext.Default.LevelData));
        var outDir = Path.Combine(_dir, "out");
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 24, 10, 30, 0, TimeSpan.Zero));

        var files = LevelExport.Run(setup.Content, setup.Folder, 2, outDir, clock);

        // The record is level 2 but the name starts with 3: it carries the level plus one, then
        // the time of the clock passed in, as a UTC stamp.
        Assert.Equal(Path.Combine(outDir, "3-20261224T103000Z.stl"), files.Stl);
        var solid = PieceSolid.Build(record.sizes);
        // A binary STL has an 80-byte header, a 4-byte count and 50 bytes per triangle.
        Assert.Equal(84 + 50 * solid.TriangleCount, new FileInfo(files.Stl).Length);
        var obj = File.ReadAllLines(files.Obj);
        // The space after v keeps vt and vn lines out of the count.
        Assert.Equal(solid.Vertices.Length, obj.Count(l => l.StartsWith("v ", StringComparison.Ordinal)));
        Assert.Equal(solid.TriangleCount, obj.Count(l => l.StartsWith("f ", StringComparison.Ordinal)));
        Assert.Contains("mtllib " + Path.GetFileName(files.Mtl), obj);
        Assert.Contains("map_Kd " + Path.GetFileName(files.Texture), File.ReadAllLines(files.Mtl));
        var png = PngImage.Decode(File.ReadAllBytes(files.Texture));
        Assert.Equal((181, 181), (png.Width, png.Height));
        Assert.Empty(Directory.GetFiles(outDir, "*.tmp"));
    }

    [Fact]
    public void A_level_without_a_record_is_refused_with_its_file_named()
    {
        var setup = GameSession.Prepare(new GameOptions { DataDir = _dir, Headless = true });
        var e = Assert.Throws<InvalidOperationException>(() => LevelExport.Run(setup.Content, setup.Folder, 5, _dir));
        Assert.Contains("Level5.json", e.Message);
    }

    [Theory]
    // the radius written in one ring of the level file (JSON has no NaN: a piece in memory carries it)
    [InlineData("1e38")]
    [InlineData("1e6")]
    [InlineData("10.5")]
    public void A_level_file_with_a_radius_no_stock_has_is_refused_and_nothing_is_written(string radius)
    {
        var setup = GameSession.Prepare(new GameOptions { DataDir = _dir, Headless = true });
        var sizes = Enumerable.Repeat("1.25", 181).ToArray();
        sizes[90] = radius;
        setup.Folder.WriteAllTextAtomic("Level2.json", $$"""{"level":2,"percentage":80,"sizes":[{{string.Join(",", sizes)}}],"materialIndex":0,"isSpecialLevel":false}""");
        // The level file already lives in _dir, so it takes a separate subfolder to show by its
        // absence that nothing was exported.
        var outDir = Path.Combine(_dir, "out");

        var e = Assert.Throws<InvalidOperationException>(() => LevelExport.Run(setup.Content, setup.Folder, 2, outDir));

        Assert.Contains("Level2.json", e.Message);
        Assert.Contains("sizes[90]", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.False(Directory.Exists(outDir));
        // Only the export refuses: the file is the player's and stays as it was.
        Assert.True(setup.Folder.Exists("Level2.json"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e38f)]
    [InlineData(1e6f)]
    [InlineData(-0.5f)]
    public void A_piece_in_memory_with_a_radius_no_stock_has_is_refused_before_any_file(float radius)
    {
        var radii = Enumerable.Repeat(1.25f, 181).ToArray();
        // One bad ring among 181 is enough for a refusal, and the message must give its index.
        radii[7] = radius;

        var e = Assert.Throws<InvalidOperationException>(() => PieceExport.Write(_dir, "piece", radii, texture: null));

        Assert.Contains("radius 7", e.Message);
        Assert.False(Directory.Exists(_dir));
    }

    [Fact]
    public void The_largest_radius_a_record_may_have_still_exports_finite_numbers_only()
    {
        var radii = Enumerable.Repeat(Spindle.Game.Workpiece.LatheGeometry.MaxRecordRadius, 181).ToArray();

        var files = PieceExport.Write(_dir, "piece", radii, texture: null);

        var stl = File.ReadAllBytes(files.Stl);
        // Starts after the 84 bytes of header and count and reads 12 floats per triangle, a normal
        // and three corners; the last 2 of its 50 bytes are not part of a float.
        for (var at = 84; at < stl.Length; at += 50)
            for (var k = 0; k < 12; k++) Assert.True(float.IsFinite(BitConverter.ToSingle(stl, at + 4 * k)));
        // Skip(1) drops the v itself, and the invariant culture reads the decimal point the same
        // way under any machine locale.
        foreach (var line in File.ReadLines(files.Obj).Where(l => l.StartsWith("v ", StringComparison.Ordinal)))
            Assert.All(line.Split(' ').Skip(1), n => Assert.True(float.IsFinite(float.Parse(n, System.Globalization.CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Exports_in_the_same_second_get_a_counter_after_the_stamp_and_replace_nothing()
    {
        var radii = Enumerable.Range(0, 181).Select(i => 1f + i / 400f).ToArray();
        // Different radii give the two exports different bytes, which the comparison near the end
        // needs to show that the second did not overwrite the first.
        var thinner = radii.Select(r => r / 2f).ToArray();
        // A file left from an earlier export holds "-1" even without its STL.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "3-20261224T103000Z-1.obj"), "kept");

        var first = PieceExport.Write(_dir, "3-20261224T103000Z", radii, texture: null);
        // The plain name is taken by first and -1 by the leftover OBJ, so the whole set moves to
        // -2, including the material file name inside the OBJ.
        var second = PieceExport.Write(_dir, "3-20261224T103000Z", thinner, texture: null);

        Assert.Equal(Path.Combine(_dir, "3-20261224T103000Z.stl"), first.Stl);
        Assert.Equal(Path.Combine(_dir, "3-20261224T103000Z-2.stl"), second.Stl);
        Assert.Equal(Path.Combine(_dir, "3-20261224T103000Z-2.obj"), second.Obj);
        Assert.Contains("mtllib 3-20261224T103000Z-2.mtl", File.ReadAllLines(second.Obj));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_dir, "3-20261224T103000Z-1.obj")));
        Assert.NotEqual(File.ReadAllBytes(first.Stl), File.ReadAllBytes(second.Stl));
        Assert.Empty(Directory.GetFiles(_dir, ".*"));
    }
}
