using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Game.Core;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Corn;

/// <summary>
/// Runs the grain game on the cob: dresses it in kernel bands, counts the knocked-off kernels one a
/// frame against the band due, and shows the result once every kernel is gone.
/// </summary>
public sealed partial class CornModeManager : MonoSingleton<CornModeManager>
{
    public const int PoolCapacity = 570;
    public const int RingStep = 10;
    public const int KernelsPerRing = 30;
    /// <summary>Kernels stand this far out of the cob's surface, in the cob's units.</summary>
    public const float KernelLift = 0.05f;

    private bool _cornMode;

    /// <summary>The remote switch of the grain mode of the current scene, read when its manager is created.</summary>
    public static bool cornMode => TryGetInstance() is { _cornMode: true };

    public List<CornLevel> cornLevels = new();
    public CornLevel? currentCornLevel;

    public GameObject? cornTouchArea;
    public GameObject? floor;
    public GameObject? maskCube;
    public GameObject? bucket;
    public GameObject? targetWood;
    public CornParticle? particleTemplate;
    public CornColorImage? targetColorImage;
    public CornModeTouchArea? touchArea;
    public CornChiseler? chiseler;
    public CornUI? cornUI;
    public Transform? cornCarver;
    public Vector2 horizontalLimits = new(-3.6f, 3.6f);
    public Vector2 zLimits = new(-4.5f, -1.2f);
    /// <summary>Degrees the cob turns per physics step.</summary>
    public float woodTurnSpeed = 6f;
    public Mesh? particleMesh;
    public List<CornParticleMaterial> particleMaterials = new();
    public BasicPool<CornParticle>? cornPool;
    /// <summary>The cob's own surface under the kernels; the workpiece's materials come back when the mode ends.</summary>
    public Material? coreMaterial;
    private Material?[]? _woodMaterials;

    public readonly Dictionary<int, float> triggeredLevelPartParticles = new();
    public readonly Dictionary<int, float> levelPartParticles = new();
    public readonly Dictionary<int, float> levelPartTargetParticles = new();
    public float particleCount;
    public float oversizedParticleCount;
    public float triggeredParticleCount;
    public int currentLevelPartIndex;
    public int oversizedCounter;

    public readonly Queue<Action<CornLevelParticleColor, int, bool>> triggeredQueue = new(PoolCapacity);
    public readonly Queue<CornTriggerData> triggeredQueueData = new(PoolCapacity);

    /// <summary>Kernels placed on the cob, by sampled ring and place around it (none where the pool ran dry).</summary>
    private readonly CornParticle?[] _placed = new CornParticle?[PoolCapacity];
    private int _placedRings;
    private readonly List<CornLevelPartColorData> _dueOrder = new();
    private Action<CornLevelParticleColor, int, bool>? _handler;

    /// <summary>The cob's kernels by sampled ring and place around it.</summary>
    public ReadOnlySpan<CornParticle?> Placed => _placed;

    /// <summary>Sampled rings dressed on the cob.</summary>
    public int PlacedRings => _placedRings;

    /// <summary>The game is on: a cob is dressed and not yet reset.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The last result shown, in percent (NaN before any).</summary>
    public float LastResult { get; private set; } = float.NaN;

    /// <summary>Bands in clearing order.</summary>
    public IReadOnlyList<CornLevelPartColorData> DueOrder => _dueOrder;

    /// <summary>Raised with the result when every kernel is gone.</summary>
    public event Action<float>? Finished;

    public Action<CornLevelParticleColor, int, bool> Handler => _handler ??= OnCornTriggered;

    protected override void Awake() => _cornMode = Scene.Services.TryGet<RemoteConfig>().GrainMode();

    protected override void Start() => EnsurePool();

    /// <summary>The kernel pool under the workpiece, made once the template is in place.</summary>
    public BasicPool<CornParticle>? EnsurePool()
    {
        if (cornPool is not null || !_cornMode || particleTemplate is null) return cornPool;
        var parent = workpiece.Transform ?? Transform;
        cornPool = new BasicPool<CornParticle>(particleTemplate, parent, PoolCapacity, CopyKernel);
        foreach (var p in cornPool.Objects) p.Transform.LocalScale = particleTemplate.Transform.LocalScale;
        return cornPool;
    }

    private static CornParticle CopyKernel(CornParticle template, Transform parent)
    {
        var obj = new GameObject("Kernel", parent) { Layer = template.GameObject.Layer };
        var filter = obj.AddComponent<MeshFilter>();
        filter.Mesh = template.meshFilter?.Mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        // Each kernel its own slot array: a kernel's colour must not repaint its pool mates.
        renderer.Materials = (Material?[])(template.meshRenderer?.Materials ?? new Material?[1]).Clone();
        renderer.Batched = true;
        renderer.CastShadows = false;
        var box = obj.AddComponent<BoxCollider>();
        if (template.boxCollider is { } b) { box.Size = b.Size; box.Center = b.Center; }
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var kernel = obj.AddComponent<CornParticle>();
        kernel.meshFilter = filter;
        kernel.meshRenderer = renderer;
        kernel.boxCollider = box;
        kernel.body = body;
        return kernel;
    }

    public void SetLevel(int level) => currentCornLevel = (uint)level < (uint)cornLevels.Count ? cornLevels[level] : null;

    /// <summary>The grain game takes the level over: a dressed, turning cob and the camera over it.</summary>
    public void Initialize()
    {
        // A carve opened before the grain start (the start button beat the offer) is put away.
        flow.StopGameElements();
        if (uiManager is { } ui)
        {
            ui.CloseMenu(Flow.MenuId.CarvingHud, Flow.MovementSide.Left, 0f);
            ui.carverMenu?.GameObject.SetActive(false);
        }
        var wood = workpiece;
        if (wood is not null)
        {
            DressCore(wood);
            CreateCornParticles(wood.Transform);
            if (!wood.IsTurning) wood.StartTurning(woodTurnSpeed);
        }
        OpenCloseModeRelatedObjects(true);
        targetColorImage?.Show(true);
        cornUI?.ShowInGame();
        if (flow.gameCamera is { } cam)
        {
            cam.KillTweens();
            cam.TweenPosition(GameCameraPosition, 0.5f);
            cam.TweenRotation(GameCameraRotation, 0.5f);
        }
    }

    public static readonly Vector3 GameCameraPosition = new(0f, 24.5f, -22.71f);
    public static readonly Vector3 GameCameraRotation = new(46.338f, 0f, 0f);

    /// <summary>Lays the kernels of the current level on every tenth ring of the cob.</summary>
    public void CreateCornParticles(Transform cornParent)
    {
        if (!_cornMode || currentCornLevel is not { } level) return;
        var pool = EnsurePool();
        var wood = workpiece;
        if (pool is null || wood is null) return;
        targetColorImage?.SetImageColors(level, particleMaterials, true);
        SortDueOrder(level);
        var bands = level.levelColorDatas;
        var rings = wood.sizesData.Length;
        var n = bands.Count;
        var b = 0;
        var start = 0f;
        levelPartParticles.Clear();
        Array.Clear(_placed);
        _placedRings = 0;
        var exhausted = false;
        for (var r = 0; r < rings; r += RingStep)
        {
            var p = r / (float)rings * 100f;
            var oversized = exhausted;
            if (!exhausted && n > 0 && MathF.Abs(p - start) >= bands[b].percentage - 1f)
            {
                if (b == n - 1)
                {
                    oversized = true;
                    exhausted = true;
                }
                else
                {
                    b++;
                    start = p;
                }
            }
            var slot = _placedRings++;
            var x = wood.sizesData[r].collider.Transform.LocalPosition.X;
            var size = wood.sizesData[r].size;
            for (var e = 0; e < KernelsPerRing; e++)
            {
                var kernel = pool.GetInstance();
                if (kernel is null) continue;
                PlaceKernel(kernel, cornParent, bands, b, oversized, x, size, e);
                if (slot * KernelsPerRing + e < _placed.Length) _placed[slot * KernelsPerRing + e] = kernel;
            }
        }
        SetTargetParticles();
        IsPlaying = true;
    }

    private void PlaceKernel(CornParticle kernel, Transform cornParent, List<CornLevelPartColorData> bands, int b, bool oversized, float x, float size, int e)
    {
        kernel.Transform.SetParent(cornParent);
        if (kernel.meshFilter is { } filter && particleMesh is not null) filter.Mesh = particleMesh;
        if ((uint)b < (uint)bands.Count)
        {
            var band = bands[b];
            if (!oversized) levelPartParticles[b] = levelPartParticles.GetValueOrDefault(b) + 1f;
            if (kernel.meshRenderer is { } renderer) renderer.Material = MaterialOf(band.color);
            kernel.color = band.color;
            kernel.levelColorIndex = band.targetOrder;
        }
        else Log.Info("INDEX ERROR" + b);
        kernel.isOversized = oversized;
        // 30 kernels spread once around the ring, each standing on the surface facing out.
        var theta = 2f * MathF.PI * e / 1.0345f;
        var radius = size + KernelLift;
        var (sin, cos) = MathF.SinCos(theta);
        var t = kernel.Transform;
        t.LocalPosition = new Vector3(x, radius * sin, radius * cos);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -theta);
        if (!kernel.isInfoSet) kernel.Initialize(t.LocalPosition, t.LocalRotation, t.LocalScale);
        kernel.localX = x;
        kernel.angle = MathF.Atan2(sin, cos);
        kernel.radius = radius;
        if (oversized) oversizedParticleCount++;
        else particleCount++;
    }

    private Material? MaterialOf(CornLevelParticleColor color)
    {
        foreach (var m in particleMaterials)
            if (m.color == color) return m.material;
        return null;
    }

    /// <summary>The picture colour of a kernel colour.</summary>
    public Engine.Mathx.Color TintOf(CornLevelParticleColor color)
    {
        foreach (var m in particleMaterials)
            if (m.color == color) return m.Tint;
        return Engine.Mathx.Color.White;
    }

    private void SortDueOrder(CornLevel level)
    {
        _dueOrder.Clear();
        _dueOrder.AddRange(level.levelColorDatas);
        _dueOrder.Sort((a, c) => a.targetOrder.CompareTo(c.targetOrder));
    }

    private void SetTargetParticles()
    {
        levelPartTargetParticles.Clear();
        var bands = currentCornLevel?.levelColorDatas;
        if (bands is null) return;
        for (var i = 0; i < bands.Count; i++) levelPartTargetParticles[bands[i].targetOrder] = levelPartParticles.GetValueOrDefault(i);
    }

    /// <summary>Queues one knocked-off kernel for counting.</summary>
    public void Enqueue(CornParticle kernel)
    {
        triggeredQueue.Enqueue(Handler);
        triggeredQueueData.Enqueue(new CornTriggerData(kernel.color, kernel.levelColorIndex, kernel.isOversized));
    }

    protected override void Update()
    {
        // One count a frame: a sweep through many kernels fills the picture over as many frames.
        if (triggeredQueue.Count > 0 && triggeredQueueData.Count > 0)
        {
            var handler = triggeredQueue.Dequeue();
            var data = triggeredQueueData.Dequeue();
            handler(data.color, data.targetOrder, data.isOversized);
        }
    }

    public void OnCornTriggered(CornLevelParticleColor color, int targetOrder, bool isOversized)
    {
        CheckCurrentLevelPartParticleIndex();
        if ((uint)currentLevelPartIndex < (uint)_dueOrder.Count && _dueOrder[currentLevelPartIndex].color == color && !isOversized)
            triggeredLevelPartParticles[targetOrder] = triggeredLevelPartParticles.GetValueOrDefault(targetOrder) + 1f;
        if (isOversized) oversizedCounter++;
        else
        {
            triggeredParticleCount++;
            if (particleCount > 0f) targetColorImage?.IncreaseImageColor(triggeredParticleCount / particleCount * 100f, TintOf(color));
        }
        if (IsPlaying && particleCount == triggeredParticleCount && oversizedParticleCount == oversizedCounter)
        {
            var result = CheckEndGameValues() * 100f;
            LastResult = result;
            Finished?.Invoke(result);
            cornUI?.Initialize(result);
        }
    }

    private void CheckCurrentLevelPartParticleIndex()
    {
        if (levelPartTargetParticles.Count == 0) return;
        var sum = 0f;
        for (var o = 0; o <= currentLevelPartIndex; o++) sum += levelPartTargetParticles.GetValueOrDefault(o);
        if (triggeredParticleCount == sum && currentLevelPartIndex < levelPartTargetParticles.Count - 1) currentLevelPartIndex++;
    }

    /// <summary>The mean over the bands of the share of each band's kernels knocked off while it was due (0..1).</summary>
    public float CheckEndGameValues()
    {
        if (levelPartParticles.Count == 0) return 0f;
        var total = 0f;
        foreach (var (order, target) in levelPartTargetParticles)
            if (triggeredLevelPartParticles.TryGetValue(order, out var hit) && target > 0f) total += hit / target * 100f;
        return total / (levelPartParticles.Count * 100f);
    }

    /// <summary>Leaving the mode: everything put away and the carving's objects back.</summary>
    public void Reset()
    {
        ResetGameplayValues();
        OpenCloseModeRelatedObjects(false);
        targetColorImage?.Show(false);
        if (workpiece is { } wood)
        {
            wood.StopTurning();
            if (_woodMaterials is not null && wood.meshRenderer is { } renderer) renderer.Materials = _woodMaterials;
        }
        _woodMaterials = null;
    }

    private void DressCore(Wood wood)
    {
        if (coreMaterial is null || wood.meshRenderer is not { } renderer) return;
        _woodMaterials ??= renderer.Materials;
        renderer.Materials = [_woodMaterials.Length > 0 ? _woodMaterials[0] : null, coreMaterial];
    }

    /// <summary>The same grain level again, on a freshly dressed cob.</summary>
    public void Restart()
    {
        targetColorImage?.Reset();
        ResetGameplayValues();
        OpenCloseModeRelatedObjects(true);
        if (workpiece is { } wood)
        {
            CreateCornParticles(wood.Transform);
            if (!wood.IsTurning) wood.StartTurning(woodTurnSpeed);
        }
    }

    public void DragAreaTouched(Vector2 delta) => Move(delta);

    public void Move(Vector2 delta)
    {
        if (cornCarver is null) return;
        var p = cornCarver.LocalPosition;
        cornCarver.LocalPosition = new Vector3(
            Math.Clamp(p.X + delta.X, horizontalLimits.X, horizontalLimits.Y),
            p.Y,
            Math.Clamp(p.Z + delta.Y, zLimits.X, zLimits.Y));
    }

    public void DragAreaEnded() => workpiece.StopTurning();

    private void OpenCloseModeRelatedObjects(bool open)
    {
        cornTouchArea?.SetActive(open);
        cornCarver?.GameObject.SetActive(open);
        bucket?.SetActive(open);
        floor?.SetActive(!open);
        maskCube?.SetActive(!open);
        targetWood?.SetActive(!open);
        if (chiseler is not null) chiseler.Enabled = open;
    }

    private void ResetGameplayValues()
    {
        chiseler?.ResetChiseler();
        if (cornPool is { } pool)
        {
            var parent = workpiece.Transform ?? pool.Parent;
            pool.ResetAll(parent);
            foreach (var kernel in pool.Objects)
            {
                if (kernel.body is { } body)
                {
                    body.IsKinematic = true;
                    body.UseGravity = false;
                    body.Velocity = Vector3.Zero;
                }
                kernel.touched = false;
                kernel.flightStage = 0;
                if (kernel.boxCollider is { } box) box.Enabled = true;
                if (kernel.isInfoSet) kernel.ResetTransform();
            }
        }
        Array.Clear(_placed);
        _placedRings = 0;
        levelPartParticles.Clear();
        triggeredLevelPartParticles.Clear();
        levelPartTargetParticles.Clear();
        triggeredQueue.Clear();
        triggeredQueueData.Clear();
        particleCount = 0f;
        oversizedParticleCount = 0f;
        triggeredParticleCount = 0f;
        currentLevelPartIndex = 0;
        oversizedCounter = 0;
        IsPlaying = false;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Flow.Manager? _flow;
    private Flow.Manager flow => _flow ??= Flow.Manager.Instance;
    private Flow.UIManager? _uiManager;
    private Flow.UIManager uiManager => _uiManager ??= Flow.UIManager.Instance;
    private Wood? _workpiece;
    private Wood workpiece => _workpiece ??= Wood.Instance;
}
