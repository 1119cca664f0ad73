/*
 * Turns the parsed levels.json into curve data, one entry per level in file order. Curves and
 * patterns are checked at once, so bad input throws here, while drawing each target texture is
 * left to a job in the caller's list.
 */
using Spindle.Game.Core;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;
using static Spindle.Game.Content.TargetReader;

namespace Spindle.Game.Content;

/// <summary>Checks levels.json: each level's target curve and pattern.</summary>
internal static class LevelsLoader
{
    internal const string LevelsJson = LevelsFileName;

    internal static Data.CurveData[] BuildLevels(LevelsFile file, List<Action> jobs)
    {
        var levels = Require(file.levels, LevelsJson, "levels");
        if (levels.Length == 0) throw new ContentException(LevelsJson, "levels", "has no levels");
        var result = new Data.CurveData[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var at = $"levels[{i}]";
            var level = Require(levels[i], LevelsJson, at);
            var curve = BuildCurve(Require(level.curve, LevelsJson, at + ".curve"), LevelsJson, at + ".curve");
            CheckSamples(curve, MinTargetRadius, MaxTargetRadius, LevelsJson, at + ".curve");
            var pattern = BuildPattern(Require(level.pattern, LevelsJson, at + ".pattern"), at + ".pattern");
            // Unnamed levels count from 1, so levels[0] in an error message is "Level 1" by name.
            var name = string.IsNullOrWhiteSpace(level.name) ? $"Level {i + 1}" : level.name;
            var curveData = new Data.CurveData { name = name, targetCurve = curve };
            // targetTexture stays unset until this job runs, so PaintTextureCheck has to come
            // after the jobs or it reports a missing texture.
            jobs.Add(() => curveData.targetTexture = TextureGenerator.TargetPattern(pattern, $"{name} target"));
            result[i] = curveData;
        }
        return result;
    }
}
