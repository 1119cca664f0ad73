using System.Numerics;
using System.Runtime.CompilerServices;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>
/// Base of ray-cast shapes. A collider takes part in ray casts while it is enabled and its object is
/// active; it is filtered by its object's layer and <see cref="ExtraLayers"/>. Shapes are tested in
/// their local space.
/// </summary>
public abstract class Collider : Component
{
    private int _cachedVersion = -1;
    private Matrix4x4 _worldToLocal;
    private Matrix4x4 _localToWorld;

    protected internal override void OnEnable() => Scene.GetSystem<PhysicsWorld>()?.Register(this);
    protected internal override void OnDisable() => Scene.GetSystem<PhysicsWorld>()?.Unregister(this);

    /// <summary>The world this collider is registered with, while it is.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>
    /// The cheap ray test as bounds the world keeps beside its other colliders' and tests without
    /// asking the collider; false (the default) leaves the test to <see cref="MayHit"/>. The world
    /// makes them again when the transform moves; a shape change must call <see cref="CastBoundsChanged"/>.
    /// </summary>
    internal virtual bool TryMakeCastBounds(out CastBounds bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>Tells the world the shape changed, so the bounds it keeps are made again.</summary>
    protected void CastBoundsChanged() => World?.BoundsChanged(this);

    public int Layer => GameObject.Layer;

    /// <summary>
    /// More layers (bit mask) this collider answers ray casts on, beside its object's own layer: the
    /// workpiece sections sit on the carving layer and also answer the sanding and painting casts.
    /// </summary>
    public int ExtraLayers { get; set; }

    /// <summary>The layer bits a ray-cast mask is matched against: its own layer and <see cref="ExtraLayers"/>.</summary>
    public int LayerBits => (1 << Layer) | ExtraLayers;

    /// <summary>World-space ray test; returns the nearest hit within maxDistance.</summary>
    public bool Raycast(Ray worldRay, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var t = Transform;
        if (_cachedVersion != t.Version)
        {
            _localToWorld = t.LocalToWorld;
            _worldToLocal = Matrix4x4.Invert(_localToWorld, out var inv) ? inv : Matrix4x4.Identity;
            _cachedVersion = t.Version;
        }
        var o = Vector3.Transform(worldRay.Origin, _worldToLocal);
        var d = Vector3.TransformNormal(worldRay.Direction, _worldToLocal);
        if (!LocalRaycast(o, d, out var tParam, out var localNormal, out var uv)) return false;
        if (tParam < 0f) return false;
        var worldPoint = Vector3.Transform(o + d * tParam, _localToWorld);
        var dist = Vector3.Distance(worldRay.Origin, worldPoint);
        if (dist > maxDistance) return false;
        // Normals transform with the inverse transpose.
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(_worldToLocal));
        hit = new RaycastHit
        {
            Point = worldPoint,
            Normal = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY,
            Distance = dist,
            Collider = this,
            TextureCoord = uv,
        };
        return true;
    }

    /// <summary>
    /// Local-space test of the ray o + d*t (d not normalised). Returns the smallest t ≥ 0 of the
    /// entry point, the local normal there and the texture coordinate.
    /// </summary>
    protected abstract bool LocalRaycast(Vector3 o, Vector3 d, out float t, out Vector3 normal, out Vector2 uv);

    /// <summary>World-space bounding sphere used to skip far colliders quickly.</summary>
    public abstract (Vector3 Center, float Radius) WorldBounds();

    /// <summary>
    /// Cheap test run before <see cref="Raycast"/>: false only when the ray surely misses within
    /// <paramref name="maxDistance"/>. The base tests the bounding sphere; shapes may test tighter.
    /// </summary>
    public virtual bool MayHit(Ray ray, float maxDistance)
    {
        var (center, radius) = WorldBounds();
        return SphereSpan(ray, center, radius, out var enter, out var exit) && exit >= 0f && enter <= maxDistance;
    }

    /// <summary>The span of ray distances inside a sphere (slightly padded); false when the ray passes outside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected internal static bool SphereSpan(in Ray ray, Vector3 center, float radius, out float enter, out float exit)
    {
        var oc = center - ray.Origin;
        var along = Vector3.Dot(oc, ray.Direction);
        var perp2 = oc.LengthSquared() - along * along;
        var r2 = radius * radius * 1.0001f + 1e-6f;
        if (perp2 > r2)
        {
            enter = exit = 0f;
            return false;
        }
        var half = MathF.Sqrt(r2 - MathF.Max(0f, perp2));
        enter = along - half;
        exit = along + half;
        return true;
    }
}
