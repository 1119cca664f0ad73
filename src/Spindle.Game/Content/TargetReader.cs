/*
 * Turns the curve and pattern sections of content files into an AnimationCurve and a
 * TargetPattern, throwing ContentException with the path of the bad entry. BuildCurve checks the
 * shape of the data and the order of times but not whether the values suit a piece. That is the
 * job of CheckSamples, which a caller runs on the finished curve with its own limits. BuildPattern
 * is independent of both and checks each band before building it.
 */
using System.Globalization;
using Spindle.Engine.Mathx;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;
using static Spindle.Game.Content.LevelsLoader;

namespace Spindle.Game.Content;

/// <summary>
/// Reads the curve and the pattern a piece is turned to, written the same way in levels.json,
/// modes.json and data.json's reset curve.
/// </summary>
internal static class TargetReader
{
    internal static AnimationCurve BuildCurve(CurveFile file, string fileName, string at)
    {
        if (file.points is not null && file.keys is not null)
            throw new ContentException(fileName, at, "give either points or keys, not both");
        var rows = file.points ?? file.keys ?? throw new ContentException(fileName, at, "needs points or keys");
        // Points are rows of two numbers and keys are rows of four; the width settles both the
        // length check and the message below.
        var width = file.points is not null ? 2 : 4;
        var name = file.points is not null ? "points" : "keys";
        if (rows.Length < 2) throw new ContentException(fileName, $"{at}.{name}", $"needs at least 2 entries, has {rows.Length}");

        // Negative infinity lets the first row pass the order check whatever its time. After that
        // times must strictly increase, so two rows at 0.5 are refused.
        var previous = float.NegativeInfinity;
        for (var k = 0; k < rows.Length; k++)
        {
            var row = rows[k];
            var rowAt = $"{at}.{name}[{k}]";
            if (row is null || row.Length != width)
                throw new ContentException(fileName, rowAt, width == 2 ? "needs [time, radius]" : "needs [time, value, inTangent, outTangent]");
            foreach (var v in row)
                if (!float.IsFinite(v)) throw new ContentException(fileName, rowAt, "holds a number that is not finite");
            if (row[0] < 0f || row[0] > 1f) throw new ContentException(fileName, rowAt, $"time {Num(row[0])} is outside 0..1");
            if (row[0] <= previous) throw new ContentException(fileName, rowAt, $"time {Num(row[0])} does not come after {Num(previous)}");
            previous = row[0];
        }
        // Times are already known to lie in 0..1 and to increase, so these two comparisons are
        // enough to demand exactly 0 at the start and 1 at the end.
        if (rows[0][0] > 0f || rows[^1][0] < 1f)
            throw new ContentException(fileName, $"{at}.{name}", "must run from time 0 to time 1");

        return file.points is not null
            ? CurveBuilder.FromPoints(rows.Select(r => (r[0], r[1])).ToArray())
            : CurveBuilder.FromKeys(rows.Select(r => new Keyframe(r[0], r[1], r[2], r[3])));
    }

    /// <summary>Reports the sample farthest outside the range, which is where the author must look.</summary>
    internal static void CheckSamples(AnimationCurve curve, float min, float max, string fileName, string at)
    {
        float worstT = 0f, worstR = 0f, worstBy = 0f;
        for (var j = 0; j < CurveCheckSamples; j++)
        {
            // Dividing by one less than the sample count puts the first sample at 0 and the last
            // at 1, so both ends are tested.
            var t = j / (float)(CurveCheckSamples - 1);
            var r = curve.Evaluate(t);
            // Distance outside the range, negative when inside. With limits 0.2..1 a radius of 1.3
            // gives max(-1.1, 0.3) = 0.3. A result that is not finite counts as infinitely far, so
            // it outranks ordinary overshoots.
            var by = float.IsFinite(r) ? MathF.Max(min - r, r - max) : float.PositiveInfinity;
            if (by > worstBy) { worstBy = by; worstT = t; worstR = r; }
        }
        // The small tolerance keeps rounding in the curve evaluation from failing a radius that
        // sits exactly on a limit.
        if (worstBy > 1e-4f)
            throw new ContentException(fileName, at, string.Create(CultureInfo.InvariantCulture,
                $"radius {worstR:0.00} at t={worstT:0.00} is outside the reachable range {min:0.00}..{max:0.00}"));
    }

    internal static TargetPattern BuildPattern(PatternFile file, string at, string fileName = LevelsJson)
    {
        var baseColor = ParseColor(file.@base, fileName, at + ".base");
        var bands = file.bands ?? [];
        var built = new PatternBand[bands.Length];
        for (var b = 0; b < bands.Length; b++)
        {
            var bandAt = $"{at}.bands[{b}]";
            var band = Require(bands[b], fileName, bandAt);
            // Written as a negated "all hold" test so that NaN, for which each comparison is
            // false, is refused too. Empty spans, where from equals to, also fail.
            if (!(band.from >= 0f && band.from < band.to && band.to <= 1f))
                throw new ContentException(fileName, bandAt, $"from {Num(band.from)} to {Num(band.to)} is not a span inside 0..1");
            // Enum.TryParse accepts numbers as well as names, so text such as "1" is refused
            // separately by the int test.
            if (!Enum.TryParse<PatternKind>(band.pattern, ignoreCase: true, out var kind) || int.TryParse(band.pattern, out _))
                throw new ContentException(fileName, bandAt + ".pattern", $"\"{band.pattern}\" is not one of {string.Join(", ", Enum.GetNames<PatternKind>()).ToLowerInvariant()}");
            var colors = Require(band.colors, fileName, bandAt + ".colors");
            // Extra colours are allowed and kept; only too few is an error.
            var needed = kind == PatternKind.Solid ? 1 : 2;
            if (colors.Length < needed)
                throw new ContentException(fileName, bandAt + ".colors", $"{kind.ToString().ToLowerInvariant()} needs at least {needed} colours, has {colors.Length}");
            var parsed = new Color[colors.Length];
            for (var c = 0; c < colors.Length; c++) parsed[c] = ParseColor(colors[c], fileName, $"{bandAt}.colors[{c}]");
            CheckRange(band.count, 1, 90, fileName, bandAt + ".count");
            CheckRange(band.along, 1, 90, fileName, bandAt + ".along");
            CheckRange(band.width, 0f, 1f, fileName, bandAt + ".width");
            built[b] = new PatternBand(band.from, band.to, kind, parsed, band.count, band.along, band.width);
        }
        return new TargetPattern(baseColor, built);
    }
}
