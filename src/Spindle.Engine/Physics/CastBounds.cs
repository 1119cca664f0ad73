using System.Numerics;
using System.Runtime.CompilerServices;
using Spindle.Engine.Rendering;

namespace Spindle.Engine.Physics;

/// <summary>
/// A collider's cheap ray test in world space, made once while its transform and shape stay: the
/// slab between its end planes along <see cref="Axis"/> (when <see cref="Slab"/>) and a bounding
/// sphere. False from <see cref="MayHit"/> means the ray surely misses within the distance.
/// </summary>
internal readonly record struct CastBounds(Vector3 Center, Vector3 Axis, float AxisLength2, bool Slab, float SlabHalf, float BoundRadius)
{
    // The sphere first: it needs no division and turns away most of a row of sections before the
    // slab is worked out; the answer is the one of both tests together either way.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayHit(in Ray ray, float maxDistance)
    {
        if (!Collider.SphereSpan(ray, Center, BoundRadius, out var sphereEnter, out var sphereExit)) return false;
        var enter = 0f;
        var exit = maxDistance;
        if (Slab)
        {
            var s0 = Vector3.Dot(ray.Origin - Center, Axis) / AxisLength2;
            var sd = Vector3.Dot(ray.Direction, Axis) / AxisLength2;
            if (MathF.Abs(sd) < 1e-12f)
            {
                if (MathF.Abs(s0) > SlabHalf) return false;
            }
            else
            {
                var t0 = (-SlabHalf - s0) / sd;
                var t1 = (SlabHalf - s0) / sd;
                if (t0 > t1) (t0, t1) = (t1, t0);
                if (t0 > enter) enter = t0;
                if (t1 < exit) exit = t1;
                if (enter > exit) return false;
            }
        }
        return MathF.Max(enter, sphereEnter) <= MathF.Min(exit, sphereExit);
    }
}
