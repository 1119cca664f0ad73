using System.Numerics;
using Spindle.Engine.Audio;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and sorts what is to be drawn and played into reused lists:
/// opaque, transparent and overlay sub-mesh draws, instance batches of batched renderers, lines,
/// sprites, canvases in sorting order, audio sources and the key light. Knows nothing of the
/// graphics library, so the batching rules are testable headless.
/// </summary>
internal sealed class SceneCollector
{
    private const int TransparentQueue = 3000;
    private const int StaleFrames = 300;

    private readonly Dictionary<BatchKey, InstanceBatch> _batchByKey = new();
    private readonly List<BatchKey> _stale = new();
    private Vector3 _camPos;
    private Vector3 _camForward = Vector3.UnitZ;
    private int _cullingMask = ~0;
    private bool _cull;
    private Matrix4x4 _view;
    private float _tanX, _tanY, _near, _far;
    private int _sequence;
    private int _frame;

    private static readonly Comparison<MeshDraw> QueueThenScene = (a, b) =>
    {
        var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        return q != 0 ? q : a.Sequence.CompareTo(b.Sequence);
    };

    // Opaque surfaces front to back within their queue, so the depth test turns hidden pixels away
    // before they are shaded; equal depths keep scene order.
    private static readonly Comparison<MeshDraw> FrontToBack = (a, b) =>
    {
        var q = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (q != 0) return q;
        var d = a.Depth.CompareTo(b.Depth);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    };

    // Back to front; equal depths keep scene order.
    private static readonly Comparison<MeshDraw> BackToFront = (a, b) =>
    {
        var d = b.Depth.CompareTo(a.Depth);
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparison<InstanceBatch> BatchBackToFront = (a, b) => b.Depth.CompareTo(a.Depth);

    public List<MeshDraw> Opaque { get; } = new();
    public List<MeshDraw> Transparent { get; } = new();
    public List<MeshDraw> Overlay { get; } = new();
    public List<InstanceBatch> OpaqueBatches { get; } = new();
    public List<InstanceBatch> TransparentBatches { get; } = new();
    public List<InstanceBatch> OverlayBatches { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<Canvas> Canvases { get; } = new();
    public List<AudioSource> AudioSources { get; } = new();
    public DirectionalLight? Light { get; private set; }

    /// <summary>
    /// Width over height of the view; when set, mesh renderers whose bounds lie wholly outside the
    /// camera's view are left out. 0 (the default) draws everything.
    /// </summary>
    public float Aspect { get; set; }

    /// <summary>Triangles of the collected mesh draws and instances this frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Mesh renderers left out this frame for lying outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Instanced draw calls plus single draws this frame, for probes.</summary>
    public int MeshDrawCalls => Opaque.Count + Transparent.Count + Overlay.Count +
                                OpaqueBatches.Count + TransparentBatches.Count + OverlayBatches.Count;

    public void Collect(Scene scene, Camera? camera)
    {
        _frame++;
        Opaque.Clear(); Transparent.Clear(); Overlay.Clear();
        OpaqueBatches.Clear(); TransparentBatches.Clear(); OverlayBatches.Clear();
        Lines.Clear(); Sprites.Clear(); Canvases.Clear(); AudioSources.Clear();
        Light = null;
        _sequence = 0;
        Triangles = 0;
        Culled = 0;
        _cull = false;
        if (camera is not null)
        {
            _camPos = camera.Transform.Position;
            _camForward = camera.Transform.Forward;
            _cullingMask = camera.CullingMask;
            if (Aspect > 0f)
            {
                _cull = true;
                _view = camera.ViewMatrix;
                _tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
                _tanX = _tanY * Aspect;
                _near = camera.NearClip;
                _far = camera.FarClip;
            }
        }

        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i]);

        Opaque.Sort(FrontToBack);
        Transparent.Sort(BackToFront);
        Overlay.Sort(QueueThenScene);
        TransparentBatches.Sort(BatchBackToFront);
        SortCanvases();
        if (_frame % 60 == 0) DropStaleBatches();
    }

    private void Walk(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var layerVisible = (_cullingMask & (1 << (obj.Layer & 31))) != 0;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer mr when layerVisible && mr.Visible: AddMesh(mr); break;
                case LineRenderer lr when layerVisible && lr.Visible && lr.PositionCount >= 2: Lines.Add(lr); break;
                case SpriteRenderer sr when layerVisible && sr.Visible: Sprites.Add(sr); break;
                case Canvas canvas: Canvases.Add(canvas); break;
                case AudioSource source: AudioSources.Add(source); break;
                case DirectionalLight light: Light ??= light; break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject);
    }

    private void AddMesh(MeshRenderer mr)
    {
        var mesh = mr.Filter?.Mesh;
        if (mesh is null || mesh.VertexCount == 0) return;
        var materials = mr.Materials;
        var slots = Math.Min(materials.Length, mesh.SubMeshCount);
        if (slots == 0) return;
        var world = mr.Transform.LocalToWorld;
        if (_cull && !InView(mesh, world))
        {
            Culled++;
            return;
        }
        var depth = Vector3.Dot(world.Translation - _camPos, _camForward);
        for (var s = 0; s < slots; s++)
        {
            var material = materials[s];
            if (material is null || mesh.GetTriangles(s).Length == 0) continue;
            var transparent = IsTransparent(material);
            Triangles += mesh.GetTriangles(s).Length / 3;
            if (mr.Batched)
            {
                var batch = BatchFor(new BatchKey(mesh, s, material, mr.Overlay), transparent, depth);
                batch.Add(world);
                continue;
            }
            var draw = new MeshDraw(mesh, s, material, world, depth, _sequence++);
            if (mr.Overlay) Overlay.Add(draw);
            else if (transparent) Transparent.Add(draw);
            else Opaque.Add(draw);
        }
    }

    // The bounds box carried into view space (centre and the extents of the turned box), tested
    // against the four side planes and the near and far planes; a box across a plane stays.
    private bool InView(Mesh mesh, in Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds();
        var m = world * _view;
        var c = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var ez = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        if (c.Z + ez < _near || c.Z - ez > _far) return false;
        var reachX = ex + _tanX * ez;
        if (MathF.Abs(c.X) - _tanX * c.Z > reachX) return false;
        var reachY = ey + _tanY * ez;
        return MathF.Abs(c.Y) - _tanY * c.Z <= reachY;
    }

    public static bool IsTransparent(Material m) =>
        m.Shader is ShaderKind.Transparent or ShaderKind.Glass or ShaderKind.Ice || m.RenderQueue >= TransparentQueue;

    private InstanceBatch BatchFor(BatchKey key, bool transparent, float depth)
    {
        if (!_batchByKey.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(key);
            _batchByKey[key] = batch;
        }
        if (batch.LastUsedFrame != _frame)
        {
            batch.LastUsedFrame = _frame;
            batch.Clear();
            batch.Depth = depth;
            if (key.Overlay) OverlayBatches.Add(batch);
            else if (transparent) TransparentBatches.Add(batch);
            else OpaqueBatches.Add(batch);
        }
        return batch;
    }

    private void DropStaleBatches()
    {
        _stale.Clear();
        foreach (var (key, batch) in _batchByKey)
            if (_frame - batch.LastUsedFrame > StaleFrames) _stale.Add(key);
        foreach (var key in _stale) _batchByKey.Remove(key);
    }

    // Stable insertion sort: canvases with equal orders keep scene order from frame to frame.
    private void SortCanvases()
    {
        var list = Canvases;
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortingOrder > c.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }
}
