using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>Colliders and rigid bodies of a scene: ray casts by layer mask and body integration each physics step.</summary>
public sealed class PhysicsWorld : ISceneSystem
{
    // What a ray cast reads of each collider, side by side in one array: a cast passes over every
    // collider of the scene (the 181 workpiece sections on every carving step), and reaching each
    // through its object, game object and transform was most of the cast's time.
    private struct CastEntry
    {
        public Collider Collider;
        public Transform Transform;
        // The transform version the bounds were made at; -1 when they must be made again.
        public int Version;
        public bool HasBounds;
        public CastBounds Bounds;
    }

    private CastEntry[] _entries = new CastEntry[64];
    private int _colliderCount;
    private readonly List<Rigidbody> _bodies = new();
    private Rigidbody[] _bodyBuffer = new Rigidbody[64];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public int ColliderCount => _colliderCount;
    public int BodyCount => _bodies.Count;

    internal void Register(Collider c)
    {
        if (c.PhysicsIndex >= 0) return;
        if (_colliderCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        c.PhysicsIndex = _colliderCount;
        c.World = this;
        _entries[_colliderCount++] = new CastEntry { Collider = c, Transform = c.Transform, Version = -1 };
    }

    internal void Unregister(Collider c)
    {
        var i = c.PhysicsIndex;
        if (i < 0 || i >= _colliderCount || !ReferenceEquals(_entries[i].Collider, c)) return;
        var last = --_colliderCount;
        if (i != last)
        {
            _entries[i] = _entries[last];
            _entries[i].Collider.PhysicsIndex = i;
        }
        _entries[last] = default;
        c.PhysicsIndex = -1;
        c.World = null;
    }

    internal void BoundsChanged(Collider c)
    {
        var i = c.PhysicsIndex;
        if (i >= 0 && i < _colliderCount && ReferenceEquals(_entries[i].Collider, c)) _entries[i].Version = -1;
    }

    internal void Register(Rigidbody b) => Add(_bodies, b);
    internal void Unregister(Rigidbody b) => Remove(_bodies, b);

    // Bodies are switched on and off by the hundred (flying chips): O(1) membership by stored index.
    private static void Add<T>(List<T> list, T item) where T : Component
    {
        if (item.PhysicsIndex >= 0) return;
        item.PhysicsIndex = list.Count;
        list.Add(item);
    }

    private static void Remove<T>(List<T> list, T item) where T : Component
    {
        var i = item.PhysicsIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], item)) return;
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].PhysicsIndex = i;
        }
        list.RemoveAt(last);
        item.PhysicsIndex = -1;
    }

    /// <summary>
    /// Nearest hit of the ray among colliders matching <paramref name="layerMask"/>: a collider matches
    /// when the mask shares a bit with its own layer or its <see cref="Collider.ExtraLayers"/>.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        // The bounds test and the distances assume a unit direction.
        var len = ray.Direction.Length();
        if (!(len > 1e-12f)) return false;
        if (MathF.Abs(len - 1f) > 1e-5f) ray = new Ray(ray.Origin, ray.Direction / len);
        var best = float.PositiveInfinity;
        var found = false;
        var entries = _entries;
        for (var i = 0; i < _colliderCount; i++)
        {
            ref var e = ref entries[i];
            // The cheap geometric test first, from the kept bounds; the layer and activity checks
            // after it give the same answer and are asked of the few colliders near the ray.
            var version = e.Transform.Version;
            if (e.Version != version)
            {
                e.HasBounds = e.Collider.TryMakeCastBounds(out e.Bounds);
                e.Version = version;
            }
            if (e.HasBounds && !e.Bounds.MayHit(ray, MathF.Min(best, maxDistance))) continue;
            var c = e.Collider;
            if ((layerMask & c.LayerBits) == 0 || !c.IsActiveAndEnabled) continue;
            if (!e.HasBounds && !c.MayHit(ray, MathF.Min(best, maxDistance))) continue;
            if (c.Raycast(ray, maxDistance, out var h) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    public void FixedStep(float dt)
    {
        var n = _bodies.Count;
        if (n == 0) return;
        if (_bodyBuffer.Length < n) _bodyBuffer = new Rigidbody[Math.Max(n, _bodyBuffer.Length * 2)];
        _bodies.CopyTo(_bodyBuffer);
        for (var i = 0; i < n; i++)
        {
            var b = _bodyBuffer[i];
            _bodyBuffer[i] = null!;
            if (b.IsActiveAndEnabled) b.Integrate(dt, Gravity);
        }
    }
}
