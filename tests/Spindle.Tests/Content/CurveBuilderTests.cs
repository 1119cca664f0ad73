/*
 * Checks that curves from CurveBuilder.FromPoints hit their points, stay between neighbouring
 * radii, and become a straight line when there are only two points.
 */
using Spindle.Game.Content;

namespace Spindle.Tests.Content;

public sealed class CurveBuilderTests
{
    [Fact]
    public void Smooth_curve_passes_through_its_points_without_overshooting()
    {
        // A bead between flats: a Catmull-Rom curve would swell past 1.8 beside the peak.
        (float, float)[] points = [(0f, 1f), (0.45f, 1f), (0.5f, 1.8f), (0.55f, 1f), (0.6f, 1.2f), (1f, 0.4f)];
        var curve = CurveBuilder.FromPoints(points);

        foreach (var (t, r) in points) Assert.Equal(r, curve.Evaluate(t), 4);
        for (var k = 0; k < points.Length - 1; k++)
        {
            var (t0, r0) = points[k];
            var (t1, r1) = points[k + 1];
            // Samples 1 to 19 lie strictly inside the segment. On a flat one, such as 1 to 1, the
            // allowed range shrinks to 1 plus or minus 0.0001.
            for (var j = 1; j < 20; j++)
            {
                var r = curve.Evaluate(t0 + (t1 - t0) * j / 20f);
                Assert.InRange(r, MathF.Min(r0, r1) - 1e-4f, MathF.Max(r0, r1) + 1e-4f);
            }
        }
    }

    [Fact]
    public void Two_points_make_a_straight_taper()
    {
        var curve = CurveBuilder.FromPoints([(0f, 1.6f), (1f, 0.8f)]);
        Assert.Equal(1.2f, curve.Evaluate(0.5f), 4);
        // A quarter of the way from 1.6 down to 0.8 is 1.6 - 0.2 = 1.4.
        Assert.Equal(1.4f, curve.Evaluate(0.25f), 4);
    }
}
