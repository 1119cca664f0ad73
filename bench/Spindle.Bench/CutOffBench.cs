/*
 * Measures the cut-off path of a lathe workpiece in a scene built without a running game. Setup
 * builds the managers, the ring sections and the workpiece once, keeps the starting sizes in
 * _stock, and throws if a trial split yields no piece. The three benchmarks then work on that same
 * workpiece: one only runs the check, one opens a gap and lets the check split the stock, and one
 * advances the restore animation. SplitFrame refills the sizes itself, while RestoreFrame carries
 * its progress from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;

namespace Spindle.Bench;

/// <summary>
/// The cut-off work of a frame: the check that runs after every cut (no split), the frame of a
/// split (workpiece rebuilt, falling piece built with its mesh and colliders), and one frame of
/// the animated restore.
/// </summary>
[MemoryDiagnoser]
public class CutOffBench
{
    /// <summary>
    /// Index of the section that SplitFrame sets to zero; it must lie inside sizesData, or no
    /// section would be emptied.
    /// </summary>
    private const int Gap = 120;

    private Scene _scene = null!;
    private Wood _wood = null!;
    private CutWoodManager _cut = null!;
    private float[] _stock = null!;
    private float _restoreValue;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(13);
        _scene.AddSystem(new PhysicsWorld());
        _scene.Services.Set(new RemoteConfig(Spindle.Game.Services.RemoteKeys.Defaults));

        var geometry = LatheGeometry.Build();
        var data = new Data { shavers = [new(), new(), new()], levels = [new Data.CurveData()] };
        var managers = _scene.CreateObject("Managers");
        // The object stays inactive while its components are added and their fields filled, so
        // data, defaults and stores are all in place when it is activated.
        managers.SetActive(false);
        var manager = managers.AddComponent<Manager>();
        manager.data = data;
        manager.verticesData = geometry.VerticesData;
        manager.originalVertices = geometry.OriginalVertices;
        var levelManager = managers.AddComponent<LevelManager>();
        levelManager.defaultProgress = new LevelManager.ProgressData
        {
            platformData = [new LevelManager.PlatformData { platformUnlocked = true }, new LevelManager.PlatformData()],
            roomData = [new LevelManager.RoomData { roomUnlocked = true }],
            itemData = [new LevelManager.ItemData { itemUnlocked = [true] }],
        };
        levelManager.data = data;
        // The fresh GUID gives each setup its own folder, so saved progress from another run
        // cannot change the starting state.
        levelManager.dataFolder = new DataFolder(Path.Combine(Path.GetTempPath(), "spindle-bench-" + Guid.NewGuid().ToString("N")));
        levelManager.preferences = new InMemoryPreferenceStore();
        _cut = managers.AddComponent<CutWoodManager>();
        managers.AddComponent<CarverMenu>();
        managers.SetActive(true);

        var holder = _scene.CreateObject("WoodHolder");
        var woodObj = new GameObject("Wood", holder.Transform);
        woodObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("workpiece", dynamic: true);
        woodObj.AddComponent<MeshRenderer>();
        var sizes = new SizeData[LatheGeometry.Sections];
        for (var i = 0; i < sizes.Length; i++)
        {
            var section = new GameObject($"Section {i}", woodObj.Transform) { Layer = 15 };
            section.Transform.LocalPosition = new Vector3(LatheGeometry.RingX(i), 0f, 0f);
            section.Transform.LocalScale = new Vector3(LatheGeometry.Length / LatheGeometry.Sections, 2f, 2f);
            sizes[i] = new SizeData(section.AddComponent<CylinderCollider>());
        }
        // The workpiece keeps the guide line's scale on waking, so the line is there first, as in the game.
        _scene.CreateObject("Helper Line").AddComponent<HelperLine>();
        _wood = woodObj.AddComponent<Wood>();
        _wood.sizesData = sizes;
        _wood.Initialize(data.resetCurve);
        Array.Fill(_wood.targetSizes, 1.2f);
        _stock = _wood.Sizes();
        // The clone keeps the two arrays apart: writes to currentState cannot reach _stock, which
        // SplitFrame refills from.
        _wood.currentState = (float[])_stock.Clone();

        // Warm the check's reused lists, and make sure a split really happens.
        _cut.CheckCutWood(_wood);
        if (!SplitFrame()) throw new InvalidOperationException("the benchmarked split did not split");
    }

    [Benchmark(Baseline = true, Description = "cut check after a cut, no split")]
    public int CutCheck()
    {
        _cut.CheckCutWood(_wood);
        return _cut.sections.Count;
    }

    [Benchmark(Description = "split frame: check, workpiece rebuilt, falling piece built")]
    public bool SplitFrame()
    {
        // A gap through the stock, as the cut that splits leaves it.
        var sizes = _wood.sizesData;
        // Each call rewrites all the sizes, so no earlier split carries over: section 120 gets 0,
        // while 119 and 121 get their stock sizes.
        for (var i = 0; i < sizes.Length; i++) sizes[i].size = i == Gap ? 0f : _stock[i];
        var made = false;
        void Made(CutWood piece)
        {
            made = true;
            // Destroyed at once so that pieces do not pile up in the scene from call to call; this
            // cost is part of the measured time.
            GameObject.DestroyImmediate(piece.GameObject);
        }
        _cut.Split += Made;
        _cut.CheckCutWood(_wood);
        // Without this, each call would leave one more handler behind and later splits would run
        // them all.
        _cut.Split -= Made;
        return made;
    }

    [Benchmark(Description = "restore animation frame")]
    public float RestoreFrame()
    {
        // Progress wraps to 0 on the call after it reaches 1. The test comes before the addition,
        // so a value just under 1 can step slightly past it, but stays below 1.01.
        _restoreValue = _restoreValue >= 1f ? 0f : _restoreValue + 0.01f;
        _wood.AnimateVertices(_restoreValue);
        return _restoreValue;
    }
}
