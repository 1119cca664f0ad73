namespace Spindle.Game.Flow;

/// <summary>
/// The match percentage of a carved piece against its target: pure arithmetic on the section
/// radii, the tolerances and the paint score, so it can be checked without a scene.
/// </summary>
public static class LevelScore
{
    /// <summary>Share of the percentage that comes from the carved profile; the paint gives the rest.</summary>
    public const float CarveWeight = 90f;
    public const float PaintWeight = 10f;

    /// <summary>
    /// Mean section score, 0..1. A section scores 1 − min(|r − b|, T) / T, and 0 where the target
    /// holds wood but the cut went through.
    /// </summary>
    public static float CarveScore(ReadOnlySpan<float> radii, ReadOnlySpan<float> targetRadii, float tolerance, float disappearTolerance)
    {
        var n = radii.Length;
        if (n == 0) return 0f;
        if (targetRadii.Length < n) throw new ArgumentException($"{targetRadii.Length} target radii for {n} sections.", nameof(targetRadii));
        var sum = 0f;
        for (var i = 0; i < n; i++)
        {
            float r = radii[i], b = targetRadii[i];
            if (b > disappearTolerance && r < disappearTolerance) continue;
            var error = MathF.Abs(r - b);
            // A zero tolerance leaves only exact sections scoring, instead of dividing by zero.
            sum += tolerance > 0f ? 1f - MathF.Min(error, tolerance) / tolerance : error == 0f ? 1f : 0f;
        }
        return sum / n;
    }

    /// <summary>Whole-number match percentage: ceiling of carve score × 90 + paint score × 10.</summary>
    public static int MatchPercentage(ReadOnlySpan<float> radii, ReadOnlySpan<float> targetRadii, float tolerance,
        float disappearTolerance, float paintAffecter)
    {
        var carve = CarveScore(radii, targetRadii, tolerance, disappearTolerance);
        var value = MathF.Ceiling(carve * CarveWeight + paintAffecter * PaintWeight);
        return float.IsFinite(value) ? (int)value : 0;
    }
}
