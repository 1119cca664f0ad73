/*
 * Checks how a carve becomes a percentage and when that percentage becomes the level's stored
 * record. The first tests call the scoring functions directly. The others go through a level
 * manager from the fixture, which scores the carve, reports it to analytics, compares it with the
 * record on the shelves or on disk, and writes a level file only for a better result. StartLevel
 * must come before each play, because it sets the level and the empty record that the result goes
 * into.
 */
using Spindle.Engine.Mathx;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class LevelScoreTests
{
    /// <summary>
    /// The same numbers as the fixture's tolerance and woodDisappearTolerance, so direct calls and
    /// plays through the manager score alike: an error of 0.06 costs 0.06 / 0.5 = 0.12 of a section
    /// in both.
    /// </summary>
    private const float T = 0.5f, D = 0.075f;

    /// <summary>
    /// The carve gives up to 90 points and the paint up to 10, and a fraction is rounded up. In the
    /// last row the sections score 1 and 0.5, a mean of 0.75, so 67.5 + 5 = 72.5 becomes 73.
    /// </summary>
    [Theory]
    // radii, targets, paint score, percentage
    [InlineData(new[] { 1f, 1.5f }, new[] { 1f, 1.5f }, 0f, 90)]            // perfect carve, no paint
    [InlineData(new[] { 1f, 1.5f }, new[] { 1f, 1.5f }, 1f, 100)]           // perfect carve and paint
    [InlineData(new[] { 0f, 1f }, new[] { 1f, 1f }, 0f, 45)]                // cut through where wood should be: 0
    [InlineData(new[] { 0f }, new[] { 0.05f }, 0f, 81)]                     // target itself thinner than D: 1 - 0.05 / T
    [InlineData(new[] { 1f, 1f }, new[] { 1.9f, 0.2f }, 0f, 0)]             // errors beyond T score nothing
    [InlineData(new[] { 0.625f, 0.375f, 1.5f }, new[] { 0.625f, 0.375f, 1.56f }, 0f, 87)] // 86.4 rounds up
    [InlineData(new[] { 1f, 1f }, new[] { 1f, 1.25f }, 0.5f, 73)]           // 0.75 x 90 + 5 = 72.5
    public void Match_percentage(float[] radii, float[] targets, float paint, int expected) =>
        Assert.Equal(expected, LevelScore.MatchPercentage(radii, targets, T, D, paint));

    [Fact]
    public void Carve_score_is_the_mean_section_score()
    {
        Assert.Equal(0.75f, LevelScore.CarveScore([1f, 1f], [1f, 1.25f], T, D), 5);
        // No sections score 0; a plain mean would divide zero by zero and give NaN.
        Assert.Equal(0f, LevelScore.CarveScore([], [], T, D));
    }

    [Fact]
    public void The_percentage_is_stored_and_reported_as_a_ratio()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        // Without a paint share the carve alone decides: (1 + 1 + 0.88) / 3 x 90 = 86.4, rounded
        // up to 87.
        manager.paintAffecter = 0f;

        var percentage = manager.UpdatePercentage([0.625f, 0.375f, 1.5f], [0.625f, 0.375f, 1.56f]);

        Assert.Equal(87, percentage);
        Assert.Equal(87, manager.levelData!.percentage);
        var entry = Assert.Single(f.Analytics.Entries, e => e.Event == "success_ratio");
        Assert.Equal(0.87f, entry.Params.Single(p => p.Name == "Percentage").FloatValue);
        // The ratio must also reach the JSON as the short 0.87, without stray float digits.
        Assert.Contains("\"Percentage\":0.87}", entry.ToJson());
    }

    /// <summary>
    /// The play scores 87, so the middle row is the tie: an equal result does not replace the
    /// record.
    /// </summary>
    [Theory]
    [InlineData(90, false)]
    [InlineData(87, false)]
    [InlineData(50, true)]
    public void A_stored_result_at_least_as_good_is_kept_a_worse_one_is_replaced(int stored, bool replaced)
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        StartLevel(manager, 3);
        manager.ShelfRecords.Register(3, new LevelManager.LevelData { level = 3, percentage = stored });

        Play87(manager);

        // The earlier record was registered in memory only, so a level file can exist only if this
        // play wrote it.
        Assert.Equal(replaced, f.Folder.Exists("Level3.json"));
        Assert.Equal(replaced ? 87 : stored, manager.ShelfRecords.LevelData(3)!.percentage);
    }

    [Fact]
    public void A_better_result_stays_the_record_when_the_level_is_replayed_before_its_spot_is_rebuilt()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        // Registers the spot as built but without a record. The first play's 87 must then count as
        // the record at once, or the weaker replay would overwrite the file.
        manager.ShelfRecords.Register(3, null);
        StartLevel(manager, 3);
        Play87(manager);

        StartLevel(manager, 3);
        manager.ProcessLevelData([1f, 1f], [1f, 1.25f]); // 68

        Assert.Contains("\"percentage\":87", f.Read("Level3.json"));
    }

    [Fact]
    public void Without_a_built_spot_the_stored_file_is_compared_and_a_broken_file_counts_as_none()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        // Nothing is registered for either level, so the manager has to turn to the files: 95
        // beats the new 87 and stays, while the cut-off JSON cannot be compared and gives way.
        f.Write("Level3.json", ProgressFixture.LevelFile(3, 95));
        f.Write("Level4.json", "{\"level\":4,");

        StartLevel(manager, 3);
        Play87(manager);
        StartLevel(manager, 4);
        Play87(manager);

        Assert.Contains("\"percentage\":95", f.Read("Level3.json"));
        Assert.Contains("\"percentage\":87", f.Read("Level4.json"));
        Assert.Single(f.LogLines, l => l.Contains("Level4.json"));
    }

    [Fact]
    public void A_result_whose_file_cannot_be_written_is_not_handed_to_the_shelves()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        Directory.CreateDirectory(Path.Combine(f.Root, "Level3.json")); // a folder where the file should go
        StartLevel(manager, 3);

        Play87(manager);

        // The shelves must not learn of a result that the disk does not hold, or they would show a
        // piece that is gone at the next launch.
        Assert.False(manager.ShelfRecords.IsKnown(3));
        Assert.Contains(f.LogLines, l => l.StartsWith("Cannot write Level3.json"));
    }

    [Fact]
    public void Special_mode_results_are_scored_but_never_written()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        StartLevel(manager, 3);
        StubMode.Play(f.Scene.CreateObject("Modes"));

        Play87(manager);

        Assert.Equal(87, manager.levelData!.percentage);
        // The pattern covers both Level and SpecialLevel names, so a special mode may leave
        // neither kind of file.
        Assert.Empty(Directory.GetFiles(f.Root, "*Level*.json"));
        Assert.False(manager.ShelfRecords.IsKnown(3));
        Assert.Single(f.Analytics.Entries, e => e.Event == "success_ratio");
    }

    [Fact]
    public void The_live_workpiece_is_scored_against_the_level_curve()
    {
        using var f = new ProgressFixture();
        var manager = f.StartLevelManager();
        StartLevel(manager, 2);
        // The overload without arguments gets no radii or targets, so the scene has to supply
        // them: a Manager with the level's curve and a wood built on the same geometry.
        var flow = f.Scene.CreateObject("Manager").AddComponent<Manager>();
        var geometry = LatheGeometry.Build();
        flow.verticesData = geometry.VerticesData;
        flow.originalVertices = geometry.OriginalVertices;
        flow.curveData = new Data.CurveData { targetCurve = AnimationCurve.Smooth([(0f, 1f), (0.5f, 1.6f), (1f, 0.9f)]) };
        var wood = LatheRigBuilder.Build(f.Scene, geometry).Wood;
        wood.Initialize(AnimationCurve.Constant(2f));
        // A perfect carve, except a cut through the middle section.
        for (var i = 0; i < wood.sizesData.Length; i++) wood.sizesData[i].size = wood.targetSizes[i];
        // One ring of 181 is cut through and scores 0 while the others score 1, which shows that a
        // single lost section costs only its own share.
        wood.sizesData[90].size = 0f;

        manager.ProcessLevelData();

        Assert.Equal(90, manager.levelData!.percentage); // 180 / 181 x 90 = 89.5
        var stored = manager.LoadLevelData(2, special: false)!;
        Assert.Equal(181, stored.sizes.Length);
        Assert.Equal(0f, stored.sizes[90]);
        // Radii are stored with two decimals, so the target has to be rounded the same way before
        // it is compared.
        Assert.Equal(MathUtil.Round2(wood.targetSizes[10]), stored.sizes[10]);
    }

    /// <summary>
    /// Puts the manager on a level without playing up to it. The fresh record drops the percentage
    /// of an earlier play, so a second call stands for a replay.
    /// </summary>
    private static void StartLevel(LevelManager manager, int level)
    {
        manager.progressData.currentPlatform = level;
        manager.levelData = new LevelManager.LevelData { level = level };
    }

    /// <summary>
    /// Two exact sections and one that misses by 0.06 give 86.4, rounded up to 87. The tests choose
    /// their stored percentages around this number.
    /// </summary>
    private static void Play87(LevelManager manager) =>
        manager.ProcessLevelData([0.625f, 0.375f, 1.5f], [0.625f, 0.375f, 1.56f]);
}
