using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>
/// A closed cylinder along the local x axis: radius <see cref="Radius"/> around the axis, x from
/// -Length/2 to +Length/2. Scaling the object's local y and z scales the radius, which is how the
/// workpiece's section colliders follow the section size. The texture coordinate of a hit on the
/// side is u = angle around the axis / 2π (0 at +y, rising towards +z), v = position along x in 0..1.
/// </summary>
public sealed class CylinderCollider : Collider
{
    protected override bool LocalRaycast(Vector3 o, Vector3 d, out float t, out Vector3 normal, out Vector2 uv)
    {
        t = float.PositiveInfinity;
        normal = Vector3.Zero;
        uv = Vector2.Zero;
        var half = Length / 2f;
        // Cylinders laid end to end (the workpiece's sections) share their end planes; without a
        // little slack a ray lying exactly in a shared plane would slip between both.
        var sideHalf = half * (1f + 1e-4f);
        var r2 = Radius * Radius;
        var found = false;

        // Side: (oy + t dy)^2 + (oz + t dz)^2 = r^2.
        var a = d.Y * d.Y + d.Z * d.Z;
        if (a > 1e-12f)
        {
            var b = 2f * (o.Y * d.Y + o.Z * d.Z);
            var c = o.Y * o.Y + o.Z * o.Z - r2;
            var disc = b * b - 4f * a * c;
            if (disc >= 0f)
            {
                var sq = MathF.Sqrt(disc);
                var t0 = (-b - sq) / (2f * a);
                var t1 = (-b + sq) / (2f * a);
                foreach (var tc in t0 <= t1 ? stackalloc float[] { t0, t1 } : stackalloc float[] { t1, t0 })
                {
                    if (tc < 0f) continue;
                    var x = o.X + d.X * tc;
                    if (x < -sideHalf || x > sideHalf) continue;
                    if (tc < t)
                    {
                        t = tc;
                        var p = o + d * tc;
                        normal = new Vector3(0f, p.Y, p.Z);
                        found = true;
                    }
                    break;
                }
            }
        }

        // Caps at x = ±half.
        if (MathF.Abs(d.X) > 1e-12f)
        {
            for (var s = -1; s <= 1; s += 2)
            {
                var tc = (s * half - o.X) / d.X;
                if (tc < 0f || tc >= t) continue;
                var p = o + d * tc;
                if (p.Y * p.Y + p.Z * p.Z > r2) continue;
                t = tc;
                normal = new Vector3(s, 0f, 0f);
                found = true;
            }
        }

        if (!found) return false;
        var hp = o + d * t;
        var angle = MathF.Atan2(hp.Z, hp.Y);
        if (angle < 0f) angle += MathF.PI * 2f;
        uv = new Vector2(angle / (MathF.PI * 2f), Length > 0f ? (hp.X + half) / Length : 0f);
        return true;
    }

    private float _radius = 1f, _length = 1f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; CastBoundsChanged(); }
    }

    public float Length
    {
        get => _length;
        set { _length = value; CastBoundsChanged(); }
    }

    /// <summary>
    /// The ray must be between the end planes and inside the bounding sphere at the same distance.
    /// Thin sections laid along one axis are rejected by the planes alone, which spares most of the
    /// exact tests when one ray passes over a whole row of them.
    /// </summary>
    public override bool MayHit(Ray ray, float maxDistance) => MakeCastBounds().MayHit(ray, maxDistance);

    internal override bool TryMakeCastBounds(out CastBounds bounds)
    {
        bounds = MakeCastBounds();
        return true;
    }

    private CastBounds MakeCastBounds()
    {
        // The world axes of the local frame (rows of the row-vector matrix, scale included).
        var m = Transform.LocalToWorld;
        var axis = new Vector3(m.M11, m.M12, m.M13);
        var up = new Vector3(m.M21, m.M22, m.M23);
        var forward = new Vector3(m.M31, m.M32, m.M33);
        var a2 = axis.LengthSquared();
        // Only without shear is the world slab the local one.
        var slab = a2 > 1e-12f && Orthogonal(axis, up, a2) && Orthogonal(axis, forward, a2);
        // Bounding sphere: half the length along the axis, the radius along the other two.
        var bound2 = a2 * Length * Length / 4f + (up.LengthSquared() + forward.LengthSquared()) * Radius * Radius;
        return new CastBounds(m.Translation, axis, a2, slab, Length / 2f * (1f + 2e-4f), MathF.Sqrt(bound2));
    }

    private static bool Orthogonal(Vector3 axis, Vector3 other, float axisLength2)
    {
        var dot = Vector3.Dot(axis, other);
        return dot * dot <= 1e-8f * axisLength2 * other.LengthSquared();
    }

    public override (Vector3 Center, float Radius) WorldBounds()
    {
        var s = Transform.LossyScale;
        var hx = MathF.Abs(s.X) * Length / 2f;
        var ry = MathF.Abs(s.Y) * Radius;
        var rz = MathF.Abs(s.Z) * Radius;
        return (Transform.Position, MathF.Sqrt(hx * hx + ry * ry + rz * rz));
    }
}
