/*
 * Times page building against a data folder that Setup fills once through a real game session,
 * then hands to a second session that the page benchmark runs on. The two mesh benchmarks need no
 * session: they share a fixed size profile, one resampling it into a reused ring buffer, the other
 * moving the vertices of a full lathe mesh. Cleanup removes the folder after the last run.
 */
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;

namespace Spindle.Bench;

/// <summary>
/// Building one page of ten spots from level files in a temporary folder (every level finished, so
/// each spot reads its file and shapes its piece; the display cache starts empty each time), and
/// one piece's display mesh at the shelves' reduced detail beside the full lathe mesh.
/// </summary>
[MemoryDiagnoser]
public class ShelfPageBench
{
    private const int Page = 3;
    private string _dir = "";
    private GameSession _session = null!;
    private ShelfPageCreator _creator = null!;
    private float[] _sizes = [];
    private float[] _rings = [];
    private LatheGeometry _geometry = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "spindle-bench-shelves-" + Guid.NewGuid().ToString("N"));
        var first = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true });
        for (var i = 0; i < 2; i++) first.Step(1f / 60f);
        var lm = first.World.LevelManager;
        var progress = lm.progressData;
        // Levels 0 to last - 1 get a file below: with 50 platform entries, last is 48 and the
        // files cover levels 0 to 47.
        var last = progress.platformData.Length - 2;
        foreach (var p in progress.platformData) p.platformUnlocked = true;
        progress.progressedPlatform = progress.currentPlatform = last;
        lm.SaveProgressData();
        for (var level = 0; level < last; level++)
        {
            // The sine keeps sizes between 0.1 and 1.1, and adding the level shifts its phase, so
            // the levels differ in shape.
            var sizes = Enumerable.Range(0, LatheGeometry.Sections).Select(i => 0.6f + 0.5f * MathF.Sin(i * 0.05f + level)).Select(MathF.Abs).ToArray();
            var record = new LevelManager.LevelData { level = level, percentage = 80, sizes = sizes, materialIndex = level % 4 };
            File.WriteAllText(lm.DataPath(LevelManager.LevelFileName(level, false)), LevelManager.SerializeLevel(record));
        }
        // A restart: the first game gives the folder up.
        first.Dispose();
        // Same folder as before, so this session starts from the saved progress and level files.
        _session = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true });
        for (var i = 0; i < 2; i++) _session.Step(1f / 60f);
        _creator = ShelfPageCreator.Instance;
        _sizes = Enumerable.Range(0, LatheGeometry.Sections).Select(i => 0.8f + 0.4f * MathF.Sin(i * 0.07f)).ToArray();
        _rings = new float[DisplayPiece.Rings];
        _geometry = LatheGeometry.Build();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public int BuildTenSpotPage()
    {
        _session.Scene.MakeCurrent();
        // Replacing the cache inside the measured method keeps one run from reusing pieces the
        // previous run made.
        _session.Scene.Services.Set(new DisplayPieceCache());
        var holders = _creator.CreateShelfItems(Page);
        var count = 0;
        foreach (var h in holders)
        {
            // Children are counted before the holder is destroyed; returning the sum keeps the
            // work from being optimised away.
            count += h.ChildCount;
            GameObject.DestroyImmediate(h.GameObject);
        }
        return count;
    }

    [Benchmark]
    public Mesh ReducedDetailPiece()
    {
        DisplayPiece.Resample(_sizes, _rings);
        return DisplayPiece.Build(_rings);
    }

    /// <summary>
    /// As the baseline, this is what the ratio column compares the other benchmarks with.
    /// </summary>
    [Benchmark(Baseline = true)]
    public Mesh FullDetailPiece()
    {
        var mesh = _geometry.CreateMesh("piece", dynamic: false);
        LatheGeometry.PlaceRings(mesh.Vertices, _geometry.OriginalVertices, _geometry.VerticesData, _sizes);
        mesh.MarkVerticesChanged();
        // Normals depend on the vertex positions, so they come after the rings are placed.
        LatheGeometry.RecalculateNormals(mesh, 0, LatheGeometry.Sections);
        return mesh;
    }
}
