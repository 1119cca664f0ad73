/*
 * Turns the parsed grain.json into the grain game's levels, stopping with a ContentException that
 * names the file and the place of the first bad value. BuildGrain walks the level list in file
 * order and passes each entry to BuildGrainLevel, which checks the bands one by one while copying
 * them. No state is shared between levels, so each passes or fails on its own bands.
 */
using Spindle.Game.Corn;
using Spindle.Game.Workpiece;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;

namespace Spindle.Game.Content;

/// <summary>Checks grain.json: the grain cob's levels and their colour bands.</summary>
internal static class GrainLoader
{
    /// <summary>Kernel rings laid on the cob: every tenth of its rings, ring 0 included.</summary>
    public const int GrainSampledRings = (LatheGeometry.Sections - 1) / 10 + 1;

    internal static List<CornLevel> BuildGrain(GrainFile file)
    {
        var levels = Require(file.cornLevels, GrainFileName, "cornLevels");
        if (levels.Length == 0) throw new ContentException(GrainFileName, "cornLevels", "needs at least one level");
        var built = new List<CornLevel>(levels.Length);
        for (var i = 0; i < levels.Length; i++)
            built.Add(BuildGrainLevel(Require(levels[i], GrainFileName, $"cornLevels[{i}]"), $"cornLevels[{i}]"));
        return built;
    }

    private static CornLevel BuildGrainLevel(GrainLevelFile file, string at)
    {
        var bands = Require(file.levelColorDatas, GrainFileName, at + ".levelColorDatas");
        if (bands.Length == 0) throw new ContentException(GrainFileName, at + ".levelColorDatas", "needs at least one band");
        // A band shorter than a ring spacing still takes a ring of its own, so no more bands than rings fit.
        if (bands.Length > GrainSampledRings)
            throw new ContentException(GrainFileName, at + ".levelColorDatas", $"has {bands.Length} bands, but the cob has only {GrainSampledRings} kernel rings");
        var level = new CornLevel { id = file.id };
        // Running total of the percentages. Only its upper end is checked after the loop, so bands
        // of 40 and 30 pass and leave 30 % of the cob unclaimed.
        var sum = 0f;
        var seen = new bool[bands.Length];
        for (var i = 0; i < bands.Length; i++)
        {
            var place = $"{at}.levelColorDatas[{i}]";
            var band = Require(bands[i], GrainFileName, place);
            // A percentage left out of the file keeps its NaN default, which IsFinite turns away;
            // the message then says it is missing instead of printing a number.
            if (!float.IsFinite(band.percentage) || band.percentage <= 0f || band.percentage > 100f)
                throw new ContentException(GrainFileName, place + ".percentage",
                    float.IsNaN(band.percentage) ? "is missing or not a number" : $"{Num(band.percentage)} is not a length above 0 and up to 100");
            sum += band.percentage;
            var color = band.color switch
            {
                "red" => CornLevelParticleColor.red,
                "blue" => CornLevelParticleColor.blue,
                "yellow" => CornLevelParticleColor.yellow,
                null => throw new ContentException(GrainFileName, place + ".color", "is missing"),
                _ => throw new ContentException(GrainFileName, place + ".color", $"\"{band.color}\" is not red, blue or yellow"),
            };
            // The range tests come first because targetOrder indexes seen; an omitted order is -1
            // and stops there. With as many distinct values as bands, the orders form a full
            // permutation: for three bands 2, 0, 1 passes, while 2, 0, 2 fails at the third.
            if (band.targetOrder < 0 || band.targetOrder >= bands.Length || seen[band.targetOrder])
                throw new ContentException(GrainFileName, place + ".targetOrder",
                    $"{band.targetOrder} breaks the clearing order: the bands must use each of 0..{bands.Length - 1} once");
            seen[band.targetOrder] = true;
            level.levelColorDatas.Add(new CornLevelPartColorData { percentage = band.percentage, color = color, targetOrder = band.targetOrder });
        }
        // A hair of slack for hand-written thirds (33.34 + 33.33 + 33.33).
        if (sum > 100.01f)
            throw new ContentException(GrainFileName, at + ".levelColorDatas", $"the bands sum to {Num(sum)} %, more than the whole cob");
        return level;
    }
}
