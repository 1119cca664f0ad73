using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The spinning workpiece: 181 sections along the turning axis, each a ring of the lathe mesh with
/// one radius factor, one roughness value and one collider. Tools change it only through the
/// section values and the rebuild operations here.
/// </summary>
public sealed partial class Wood : MonoSingleton<Wood>
{
    public const int SectionCount = LatheGeometry.Sections;

    /// <summary>Accepted range of the remote wood scale; outside it the value is clamped.</summary>
    public const float MinWoodScale = 0.5f, MaxWoodScale = 1.25f;
    /// <summary>The grain mode's cob is this much smaller than the stock.</summary>
    public const float GrainScale = 0.85f;
    /// <summary>Stock radius at scale 1: the shell covers only what is still uncut.</summary>
    public const float ShellStockRadius = 2f;

    /// <summary>Accepted range of the remote chisel scale.</summary>
    public const float MinCarverScale = 0.5f, MaxCarverScale = 2f;

    public AnimationCurve curve = AnimationCurve.Constant(2f);
    public SizeData[] sizesData = Array.Empty<SizeData>();
    public float[] targetSizes = new float[SectionCount];
    public int shaveWidth = 2;
    public GameObject? outerWood;
    public MeshRenderer? meshRenderer;
    public MeshRenderer? outerMeshRenderer;
    public MeshFilter? shaveWoodMeshFilter;
    public float totalSizeChange;
    public SpriteRenderer? tutorialSpriteRndr;
    public float woodScaleRemoteMultiplier = 1f;
    public float carverScaleRemoteMultiplier = 1f;
    public float turnSpeed;
    public bool tutorialRemote;

    /// <summary>Keeps the section colliders with the holder (they do not spin with it).</summary>
    public SectionsFollower? sectionsRoot;

    private MeshFilter? _filter;
    private Vector3[] _workingVertices = Array.Empty<Vector3>();
    private float _remoteWoodScale = 1f;
    private Vector3[] _originalVertices = Array.Empty<Vector3>();
    private Manager.VerticeData[] _verticesData = Array.Empty<Manager.VerticeData>();
    private Vector3 _holderScale = Vector3.One;
    private Vector3 _guideLineScale = Vector3.One;
    private readonly List<SequenceHandle> _turning = new();
    private readonly WoodRestore _restore;

    public Wood() => _restore = new WoodRestore(this);

    public Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.Mesh;

    /// <summary>The turning holder: the workpiece's parent.</summary>
    public Transform Holder => Transform.Parent ?? Transform;

    /// <summary>Section count of the live workpiece.</summary>
    public int SectionsLength => sizesData.Length;

    // The unscaled rings of the lathe mesh and the vertices of each, for the restore animation.
    internal Vector3[] OriginalVertices => _originalVertices;
    internal Manager.VerticeData[] VerticesData => _verticesData;

    protected override void Awake()
    {
        var manager = Manager.Instance;
        _verticesData = manager.verticesData;
        _originalVertices = manager.originalVertices;
        _workingVertices = new Vector3[_originalVertices.Length];
        Array.Fill(_workingVertices, Vector3.One);
        _holderScale = Holder.LocalScale;
        var line = helperLine;
        if (line is not null) _guideLineScale = line.Transform.LocalScale;

        var remote = Scene.Services.Get<Engine.Services.RemoteConfig>();
        woodScaleRemoteMultiplier = ClampRemote(RemoteKeys.WoodScaleMultiplier, remote.WoodScaleMultiplier(), MinWoodScale, MaxWoodScale);
        _remoteWoodScale = woodScaleRemoteMultiplier;
        carverScaleRemoteMultiplier = ClampRemote(RemoteKeys.CarverScaleMultiplier, remote.CarverScaleMultiplier(), MinCarverScale, MaxCarverScale);
        tutorialRemote = remote.Tutorial();
        _glow.Reset();
    }

    /// <summary>Keeps remote scales in a range the lathe and the chisel can work with.</summary>
    public static float ClampRemote(string key, float value, float min, float max)
    {
        if (float.IsNaN(value) || float.IsInfinity(value))
        {
            Log.Warn($"Remote value {key}={value} is not a number; using 1.");
            return 1f;
        }
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) Log.Warn($"Remote value {key}={value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {min}..{max}; clamped to {clamped.ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
        return clamped;
    }

    /// <summary>Builds the workpiece for a new level from a stock profile.</summary>
    public void Initialize(AnimationCurve newCurve)
    {
        var manager = Manager.Instance;
        var data = manager.data;
        Holder.LocalScale = _holderScale;
        var line = helperLine;
        if (line is not null) line.Transform.LocalScale = _guideLineScale;
        // The grain mode shows a smaller cob while it plays; every other level has the remote scale.
        woodScaleRemoteMultiplier = _remoteWoodScale;
        if (ModeMaster.Instance.IsCornModeOn)
        {
            woodScaleRemoteMultiplier = GrainScale;
            Holder.LocalScale = _holderScale * 0.85f;
            if (line is not null) line.Transform.LocalScale = _guideLineScale * 0.85f;
        }

        curve = newCurve;
        _glow.ResetMinimum();
        ResetPaint();
        var n = sizesData.Length;
        var target = manager.curveData?.targetCurve;
        if (targetSizes.Length != n) targetSizes = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            sizesData[i].size = curve.Evaluate(t) * woodScaleRemoteMultiplier;
            sizesData[i].smoothValue = data.maxSmoothValue;
            targetSizes[i] = (target?.Evaluate(t) ?? 0f) * woodScaleRemoteMultiplier;
        }
        totalSizeChange = 0f;

        sectionsRoot?.Follow();
        if (FirstLevelPreCarve())
            for (var i = n / 2; i < n; i++) sizesData[i].size = targetSizes[i];

        InitializeTutorial();
        UpdateMesh();
        InitializeColliders();
        if (Mesh is { } mesh) LatheGeometry.RecalculateNormals(mesh, 0, n);
    }

    /// <summary>The first level under the new level progression comes half carved.</summary>
    public static bool FirstLevelPreCarve()
    {
        if (!NewLevelProggressionMenu.newLevelProggressionRemote) return false;
        var progress = LevelManager.Instance.progressData;
        return progress.currentPlatform == 0 && progress.platformData.Length > 1 && !progress.platformData[1].platformUnlocked;
    }

    /// <summary>Rebuilds every vertex from the section sizes and recalculates normals.</summary>
    public void UpdateMesh()
    {
        RebuildVertices(0, sizesData.Length);
        var mesh = Mesh;
        if (mesh is not null)
        {
            mesh.CopyVertices(_workingVertices);
            Utility.UpdateNormals(mesh, 0, sizesData.Length);
        }
        if (ModeMaster.Instance.IsShavewoodActive) UpdateShaveMesh(0, sizesData.Length);
    }

    /// <summary>Rebuilds the vertices of sections begin..end-1 (clipped to the piece) and their normals.</summary>
    public void UpdatePartialMesh(int begin, int end)
    {
        var b = Math.Max(0, begin);
        var e = Math.Min(sizesData.Length, end);
        if (e <= b) return;
        var mesh = Mesh;
        if (mesh is null) return;
        // Only the changed rings are written, straight into the mesh; a full rebuild refreshes the
        // working list from the sizes anyway.
        var dst = mesh.Vertices;
        var orig = _originalVertices;
        for (var i = b; i < e; i++)
        {
            var s = sizesData[i].size;
            foreach (var idx in _verticesData[i].verticeIndexes)
            {
                var o = orig[idx];
                dst[idx] = new Vector3(o.X, s * o.Y, s * o.Z);
            }
        }
        mesh.MarkVerticesChanged(LatheGeometry.SideVertex(b, 0), LatheGeometry.SideVertex(e - 1, LatheGeometry.Segments) + 1);
        if (b == 0 || e == sizesData.Length) mesh.MarkVerticesChanged(LatheGeometry.Sections * LatheGeometry.RingStride, dst.Length);
        // Neighbouring rings' normals depend on these radii too.
        Utility.UpdateNormals(mesh, b - 1, e + 1);
    }

    private void RebuildVertices(int begin, int end)
    {
        var orig = _originalVertices;
        for (var i = begin; i < end; i++)
        {
            var s = sizesData[i].size;
            foreach (var idx in _verticesData[i].verticeIndexes)
            {
                var o = orig[idx];
                _workingVertices[idx] = new Vector3(o.X, s * o.Y, s * o.Z);
            }
        }
    }

    /// <summary>
    /// Rebuilds the shell of sections begin..end-1: 1.1 times the size, and absent where the cut has
    /// gone below the stock radius (scaled like the stock, so a smaller piece keeps its shell too).
    /// Only those rings are written and uploaded.
    /// </summary>
    public void UpdateShaveMesh(int begin, int end)
    {
        var mesh = shaveWoodMeshFilter?.Mesh;
        if (mesh is null) return;
        var b = Math.Max(0, begin);
        var e = Math.Min(sizesData.Length, end);
        if (e <= b) return;
        var dst = mesh.Vertices;
        var stock = ShellStockRadius * woodScaleRemoteMultiplier;
        int first = int.MaxValue, last = -1;
        for (var i = b; i < e; i++)
        {
            var size = sizesData[i].size;
            var r = size < stock ? 0f : 1.1f * size;
            var ring = _verticesData[i].verticeIndexes;
            // Most steps cut below the stock, where the shell is already gone: nothing to write.
            if (ring.Length > 0 && ShellRadius(dst[ring[0]], _originalVertices[ring[0]]) == r) continue;
            foreach (var idx in ring)
            {
                var o = _originalVertices[idx];
                dst[idx] = new Vector3(o.X, r * o.Y, r * o.Z);
            }
            first = Math.Min(first, i);
            last = i;
        }
        if (last < 0) return;
        mesh.MarkVerticesChanged(LatheGeometry.SideVertex(first, 0), LatheGeometry.SideVertex(last, LatheGeometry.Segments) + 1);
        if (first == 0 || last == sizesData.Length - 1) mesh.MarkVerticesChanged(LatheGeometry.Sections * LatheGeometry.RingStride, dst.Length);
        // The shell is either the uncut stock (a cylinder whose normals never change) or gone, so
        // only a full rebuild recomputes its normals.
        if (b == 0 && e == sizesData.Length) Utility.UpdateNormals(mesh, 0, e);
    }

    // The radius factor a shell vertex was last written with (its original ring has radius 1).
    private static float ShellRadius(Vector3 current, Vector3 original) =>
        MathF.Abs(original.Y) > MathF.Abs(original.Z) ? current.Y / original.Y : original.Z != 0f ? current.Z / original.Z : -1f;

    public void InitializeColliders()
    {
        foreach (var s in sizesData)
        {
            var t = s.collider.Transform;
            t.LocalScale = new Vector3(t.LocalScale.X, s.size, s.size);
            s.collider.Enabled = true;
        }
    }

    public void UpdateColliders() => UpdatePartialColliders(0, sizesData.Length);

    /// <summary>Sizes the colliders of sections begin..end-1; cut-through sections lose theirs, none is thinner than 0.2.</summary>
    public void UpdatePartialColliders(int begin, int end)
    {
        var b = Math.Max(0, begin);
        var e = Math.Min(sizesData.Length, end);
        for (var i = b; i < e; i++)
        {
            var sd = sizesData[i];
            var c = sd.collider;
            var s = MathF.Max(0.2f, sd.size);
            if (c.Enabled && MathF.Abs(sd.size) < 0.0001f) c.Enabled = false;
            else if (!c.Enabled && sd.size > 0f) c.Enabled = true;
            var t = c.Transform;
            t.LocalScale = new Vector3(t.LocalScale.X, s, s);
        }
    }

    /// <summary>The section whose collider's world x is closest to <paramref name="value"/>; ties go to the lower index.</summary>
    public int FindClosestColliderIndex(float value)
    {
        var n = sizesData.Length;
        if (n == 0) return -1;
        // Sections lie in order along the axis, so a binary search finds the pair around the value.
        float X(int i) => sizesData[i].collider.Transform.Position.X;
        var ascending = X(n - 1) >= X(0);
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if ((X(mid) <= value) == ascending) lo = mid; else hi = mid;
        }
        var dLo = MathF.Abs(X(lo) - value);
        var dHi = MathF.Abs(X(hi) - value);
        return dHi < dLo ? hi : lo;
    }

    public int FindColliderIndex(Engine.Physics.Collider? currentCollider)
    {
        if (currentCollider is null) return -1;
        for (var i = 0; i < sizesData.Length; i++)
            if (sizesData[i].collider == currentCollider) return i;
        return -1;
    }

    /// <summary>Keeps only the listed sections (index, size); every other section becomes 0.</summary>
    public void UpdateSection(IReadOnlyList<(int Index, float Size)> updateWood)
    {
        foreach (var s in sizesData) s.size = 0f;
        foreach (var (index, size) in updateWood)
            if ((uint)index < (uint)sizesData.Length) sizesData[index].size = size;
        UpdateMesh();
        UpdateColliders();
    }

    /// <summary>Starts one more turning sequence at <paramref name="speed"/> degrees per physics step.</summary>
    public void StartTurning(float speed)
    {
        turnSpeed = speed;
        _turning.Add(StartSequence(Turning(), "Turning"));
    }

    public void StopTurning()
    {
        foreach (var h in _turning) StopSequence(h);
        _turning.Clear();
        StopSequence("Turning");
    }

    public bool IsTurning => _turning.Exists(h => h.IsRunning);

    private System.Collections.IEnumerator Turning()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            var holder = Holder;
            holder.Rotation = holder.Rotation * MathUtil.Euler(-turnSpeed, 0f, 0f);
        }
    }

    /// <summary>Workpiece slots (none, material).</summary>
    public void SetMaterials(Material? param)
    {
        if (meshRenderer is not null) meshRenderer.Materials = new[] { null, param };
    }

    /// <summary>Workpiece slots (none, first) and shell slots (none, second).</summary>
    public void SetMaterials(Material? first, Material? second)
    {
        SetMaterials(first);
        if (outerMeshRenderer is not null) outerMeshRenderer.Materials = new[] { null, second };
    }

    /// <summary>Current radius of every section, in order.</summary>
    public float[] Sizes()
    {
        var a = new float[sizesData.Length];
        for (var i = 0; i < a.Length; i++) a[i] = sizesData[i].size;
        return a;
    }

    // The glow of the ice-and-fire mode (WoodGlow): fed by the carving and sanding rules in the fire
    // mode, faded every physics step.
    private readonly WoodGlow _glow = new();

    public float decreaseValue { get => _glow.decreaseValue; set => _glow.decreaseValue = value; }
    public float increaseValue { get => _glow.increaseValue; set => _glow.increaseValue = value; }
    public Color startEmissionColorForFire { get => _glow.startEmissionColorForFire; set => _glow.startEmissionColorForFire = value; }
    public Color endEmissionColorForFire { get => _glow.endEmissionColorForFire; set => _glow.endEmissionColorForFire = value; }

    public float EmissionValue => _glow.EmissionValue;

    /// <summary>The glow fades every physics step; in the fire mode it lights both renderers.</summary>
    protected override void FixedUpdate() => DecreaseEmission();

    public void DecreaseEmission()
    {
        _glow.Fade();
        if (!IsFireMode) return;
        var color = _glow.Color;
        WoodGlow.Light(outerMeshRenderer, color);
        WoodGlow.Light(meshRenderer, color);
    }

    public void AddEmission(float amount) => _glow.Add(amount);

    // The undo after a cut-off (WoodRestore) animates the piece back before the sizes change.
    public const float RestoreDuration = WoodRestore.Duration;

    /// <summary>The radii a restore animates towards.</summary>
    public float[] currentState
    {
        get => _restore.currentState;
        set => _restore.currentState = value;
    }

    /// <summary>True while a restore animation runs.</summary>
    public bool IsRestoring => _restore.IsRestoring;

    /// <summary>Animated return to a remembered state, with cut-through gaps refilled to the target profile.</summary>
    public Tween AnimateToLastState(float[] lastState) =>
        _restore.AnimateTo(lastState, targetSizes, Manager.Instance.data.woodDisappearTolerance);

    /// <summary>Places every ring between its size and the remembered radius; sizes stay as they are.</summary>
    public void AnimateVertices(float animateValue) => _restore.AnimateVertices(animateValue);

    public void CopySize() => _restore.CopySize();

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private HelperLine? _helperLine;
    private HelperLine helperLine => _helperLine ??= HelperLine.Instance;
    private LevelManager? _levels;
    private LevelManager levels => _levels ??= LevelManager.Instance;
    private ModeMaster? _modes;
    private ModeMaster modes => _modes ??= ModeMaster.Instance;
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
}
