/*
 * Solves the ray-sphere quadratic in local space and gives a bounding sphere in world space.
 */
using System.Numerics;

namespace Spindle.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    protected override bool LocalRaycast(Vector3 o, Vector3 d, out float t, out Vector3 normal, out Vector2 uv)
    {
        uv = Vector2.Zero;
        normal = Vector3.Zero;
        t = 0f;
        var oc = o - Center;
        var a = Vector3.Dot(d, d);
        var b = 2f * Vector3.Dot(oc, d);
        var c = Vector3.Dot(oc, oc) - Radius * Radius;
        var disc = b * b - 4 * a * c;
        if (disc < 0f || a < 1e-12f) return false;
        var sq = MathF.Sqrt(disc);
        var t0 = (-b - sq) / (2 * a);
        var t1 = (-b + sq) / (2 * a);
        // Takes the near root unless it lies behind the origin. From the centre with radius 0.5
        // and unit d, the roots are -0.5 and 0.5, so t is 0.5 and the normal still points outward.
        t = t0 >= 0f ? t0 : t1;
        if (t < 0f) return false;
        normal = Vector3.Normalize(o + d * t - Center);
        return true;
    }

    public override (Vector3 Center, float Radius) WorldBounds()
    {
        var s = Transform.LossyScale;
        // The largest axis scale keeps the sphere enclosing under uneven scaling.
        return (Transform.TransformPoint(Center), Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))));
    }
}
