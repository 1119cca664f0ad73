using Spindle.Game.Modes;
using Spindle.Game.Services;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// The end-of-level record: the live piece scored (LevelScore) and stored when it beats the saved one.
public partial class LevelManager
{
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
        var percentage = LevelScore.MatchPercentage(radii, targetRadii, tuning.tolerance, tuning.woodDisappearTolerance, paintAffecter);
        levelData ??= new LevelData { level = progressData.currentPlatform };
        levelData.UpdatePercentage(percentage);
        AnalyticsManager.UpdatePercentage(percentage / 100f);
        return percentage;
    }

    /// <summary>The carved-profile share of the score with the tuning's tolerances: the mean section score, 0..1.</summary>
    public float CarveScore(ReadOnlySpan<float> radii, ReadOnlySpan<float> targetRadii)
    {
        var tuning = Tuning;
        return LevelScore.CarveScore(radii, targetRadii, tuning.tolerance, tuning.woodDisappearTolerance);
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
