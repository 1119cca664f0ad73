using Spindle.Engine.Mathx;

namespace Spindle.Game.Content;

/// <summary>Builds target and stock curves from authored points.</summary>
public static class CurveBuilder
{
    /// <summary>
    /// A smooth curve through the points whose tangents never overshoot: between two points the
    /// curve stays within their values (monotone cubic Hermite, Fritsch-Carlson). Beads, coves and
    /// fillets can then be authored by their extreme radii without the curve leaving the range.
    /// Times must be strictly increasing.
    /// </summary>
    public static AnimationCurve FromPoints(IReadOnlyList<(float Time, float Value)> points)
    {
        var n = points.Count;
        if (n == 0) return new AnimationCurve();
        if (n == 1) return new AnimationCurve(new Keyframe(points[0].Time, points[0].Value));

        var h = new float[n - 1];
        var d = new float[n - 1];
        for (var k = 0; k < n - 1; k++)
        {
            h[k] = points[k + 1].Time - points[k].Time;
            d[k] = (points[k + 1].Value - points[k].Value) / h[k];
        }

        var m = new float[n];
        if (n == 2)
        {
            m[0] = m[1] = d[0];
        }
        else
        {
            for (var k = 1; k < n - 1; k++)
            {
                if (d[k - 1] * d[k] <= 0f) { m[k] = 0f; continue; }
                var w1 = 2f * h[k] + h[k - 1];
                var w2 = h[k] + 2f * h[k - 1];
                m[k] = (w1 + w2) / (w1 / d[k - 1] + w2 / d[k]);
            }
            m[0] = EndSlope(h[0], h[1], d[0], d[1]);
            m[n - 1] = EndSlope(h[n - 2], h[n - 3], d[n - 2], d[n - 3]);
        }

        var keys = new Keyframe[n];
        for (var k = 0; k < n; k++) keys[k] = new Keyframe(points[k].Time, points[k].Value, m[k], m[k]);
        return new AnimationCurve(keys);
    }

    public static AnimationCurve FromKeys(IEnumerable<Keyframe> keys) => new(keys);

    // Three-point end slope, kept from reversing or overshooting the first segment.
    private static float EndSlope(float h0, float h1, float d0, float d1)
    {
        var m = ((2f * h0 + h1) * d0 - h0 * d1) / (h0 + h1);
        if (MathF.Sign(m) != MathF.Sign(d0)) return 0f;
        if (MathF.Sign(d0) != MathF.Sign(d1) && MathF.Abs(m) > MathF.Abs(3f * d0)) return 3f * d0;
        return m;
    }
}
