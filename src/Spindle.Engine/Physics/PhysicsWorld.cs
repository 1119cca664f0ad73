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

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);
    internal void Register(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(Rigidbody b) => _bodies.Remove(b);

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
            var (center, radius) = c.WorldBounds();
            if (!RayMayHitSphere(ray, center, radius, MathF.Min(best, maxDistance))) continue;
            if (c.Raycast(ray, maxDistance, out var h) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    private static bool RayMayHitSphere(Ray ray, Vector3 center, float radius, float maxDistance)
    {
        var oc = center - ray.Origin;
        var along = Vector3.Dot(oc, ray.Direction);
        if (along < -radius || along - radius > maxDistance) return false;
        var perp2 = oc.LengthSquared() - along * along;
        return perp2 <= radius * radius * 1.0001f + 1e-6f;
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
