using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Bench;

/// <summary>
/// One carving physics step (ray cast, shave, rebuild of the touched rings and their colliders and
/// normals, a chip thrown and taken back) against the naive step that rebuilds every vertex and
/// recalculates every normal of the workpiece mesh each time. Before each step the stock under the
/// chisel is restored, so every step really cuts. The metal variant is the same step with a
/// challenge mode's outer shell following the cut.
/// </summary>
[MemoryDiagnoser]
public class CarvingStepBench
{
    /// <summary>
    /// Index of the section the chisel stands over. Setup places the carver at this ring's x and
    /// Prepare restores 20 sections on either side, here 70 to 110, so the value must stay at least
    /// 20 away from both ends of the section array.
    /// </summary>
    private const int Contact = 90;

    private Scene _scene = null!;
    private Manager _manager = null!;
    private Wood _wood = null!;
    private Carver _carver = null!;
    private Dust _dust = null!;
    private DustPooler _pooler = null!;
    private PhysicsWorld _physics = null!;
    private Transform _camera = null!;
    private Transform _holder = null!;
    /// <summary>
    /// The rotation Prepare adds per step, built once in Setup so that the timed code only
    /// multiplies it in.
    /// </summary>
    private Quaternion _turn;
    private ShellMode _shellMode = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(11);
        _scene.AddSystem(new PointerInput());
        _physics = _scene.AddSystem(new PhysicsWorld());
        _scene.Services.Set(new RemoteConfig(Spindle.Game.Services.RemoteKeys.Defaults));

        var geometry = LatheGeometry.Build();
        var data = new Data { shavers = [new(), new(), new()], levels = [new Data.CurveData()] };
        var managers = _scene.CreateObject("Managers");
        managers.SetActive(false);
        _manager = managers.AddComponent<Manager>();
        _manager.data = data;
        _manager.verticesData = geometry.VerticesData;
        _manager.originalVertices = geometry.OriginalVertices;
        var levelManager = managers.AddComponent<LevelManager>();
        levelManager.defaultProgress = new LevelManager.ProgressData
        {
            platformData = [new LevelManager.PlatformData { platformUnlocked = true }, new LevelManager.PlatformData()],
            roomData = [new LevelManager.RoomData { roomUnlocked = true }],
            itemData = [new LevelManager.ItemData { itemUnlocked = [true] }],
        };
        levelManager.data = data;
        levelManager.dataFolder = new DataFolder(Path.Combine(Path.GetTempPath(), "spindle-bench-" + Guid.NewGuid().ToString("N")));
        levelManager.preferences = new InMemoryPreferenceStore();
        managers.AddComponent<UIManager>();
        var master = managers.AddComponent<Spindle.Game.Modes.ModeMaster>();
        _shellMode = managers.AddComponent<ShellMode>();
        managers.SetActive(true);
        master.SetMode(_shellMode);
        _shellMode.isModeActive = false;

        var cameraObj = _scene.CreateObject("Main Camera");
        cameraObj.Transform.LocalPosition = new Vector3(0f, 13.3f, -30f);
        cameraObj.Transform.LocalEulerAngles = new Vector3(22.62f, 0f, 0f);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 32f;
        _camera = cameraObj.Transform;
        _manager.gameCamera = _camera;

        var lathe = _scene.CreateObject("Lathe");
        _holder = new GameObject("WoodHolder", lathe.Transform).Transform;
        var woodObj = new GameObject("Wood", _holder);
        woodObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("workpiece", dynamic: true);
        woodObj.AddComponent<MeshRenderer>();
        var shellObj = new GameObject("Shell", _holder);
        var shellFilter = shellObj.AddComponent<MeshFilter>();
        shellFilter.Mesh = geometry.CreateMesh("shell", dynamic: true);
        shellObj.AddComponent<MeshRenderer>();
        // As in the game: the section colliders sit with the holder but do not spin with it.
        var sectionsRoot = new GameObject("Wood Sections", lathe.Transform);
        var sizes = new SizeData[LatheGeometry.Sections];
        for (var i = 0; i < sizes.Length; i++)
        {
            var section = new GameObject($"Section {i}", sectionsRoot.Transform) { Layer = 15 };
            section.Transform.LocalPosition = new Vector3(LatheGeometry.RingX(i), 0f, 0f);
            section.Transform.LocalScale = new Vector3(LatheGeometry.Length / LatheGeometry.Sections, 2f, 2f);
            var collider = section.AddComponent<CylinderCollider>();
            collider.ExtraLayers = 1 << 9;
            sizes[i] = new SizeData(collider);
        }
        // The workpiece keeps the guide line's scale on waking, so the line is there first, as in the game.
        _scene.CreateObject("Helper Line").AddComponent<HelperLine>();
        _wood = woodObj.AddComponent<Wood>();
        _wood.sizesData = sizes;
        _wood.outerWood = shellObj;
        _wood.shaveWoodMeshFilter = shellFilter;
        _wood.Initialize(data.resetCurve);

        var carverObj = new GameObject("Carver", _scene.CreateObject("CarverHolder").Transform);
        _carver = carverObj.AddComponent<Carver>();
        _carver.carvers = ChiselModels.Build(carverObj.Transform);
        _carver.cameras = [camera];
        _manager.carver = _carver;
        _manager.equipments = [_carver];

        _dust = _scene.CreateObject("Dust").AddComponent<Dust>();
        _dust.BuildObjectSets(data);
        _pooler = _scene.CreateObject("DustPooler").AddComponent<DustPooler>();
        _pooler.dustManager = _dust;
        _dust.pooler = _pooler;
        _pooler.Build();

        // Every chip flies once and the frame starts it, as in a running game after the first seconds.
        for (var i = 0; i < _pooler.maximumDustCount; i++) _pooler.GetDustFromPool(Vector3.Zero, Vector3.Zero, 0.6f);
        _scene.Step(0.02f);
        _pooler.ReturnAll();

        _carver.Enable();
        _carver.Transform.LocalPosition = new Vector3(LatheGeometry.RingX(Contact), -1f, 0f);
        _turn = MathUtil.Euler(-data.turnSpeed, 0f, 0f);
        _scene.Step(0.02f);
        // A mode's chips come from the same pool, so the metal step throws what the wood step throws.
        _dust.playModeParticle = p => _pooler.GetDustFromPool(p, new Vector3(50f, 300f, -50f), 0.6f);
        // Every variant must really cut, or the comparison means nothing.
        if (!CarvingStep() || !NaiveStep() || !MetalCarvingStep()) throw new InvalidOperationException("a benchmarked step did not cut");
    }

    [Benchmark(Baseline = true, Description = "naive: every vertex and Mesh.RecalculateNormals")]
    public bool NaiveStep()
    {
        // Restoring comes first, since the previous call left the stock already cut. The chips are
        // returned even when NaiveCarve gives up early, so the pool starts each call in the same
        // state.
        Prepare();
        var cut = NaiveCarve();
        _pooler.ReturnAll();
        return cut;
    }

    [Benchmark(Description = "carving step: touched rings only")]
    public bool CarvingStep()
    {
        _shellMode.isModeActive = false;
        Prepare();
        // The result of Carve shows only in the wood's running total. Reading it after Prepare
        // leaves nothing but the carve between the two readings, so a larger total means this step
        // cut.
        var before = _wood.totalSizeChange;
        _carver.Carve();
        _pooler.ReturnAll();
        return _wood.totalSizeChange > before;
    }

    [Benchmark(Description = "metal carving step: touched rings and their shell")]
    public bool MetalCarvingStep()
    {
        // With the flag on, the carve runs while ShellMode is in play, and that mode answers true
        // to IsShavewoodActive.
        _shellMode.isModeActive = true;
        Prepare();
        var before = _wood.totalSizeChange;
        _carver.Carve();
        _pooler.ReturnAll();
        return _wood.totalSizeChange > before;
    }

    // The lathe turns a little each step (so the section colliders move), and the stock under the chisel is whole again.
    private void Prepare()
    {
        // Multiplying on the right turns the holder about its own axis. The wood and the shell are
        // its children and turn with it, while the sections are parented to the lathe.
        _holder.Rotation = _holder.Rotation * _turn;
        var sizes = _wood.sizesData;
        // Covers 41 sections, 70 to 110, and sets each to the full size of 2. A cut wide enough to
        // reach beyond them would leave its outer sections thinner on the next step, so a wider
        // tool needs a wider range here.
        for (var i = Contact - 20; i <= Contact + 20; i++) sizes[i].size = 2f;
    }

    private bool NaiveCarve()
    {
        var origin = _camera.Position;
        var ray = new Ray(origin, Vector3.Normalize(_carver.Transform.Position - origin));
        // A miss returns before any rebuilding, which would make the step look far cheaper than it
        // is. The check at the end of Setup guards against that.
        if (!_physics.Raycast(ray, out var hit, float.PositiveInfinity, Carver.SectionLayerMask)) return false;
        // The radius is measured by height alone: the vertical distance from the section's centre
        // to the hit point, scaled by the carver's divisor.
        var radius = MathF.Abs(hit.Collider.Transform.Position.Y - hit.Point.Y) / Carver.RadiusDivisor;
        var shaver = _manager.data.shavers[_carver.carverIndex];
        var index = _wood.FindClosestColliderIndex(hit.Point.X);
        if (!_wood.Shave(shaver, index, radius)) return false;

        var mesh = _wood.Mesh!;
        var vertices = mesh.Vertices;
        var original = _manager.originalVertices;
        var rings = _manager.verticesData;
        for (var i = 0; i < rings.Length; i++)
        {
            var s = _wood.sizesData[i].size;
            foreach (var idx in rings[i].verticeIndexes)
            {
                var o = original[idx];
                // Scales y and z by the section's size and leaves x alone. It starts from the
                // original vertex, not the current one, so repeated steps do not compound: an
                // original y of 0.5 gives 1 at size 2 and 0.75 at size 1.5.
                vertices[idx] = new Vector3(o.X, s * o.Y, s * o.Z);
            }
        }
        // Normals depend on neighbouring vertices, so they are recalculated only after all rings
        // have been written.
        mesh.RecalculateNormals();
        _wood.UpdateColliders();
        _dust.CreateDust(hit.Point, new Vector3(50f, 300f, -50f), 0f);
        return true;
    }

    /// <summary>A mode in play whose shell follows the carve.</summary>
    public sealed class ShellMode : Spindle.Game.Modes.ModeBase
    {
        /// <summary>
        /// Hands the level's curve back unchanged, so the mode brings no shape of its own into the
        /// measurement.
        /// </summary>
        public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood) => curveData;
        public override Spindle.Game.Modes.MetalLevel? PeekAtNextLevel() => null;
        public override bool IsModeAvailable() => false;
        public override void StartMode() { }
        public override void SendModeStartedEvent() { }
        public override void SendModeCompletedEvent() { }
        public override void SendModeFailedEvent() { }
        public override void SendModeClaimedX5Event() { }
        /// <summary>
        /// Answers true regardless of isModeActive; the benchmarks turn the mode on and off through
        /// that flag alone.
        /// </summary>
        public override bool IsShavewoodActive() => true;
        public override void SendHeaderTexts() { }
    }
}
