using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>Colliders and rigid bodies of a scene: ray casts by layer mask and body integration each physics step.</summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private Rigidbody[] _bodyBuffer = new Rigidbody[64];

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public int ColliderCount => _colliders.Count;
    public int BodyCount => _bodies.Count;

    internal void Register(Collider c) => Add(_colliders, c);
    internal void Unregister(Collider c) => Remove(_colliders, c);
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
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((layerMask & c.LayerBits) == 0 || !c.IsActiveAndEnabled) continue;
            if (!c.MayHit(ray, MathF.Min(best, maxDistance))) continue;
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
