using Spindle.Game.Modes;
using Spindle.Game.Services;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// The match percentage and the end-of-level record.
public partial class LevelManager
{
    /// <summary>Share of the percentage that comes from the carved profile; the paint gives the rest.</summary>
    public const float CarveWeight = 90f;
    public const float PaintWeight = 10f;

    /// <summary>Stores the result of the level that just ended, from the live workpiece.</summary>
    public void ProcessLevelData()
    {
        var wood = Wood.Instance;
        ProcessLevelData(SectionRadii(wood), TargetRadii(wood));
    }

    /// <summary>
    /// Stores a level result: rounded radii, the wood in use and the percentage; the level file is
    /// written unless a better or equal result is stored already or a special mode is played.
    /// </summary>
    public void ProcessLevelData(ReadOnlySpan<float> radii, ReadOnlySpan<float> targetRadii)
    {
        var p = progressData;
        levelData ??= new LevelData { level = p.currentPlatform, isSpecialLevel = false };
        levelData.UpdateCurves(radii);
        levelData.materialIndex = p.itemData.Length > 0 ? p.itemData[0].selectedItemIndex : 0;
        UpdatePercentage(radii, targetRadii);

        var stored = StoredRecord(p.currentPlatform);
        if (stored is not null && stored.percentage >= levelData.percentage) return;
        if (ModeMaster.Instance.IsOnMode) return;
        // The shelves may not rebuild this spot before the level is played again; keep them in step
        // with the file, or a worse replay would be compared with the old record and overwrite a better
        // one. A record whose file could not be written is not theirs to show.
        if (SaveLevelData()) ShelfRecords.Register(levelData.level, levelData.Clone());
    }

    /// <summary>The result the shelves know for a level; the stored file when its spot was never built.</summary>
    private LevelData? StoredRecord(int level) =>
        ShelfRecords.IsKnown(level) ? ShelfRecords.LevelData(level) : LoadLevelData(level, special: false);

    /// <summary>Computes the percentage, stores it in the level record and reports it.</summary>
    public int UpdatePercentage(ReadOnlySpan<float> radii, ReadOnlySpan<float> targetRadii)
    {
        var tuning = Tuning;
        var percentage = MatchPercentage(radii, targetRadii, tuning.tolerance, tuning.woodDisappearTolerance, paintAffecter);
        levelData ??= new LevelData { level = progressData.currentPlatform };
        levelData.UpdatePercentage(percentage);
        AnalyticsManager.UpdatePercentage(percentage / 100f);
        return percentage;
    }

    /// <summary>The carved-profile share of the score with the tuning's tolerances: the mean section score, 0..1.</summary>
    public float CarveScore(ReadOnlySpan<float> radii, ReadOnlySpan<float> targetRadii)
    {
        var tuning = Tuning;
        return CarveScore(radii, targetRadii, tuning.tolerance, tuning.woodDisappearTolerance);
    }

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

    private static float[] SectionRadii(Wood wood)
    {
        var sections = wood.sizesData;
        var radii = new float[sections.Length];
        for (var i = 0; i < radii.Length; i++) radii[i] = sections[i].size;
        return radii;
    }

    /// <summary>The level's target curve sampled at every section and scaled like the workpiece.</summary>
    private static float[] TargetRadii(Wood wood)
    {
        var n = wood.sizesData.Length;
        var curve = Manager.Instance.curveData?.targetCurve;
        if (curve is null) return wood.targetSizes.Length >= n ? wood.targetSizes : new float[n];
        var targets = new float[n];
        for (var i = 0; i < n; i++) targets[i] = curve.Evaluate(i / (float)n) * wood.woodScaleRemoteMultiplier;
        return targets;
    }
}
