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
/// One sanding physics step (ray cast from the block, a pass over the band, rebuild of the rings
/// that moved with their colliders and normals, two dust pieces thrown and taken back) against the
/// naive step that rebuilds every vertex and recalculates every normal of the workpiece mesh each
/// time. Before each step the band is restored, so every step really sands.
/// </summary>
[MemoryDiagnoser]
public class SandingStepBench
{
    private const int Contact = 90;

    private Scene _scene = null!;
    private Manager _manager = null!;
    private Wood _wood = null!;
    private Smoother _smoother = null!;
    private Dust _dust = null!;
    private DustPooler _pooler = null!;
    private PhysicsWorld _physics = null!;
    private Transform _holder = null!;
    private Quaternion _turn;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(13);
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
        managers.AddComponent<Spindle.Game.Modes.ModeMaster>();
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
        managers.SetActive(true);

        var lathe = _scene.CreateObject("Lathe");
        _holder = new GameObject("WoodHolder", lathe.Transform).Transform;
        var woodObj = new GameObject("Wood", _holder);
        woodObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("workpiece", dynamic: true);
        woodObj.AddComponent<MeshRenderer>();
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
        _wood.Initialize(data.resetCurve);

        _smoother = GameSceneBuilder.BuildSmoother(_scene.CreateObject("Tools").Transform);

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

        _smoother.Enable();
        // The carriage faces back along the axis: its local x is the negative of the world x.
        _smoother.Move(new Vector2(LatheGeometry.RingX(Contact), 0f));
        _turn = MathUtil.Euler(-data.turnSpeed, 0f, 0f);
        _scene.Step(0.02f);
        // Both variants must really sand, or the comparison means nothing.
        if (!SandingStep() || !NaiveStep()) throw new InvalidOperationException("a benchmarked step did not sand");
    }

    [Benchmark(Baseline = true, Description = "naive: every vertex and Mesh.RecalculateNormals")]
    public bool NaiveStep()
    {
        Prepare();
        var sanded = NaiveSand();
        _pooler.ReturnAll();
        return sanded;
    }

    [Benchmark(Description = "sanding step: moved rings only")]
    public bool SandingStep()
    {
        Prepare();
        _smoother.SmoothStep();
        _pooler.ReturnAll();
        return _wood.sizesData[Contact].size < 2f;
    }

    // The lathe turns a little each step, and the band under the block is fresh stock again.
    private void Prepare()
    {
        _holder.Rotation = _holder.Rotation * _turn;
        var sizes = _wood.sizesData;
        for (var i = Contact - 20; i <= Contact + 20; i++)
        {
            sizes[i].size = 2f;
            sizes[i].smoothValue = 0.2f;
        }
    }

    private bool NaiveSand()
    {
        var origin = _smoother.rayPoint!.Position;
        var ray = new Ray(origin, Vector3.Normalize(_smoother.moveParent!.Position - origin));
        if (!_physics.Raycast(ray, out var hit, float.PositiveInfinity, Smoother.RingLayerMask)) return false;
        var index = _wood.FindColliderIndex(hit.Collider);
        if (index < 0 || !_wood.Smooth(_manager.data.smoother, index)) return false;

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
                vertices[idx] = new Vector3(o.X, s * o.Y, s * o.Z);
            }
        }
        mesh.RecalculateNormals();
        _wood.UpdateColliders();
        _dust.CreateSmoothDust(hit.Point, new Vector3(10f, 60f, -10f));
        return true;
    }
}
