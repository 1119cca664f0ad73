using System.Numerics;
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
}
