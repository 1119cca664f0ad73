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
/// One painting physics step (the brush's ray cast at the rings under it, the band of rings painted
/// in place, only its rows converted for the host) against the naive step that casts at every
/// collider, paints the band into a separate colour array, copies the whole array into the texture
/// and converts the whole texture for the host. Before each step
/// the paint under the brush is fresh again, so every step really paints. Beside them the
/// completion check that runs ten times a second, and its naive form that reads every texel. And the
/// workshop's step, which lays the brush's colour over the same band (from a bare coat each time).
/// </summary>
[MemoryDiagnoser]
public class PaintingStepBench
{
    private const int Size = LatheGeometry.Sections;
    private const float CarriageX = 0.3f;

    private Scene _scene = null!;
    private Manager _manager = null!;
    private Wood _wood = null!;
    private Painter _painter = null!;
    private PhysicsWorld _physics = null!;
    private Texture2D _start = null!;
    private Color[] _startColors = null!;
    private Color[] _naiveColors = null!;
    private byte[] _uploadBytes = null!;
    private int _bandFirst, _bandEnd;

    [GlobalSetup(Targets = [nameof(NaiveStep), nameof(PaintingStep), nameof(CompletionCheck), nameof(NaiveCompletionMeasure)])]
    public void Setup()
    {
        _scene = new Scene(13);
        _scene.AddSystem(new PointerInput());
        _physics = _scene.AddSystem(new PhysicsWorld());
        _scene.Services.Set(new RemoteConfig(Spindle.Game.Services.RemoteKeys.Defaults));

        var geometry = LatheGeometry.Build();
        _start = Plain(new Color(0.8f, 0.6f, 0.4f));
        _startColors = _start.GetPixels();
        var level = new Data.CurveData { targetCurve = AnimationCurve.Constant(1f), targetTexture = Noise(_start, 5) };
        var data = new Data { shavers = [new(), new(), new()], levels = [level], paintTextures = [_start] };
        var managers = _scene.CreateObject("Managers");
        managers.SetActive(false);
        _manager = managers.AddComponent<Manager>();
        _manager.data = data;
        _manager.verticesData = geometry.VerticesData;
        _manager.originalVertices = geometry.OriginalVertices;
        _manager.curveData = level;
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
        managers.AddComponent<Spindle.Game.Modes.ModeMaster>();
        managers.SetActive(true);

        var lathe = _scene.CreateObject("Lathe");
        var holder = new GameObject("WoodHolder", lathe.Transform).Transform;
        var woodObj = new GameObject("Wood", holder);
        woodObj.AddComponent<MeshFilter>().Mesh = geometry.CreateMesh("workpiece", dynamic: true);
        var renderer = woodObj.AddComponent<MeshRenderer>();
        renderer.Materials = [new Material("end"), new Material("paint")];
        // As in the game: the section colliders sit with the holder but do not spin with it.
        var sectionsRoot = new GameObject("Wood Sections", lathe.Transform);
        var sizes = new SizeData[Size];
        for (var i = 0; i < sizes.Length; i++)
        {
            var section = new GameObject($"Section {i}", sectionsRoot.Transform) { Layer = 15 };
            section.Transform.LocalPosition = new Vector3(LatheGeometry.RingX(i), 0f, 0f);
            section.Transform.LocalScale = new Vector3(LatheGeometry.Length / Size, 2f, 2f);
            var collider = section.AddComponent<CylinderCollider>();
            collider.ExtraLayers = 1 << 9;
            sizes[i] = new SizeData(collider);
        }
        // The workpiece keeps the guide line's scale on waking, so the line is there first, as in the game.
        _scene.CreateObject("Helper Line").AddComponent<HelperLine>();
        _wood = woodObj.AddComponent<Wood>();
        _wood.sizesData = sizes;
        _wood.meshRenderer = renderer;
        _wood.Initialize(data.resetCurve);

        (_painter, _) = PainterRigBuilder.Build(_scene.CreateObject("Painting").Transform, Vector3.Zero);
        _manager.equipments = [null!, null!, _painter];
        _painter.Enable();
        _painter.moveParent!.LocalPosition = new Vector3(CarriageX, 0f, 0f);
        _wood.InitializePaint(level.targetTexture);
        _naiveColors = (Color[])_wood.appliedColors.Clone();
        _uploadBytes = new byte[Size * Size * 4];
        _scene.Step(0.02f);

        var ring = _wood.FindClosestColliderIndex(CarriageX);
        var row = Size - 1 - ring;
        _bandFirst = Math.Max(0, row - data.painter.verticalAffectedNeighbours);
        _bandEnd = Math.Min(Size, row + data.painter.verticalAffectedNeighbours + 1);
        // Both variants must really paint, or the comparison means nothing.
        if (!PaintingStep() || !NaiveStep()) throw new InvalidOperationException("a benchmarked step did not paint");
        if (CompletionCheck() || NaiveCompletionMeasure() <= 0f) throw new InvalidOperationException("the paint is complete already");
    }

    [Benchmark(Baseline = true, Description = "naive: band into a copy, whole texture set and converted")]
    public bool NaiveStep()
    {
        Prepare(_naiveColors);
        var origin = _painter.rayPoint!.Position;
        var ray = new Ray(origin, Vector3.Normalize(_painter.moveParent!.Position - origin));
        if (!_physics.Raycast(ray, out var hit, float.PositiveInfinity, Painter.RingLayerMask)) return false;
        var ring = _wood.FindColliderIndex(hit.Collider);
        if (ring < 0) return false;
        NaivePaint(Size - 1 - ring);
        var texture = _wood.appliedTexture!;
        texture.SetPixels(_naiveColors);
        texture.Apply();
        texture.WriteRgba8(_uploadBytes, 0, Size);
        texture.ClearDirtyRows();
        return true;
    }

    [Benchmark(Description = "painting step: band in place, its rows converted")]
    public bool PaintingStep()
    {
        Prepare(_wood.appliedColors);
        return PaintAndUpload();
    }

    // One brush step, then what the host does with the texture once a frame; true when it painted.
    private bool PaintAndUpload()
    {
        var texture = _wood.appliedTexture!;
        var version = texture.Version;
        _painter.PaintStep();
        texture.WriteRgba8(_uploadBytes, texture.DirtyRowStart, texture.DirtyRowEnd);
        texture.ClearDirtyRows();
        return texture.Version > version;
    }

    [GlobalSetup(Target = nameof(WorkshopStep))]
    public void SetupWorkshop()
    {
        Setup();
        _wood.InitializeStainPaint();
        _wood.BrushStain = Spindle.Game.FreeTurning.Stain.Palette[5];
        if (!WorkshopStep()) throw new InvalidOperationException("the workshop step did not paint");
    }

    [Benchmark(Description = "workshop step: the brush's colour over the band, its rows converted")]
    public bool WorkshopStep()
    {
        _wood.StainCoat!.Clear();
        return PaintAndUpload();
    }

    [Benchmark(Description = "completion check (every 0.1 s)")]
    public bool CompletionCheck() => _wood.CheckForPaintCompletion();

    [Benchmark(Description = "naive completion measure: every texel")]
    public float NaiveCompletionMeasure()
    {
        var applied = _wood.appliedColors;
        var target = _wood.targetColors;
        var sizes = _wood.sizesData;
        var targets = _wood.targetSizes;
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < applied.Length; i++)
        {
            var ring = Size - 1 - i / Size;
            if (targets[ring] < Wood.PaintedRingMinimum || sizes[ring].size < Wood.PaintedRingMinimum) continue;
            Color a = applied[i], t = target[i];
            sum += (MathF.Abs(a.R - t.R) + MathF.Abs(a.G - t.G) + MathF.Abs(a.B - t.B)) / 3f;
            count++;
        }
        return sum / count;
    }

    // The paint under the brush is fresh again: both variants paint the same band from the same colours.
    private void Prepare(Color[] colors)
    {
        var from = _bandFirst * Size;
        Array.Copy(_startColors, from, colors, from, (_bandEnd - _bandFirst) * Size);
    }

    // The rule as written: 182 column steps over each row of the band, then the whole array goes up.
    private void NaivePaint(int y)
    {
        var speed = _manager.data.paintSpeed;
        var v = _manager.data.painter.verticalAffectedNeighbours;
        var target = _wood.targetColors;
        var diff = _wood.colorDifferences;
        for (var c = 0; c < Wood.PaintColumnSteps; c++)
        {
            var column = (Size + c) % Size;
            for (var r = y - v; r <= y + v; r++)
            {
                if (r < 0 || r >= Size) continue;
                var e = r * Size + column;
                var a = _naiveColors[e];
                Color t = target[e], d = diff[e];
                _naiveColors[e] = new Color(
                    Towards(a.R, t.R, speed * d.R), Towards(a.G, t.G, speed * d.G), Towards(a.B, t.B, speed * d.B), 1f);
            }
        }
    }

    private static float Towards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static Texture2D Plain(Color color)
    {
        var t = new Texture2D(Size, Size, "wood");
        t.Fill(color);
        return t;
    }

    private static Texture2D Noise(Texture2D start, int seed)
    {
        var random = new Random(seed);
        var t = new Texture2D(Size, Size, "target");
        for (var i = 0; i < t.Pixels.Length; i++)
        {
            var s = start.Pixels[i];
            float Channel(float v) => Math.Clamp(v + ((float)random.NextDouble() - 0.5f), 0f, 1f);
            t.Pixels[i] = new Color(Channel(s.R), Channel(s.G), Channel(s.B));
        }
        return t;
    }
}
