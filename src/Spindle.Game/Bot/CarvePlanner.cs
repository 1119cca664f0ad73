using System.Numerics;

namespace Spindle.Game.Bot;

/// <summary>
/// What the bot knows about the lathe view's geometry. The chisel cuts towards the radius at which
/// the line from the camera to its tip meets the workpiece (the hit's height below the axis over
/// the camera's pitch cosine), and a whole band of sections is pulled towards that radius. The bot
/// therefore holds the tip where that radius equals the largest target in the band: it never cuts a
/// section below its target, and the band creeps down onto the target line.
/// </summary>
public static class CarvePlanner
{
    public const float PitchCosine = 0.923076f;

    /// <summary>Distance between the turning axis (world x through the origin) and the camera-to-tip line.</summary>
    public static float SightDistance(Vector3 camera, float tipY)
    {
        var dy = tipY - camera.Y;
        return MathF.Abs(camera.Z * tipY) / MathF.Sqrt(camera.Z * camera.Z + dy * dy);
    }

    /// <summary>The tip height below the axis at which the sight line passes at <paramref name="radius"/> from it.</summary>
    public static float TipHeightForRadius(Vector3 camera, float radius)
    {
        // Solve radius^2 (cz^2 + (u + cy)^2) = cz^2 u^2 for u = -tipY > 0.
        var cz2 = camera.Z * camera.Z;
        var d2 = radius * radius;
        var a = cz2 - d2;
        var b = -2f * camera.Y * d2;
        var c = -d2 * (cz2 + camera.Y * camera.Y);
        var disc = MathF.Max(0f, b * b - 4f * a * c);
        return -(-b + MathF.Sqrt(disc)) / (2f * a);
    }

    /// <summary>Where the ray from the camera through the tip enters a cylinder of the given radius around the axis, if it does.</summary>
    public static bool Entry(Vector3 camera, Vector3 tip, float radius, out Vector3 point)
    {
        var d = tip - camera;
        var a = d.Y * d.Y + d.Z * d.Z;
        var b = 2f * (camera.Y * d.Y + camera.Z * d.Z);
        var c = camera.Y * camera.Y + camera.Z * camera.Z - radius * radius;
        var disc = b * b - 4f * a * c;
        point = default;
        if (disc < 0f || a < 1e-9f) return false;
        var t = (-b - MathF.Sqrt(disc)) / (2f * a);
        if (t < 0f) return false;
        point = camera + d * t;
        return true;
    }

    /// <summary>The cutting radius a tip produces on a section of the given radius (NaN when the ray misses it).</summary>
    public static float CutRadius(Vector3 camera, Vector3 tip, float radius) =>
        Entry(camera, tip, radius, out var p) ? MathF.Abs(p.Y) / PitchCosine : float.NaN;

    /// <summary>
    /// The tip height that makes the cutting radius on a section of radius <paramref name="radius"/>
    /// equal to <paramref name="cut"/>; the shallowest such height between grazing and the axis.
    /// Returns a hover height just outside the surface when no cut that deep is possible.
    /// </summary>
    public static float TipHeightForCut(Vector3 camera, float x, float radius, float cut)
    {
        var graze = TipHeightForRadius(camera, radius * 0.999f);
        var hover = TipHeightForRadius(camera, radius + 0.04f);
        var top = 0f;
        const int steps = 48;
        var prevY = graze;
        var prevC = CutRadius(camera, new Vector3(x, graze, 0f), radius);
        if (float.IsNaN(prevC)) return hover;
        // Even a grazing sight line cuts a little below the surface: keep grazing while the
        // section is still thicker than the cut wanted, then hover.
        if (prevC <= cut) return radius > cut * 1.004f ? graze : hover;
        for (var i = 1; i <= steps; i++)
        {
            var y = graze + (top - graze) * i / steps;
            var c = CutRadius(camera, new Vector3(x, y, 0f), radius);
            if (float.IsNaN(c)) continue;
            if (c <= cut)
            {
                // Bisect between the last height above the cut and this one.
                float lo = prevY, hi = y;
                for (var k = 0; k < 20; k++)
                {
                    var mid = (lo + hi) / 2f;
                    var cm = CutRadius(camera, new Vector3(x, mid, 0f), radius);
                    if (float.IsNaN(cm) || cm > cut) lo = mid; else hi = mid;
                }
                return lo;
            }
            if (c > prevC) break; // past the deepest point of the face: no deeper cut this way
            prevY = y;
            prevC = c;
        }
        return prevY;
    }

    /// <summary>The largest target radius in the chisel's band around a contact section, plus a margin.</summary>
    public static float BandFloor(ReadOnlySpan<float> targets, int contact, int neighbours, float margin)
    {
        var lo = Math.Max(0, contact - neighbours);
        var hi = Math.Min(targets.Length - 1, contact + neighbours);
        var max = 0f;
        for (var i = lo; i <= hi; i++) max = MathF.Max(max, targets[i]);
        return max + margin;
    }
}
