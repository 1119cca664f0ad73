/*
 * Tests a ray against a box by intersecting the spans of t in which it lies between each pair of
 * opposite faces. Collider.Raycast supplies the ray in local space and turns the result back into
 * world terms, while the inherited MayHit uses WorldBounds to reject far rays first.
 */
using System.Numerics;

namespace Spindle.Engine.Physics;

/// <summary>An axis-aligned box in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    protected override bool LocalRaycast(Vector3 o, Vector3 d, out float t, out Vector3 normal, out Vector2 uv)
    {
        var min = Center - Size / 2f;
        var max = Center + Size / 2f;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        normal = Vector3.Zero;
        uv = Vector2.Zero;
        t = 0f;
        var nMin = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to these faces never crosses them, so it misses if it starts outside
            // them; otherwise this axis sets no limit.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            // The low face points to -1. If the ray meets the high face first, the swap makes the
            // sign +1.
            var sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tmin)
            {
                // The latest entry over the axes is where the ray enters the box, so its face
                // supplies the normal.
                tmin = t1;
                nMin = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
            }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (tmax < 0f) return false;
        // A negative tmin means the ray starts inside, so the exit distance is returned.
        t = tmin >= 0f ? tmin : tmax;
        normal = nMin;
        return true;
    }

    public override (Vector3 Center, float Radius) WorldBounds()
    {
        var c = Transform.TransformPoint(Center);
        var s = Transform.LossyScale * Size;
        // Half the scaled diagonal: a unit box at scale 1 gives about 0.866.
        return (c, new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)).Length() / 2f);
    }
}
