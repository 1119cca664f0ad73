using Spindle.Game.App;
using Spindle.Game.Export;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Export;

public sealed class PieceExportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-export-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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

        Assert.Equal(Path.Combine(outDir, "3-20261224T103000Z.stl"), files.Stl);
        var solid = PieceSolid.Build(record.sizes);
        Assert.Equal(84 + 50 * solid.TriangleCount, new FileInfo(files.Stl).Length);
        var obj = File.ReadAllLines(files.Obj);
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

    [Fact]
    public void Exports_in_the_same_second_get_a_counter_after_the_stamp_and_replace_nothing()
    {
        var radii = Enumerable.Range(0, 181).Select(i => 1f + i / 400f).ToArray();
        var thinner = radii.Select(r => r / 2f).ToArray();
        // A file left from an earlier export holds "-1" even without its STL.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "3-20261224T103000Z-1.obj"), "kept");

        var first = PieceExport.Write(_dir, "3-20261224T103000Z", radii, texture: null);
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
