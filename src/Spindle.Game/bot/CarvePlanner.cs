using System.Numerics;

namespace Spindle.Game.Bot;

/// <summary>
/// What the bot knows about the lathe view's geometry: where to hold the chisel tip so that the
/// workpiece is cut down to a radius. The chisel cuts the wood down to where the line from the
/// camera to its tip grazes the surface, so the radius reached is the distance between the turning
/// axis and that line.
/// </summary>
public static class CarvePlanner
{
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
        var u = (-b + MathF.Sqrt(disc)) / (2f * a);
        return -u;
    }

    /// <summary>
    /// The radius to aim for at a contact section: the largest target in the chisel's band (so no
    /// section of the band is cut below its target) plus a margin.
    /// </summary>
    public static float AimRadius(ReadOnlySpan<float> targets, int contact, int neighbours, float margin)
    {
        var lo = Math.Max(0, contact - neighbours);
        var hi = Math.Min(targets.Length - 1, contact + neighbours);
        var max = 0f;
        for (var i = lo; i <= hi; i++) max = MathF.Max(max, targets[i]);
        return max + margin;
    }
}
