/*
 * Checks the values read from data.json one after another and copies them into a Data object,
 * throwing a ContentException at the first one out of range. The reset curve is built and sampled
 * by TargetReader, and ItemsLoader adds the unlockables at the end. Texture work is only queued in
 * the jobs list, which the content loader runs once the other files have passed their checks too.
 */
using System.Numerics;
using Spindle.Game.Core;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;

namespace Spindle.Game.Content;

/// <summary>Checks data.json: the lathe's tuning, the tools and the chests; the items go to <see cref="ItemsLoader"/>.</summary>
internal static class DataLoader
{
    internal const string DataJson = DataFileName;

    /// <summary>
    /// Its length sets how many shavers data.json must hold. The entries are not compared with
    /// shaverName, and the error text below lists the kinds separately, so keep both in step.
    /// </summary>
    private static readonly string[] ShaverNames = ["Pointed", "Round", "Flat"];

    /// <summary>
    /// The result is not complete on return: the caller still assigns the levels and then checks
    /// testLevel against their count, which is unknown here. The jobs list is only passed on to
    /// ItemsLoader.
    /// </summary>
    internal static Data BuildData(DataFile file, List<Action> jobs)
    {
        CheckRange(file.turnSpeed, 0f, 10f, DataJson, "turnSpeed");
        // The upper limit follows MinTargetRadius, 0.30 - 0.01 = 0.29, so the tolerance stays
        // below the thinnest radius a target may have.
        CheckRange(file.woodDisappearTolerance, 0.001f, MinTargetRadius - 0.01f, DataJson, "woodDisappearTolerance");
        CheckRange(file.maxSmoothValue, 0f, 0.4f, DataJson, "maxSmoothValue");
        CheckRange(file.paintSpeed, 0.05f, 1f, DataJson, "paintSpeed");
        // Zero would divide by zero in the match percentage.
        CheckRange(file.tolerance, 0.01f, 1f, DataJson, "tolerance");
        CheckRange(file.dragDelta, 0.001f, 10f, DataJson, "dragDelta");

        var reducer = Require(file.dragSpeedReducer, DataJson, "dragSpeedReducer");
        // Exactly two, because they become the X and Y of a Vector2.
        if (reducer.Length != 2) throw new ContentException(DataJson, "dragSpeedReducer", $"needs 2 numbers, has {reducer.Length}");
        var range = Require(file.worldAverageRandomRange, DataJson, "worldAverageRandomRange");
        if (range.Length != 2) throw new ContentException(DataJson, "worldAverageRandomRange", $"needs 2 numbers, has {range.Length}");
        // Both ends may be 0 to 100, but the maximum itself is never drawn: [40, 60] yields 40 to
        // 59, and [50, 50] is refused below.
        CheckRange(range[0], 0, 100, DataJson, "worldAverageRandomRange[0]");
        CheckRange(range[1], 0, 100, DataJson, "worldAverageRandomRange[1]");
        // The average is drawn from [minimum, maximum): an empty range has nothing to draw.
        if (range[0] >= range[1])
            throw new ContentException(DataJson, "worldAverageRandomRange", $"minimum {range[0]} must be below maximum {range[1]}");

        var resetCurve = TargetReader.BuildCurve(Require(file.resetCurve, DataJson, "resetCurve"), DataJson, "resetCurve");
        // The lower limit is the thickest allowed target, 1.85, because carving only removes wood:
        // a stock thinner than its target could not be cut to that shape.
        TargetReader.CheckSamples(resetCurve, MaxTargetRadius, 4f, DataJson, "resetCurve");

        var shavers = Require(file.shavers, DataJson, "shavers");
        if (shavers.Length != ShaverNames.Length)
            throw new ContentException(DataJson, "shavers", $"needs {ShaverNames.Length} carvers (pointed, round, flat), has {shavers.Length}");
        for (var i = 0; i < shavers.Length; i++)
        {
            var s = Require(shavers[i], DataJson, $"shavers[{i}]");
            var at = $"shavers[{i}]";
            if (string.IsNullOrWhiteSpace(s.shaverName)) throw new ContentException(DataJson, at + ".shaverName", "is missing");
            CheckRange(s.strength, 0.3f, 10f, DataJson, at + ".strength");
            CheckRange(s.reduction, 0f, 2f, DataJson, at + ".reduction");
            // Zero neighbours is valid for a shaver, while the smoother and painter below need at
            // least 2.
            CheckRange(s.affectedNeighbours, 0, 50, DataJson, at + ".affectedNeighbours");
            CheckRange(s.hapticDensity, 5, 10, DataJson, at + ".hapticDensity");
        }

        var smoother = Require(file.smoother, DataJson, "smoother");
        CheckRange(smoother.strength, 0.3f, 10f, DataJson, "smoother.strength");
        CheckRange(smoother.reduction, 0f, 2f, DataJson, "smoother.reduction");
        CheckRange(smoother.affectedNeighbours, 2, 50, DataJson, "smoother.affectedNeighbours");
        CheckRange(smoother.hapticDensity, 5, 10, DataJson, "smoother.hapticDensity");

        var painter = Require(file.painter, DataJson, "painter");
        CheckRange(painter.verticalAffectedNeighbours, 2, 50, DataJson, "painter.verticalAffectedNeighbours");
        CheckRange(painter.horizontalAffectedNeighbours, 2, 50, DataJson, "painter.horizontalAffectedNeighbours");
        CheckRange(painter.hapticDensity, 5, 10, DataJson, "painter.hapticDensity");

        var chest = Require(file.chestData, DataJson, "chestData");
        var rewards = Require(chest.currencyRewards, DataJson, "chestData.currencyRewards");
        // One visit opens up to three chests, each drawing a prize out of the pool.
        if (rewards.Length < 3) throw new ContentException(DataJson, "chestData.currencyRewards", $"needs at least 3 amounts, has {rewards.Length}");
        for (var i = 0; i < rewards.Length; i++) CheckRange(rewards[i], 1, 1_000_000, DataJson, $"chestData.currencyRewards[{i}]");
        var chances = Require(chest.chestObjectChances, DataJson, "chestData.chestObjectChances");
        if (chances.Length < 3) throw new ContentException(DataJson, "chestData.chestObjectChances", $"needs at least 3 chances, has {chances.Length}");
        // Each chance is checked on its own and may be 0, unlike a reward, which must be at least
        // 1.
        for (var i = 0; i < chances.Length; i++) CheckRange(chances[i], 0, 100, DataJson, $"chestData.chestObjectChances[{i}]");

        // The shavers, smoother, painter and chest arrays are the deserialized objects themselves,
        // not copies, so a later change to them bypasses the checks above.
        var data = new Data
        {
            turnSpeed = file.turnSpeed,
            woodDisappearTolerance = file.woodDisappearTolerance,
            maxSmoothValue = file.maxSmoothValue,
            paintSpeed = file.paintSpeed,
            tolerance = file.tolerance,
            dragDelta = file.dragDelta,
            dragSpeedReducer = new Vector2(reducer[0], reducer[1]),
            worldAverageRandomRange = [range[0], range[1]],
            resetCurve = resetCurve,
            testLevel = file.testLevel,
            shavers = shavers,
            smoother = smoother,
            painter = painter,
            chestData = new Data.ChestData { currencyRewards = rewards, chestObjectChances = chances },
        };
        // Runs last, so a bad tuning value stops the load before this method queues any item work.
        // It receives the Data built above and fills in the unlockables that CheckProgress later
        // compares with itemData.
        ItemsLoader.BuildUnlockables(Require(file.unlockables, DataJson, "unlockables"), data, jobs);
        return data;
    }
}
