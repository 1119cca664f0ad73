/*
 * Forces faults in the systems around the game, namely object pools, saved files and analytics
 * events, and checks that the monitor names each one. A test steps a ChaosSession, does the
 * damage, steps again so that the checks run, and then reads the violations. The last test forces
 * nothing: it taps through the real start of a level and reads the analytics log from disk.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Chaos;
using Spindle.Game.Core;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Chaos;

/// <summary>Pools that run dry and saved files that no longer parse.</summary>
public sealed class SystemCheckTests
{
    /// <summary>
    /// An empty component of the test's own, so that no pool of the game is involved.
    /// </summary>
    private sealed class Kernel : Component;

    [Fact]
    public void A_pool_asked_for_more_than_it_holds_runs_dry_once_per_pool()
    {
        using var chaos = new ChaosSession();
        var scene = chaos.Session.Scene;
        var template = scene.CreateObject("Kernel Template").AddComponent<Kernel>();
        var parent = scene.CreateObject("Kernels").Transform;
        var pool = new BasicPool<Kernel>(template, parent, 2, (t, p) => new GameObject(t.Name, p).AddComponent<Kernel>());
        // Four requests to a pool of two are two too many, yet only one violation may come of it.
        // The pool is named in the text by its template.
        for (var i = 0; i < 4; i++) pool.GetInstance();
        chaos.Run(1);

        var v = Assert.Single(chaos.Monitor.Violations);
        Assert.Equal(PoolCheck.ViolationName, v.Name);
        Assert.Equal("there is no object left in the pool Kernel Template", v.Detail);
    }

    /// <summary>
    /// The values are the path, the text, whether it is appended as a line, and the expected piece
    /// of the violation, null for none. The log's line number is left out because the game writes
    /// lines of its own before the broken one.
    /// </summary>
    public static TheoryData<string, string, bool, string?> Writes => new()
    {
        { "Progress.json", "{\"coin\": 1", false, "Progress.json does not parse" },
        { "notifications.json", "[]", false, null },
        { "analytics.jsonl", "{\"event\":\"a\"}", true, null },
        { "analytics.jsonl", "{\"event\":", true, "analytics.jsonl line " },
        // Files that are not JSON are the exports' business.
        { "exports/piece.obj", "v 0 0 0", false, null },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Every_json_file_written_to_the_data_folder_parses_after_the_write(string path, string text, bool append, string? said)
    {
        using var chaos = new ChaosSession();
        chaos.Run(30);
        var folder = chaos.Session.Scene.Services.Get<DataFolder>();
        if (append) folder.AppendLine(path, text);
        else folder.WriteAllTextAtomic(path, text);
        // One frame lets the check see the file before the game may write over it.
        chaos.Run(1);
        // The game's own writes after it still parse, and a broken log line is reported once.
        chaos.Run(60);

        var found = chaos.Monitor.Violations.Where(v => v.Name == FileCheck.ViolationName).ToArray();
        if (said is null) Assert.Empty(found);
        else Assert.Contains(said, Assert.Single(found).Detail);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_level_reported_started_twice_before_its_results_is_reported(int starts, bool breach)
    {
        using var chaos = new ChaosSession();
        chaos.Run(30);
        // The flow reports a level's start once; the breach is forced behind its back.
        for (var i = 0; i < starts; i++)
        {
            Spindle.Game.Services.AnalyticsManager.SendGameStart();
            Spindle.Game.Services.AnalyticsManager.CarveStart();
        }
        // The events sent so far are counted while the level is still open, before the results
        // start a new count.
        chaos.Run(1);
        // The results open, and the next level starts again: a new count.
        chaos.Session.World.LevelManager.levelData = new Spindle.Game.Flow.LevelManager.LevelData { level = 0, percentage = 20 };
        chaos.Session.World.Manager.OpenResults();
        Spindle.Game.Services.AnalyticsManager.SendGameStart();
        Spindle.Game.Services.AnalyticsManager.CarveStart();
        chaos.Run(1);

        // With one start, each event goes out twice in all, but on either side of the results, so
        // nothing is reported. With two, the repeat before the results gives one violation per
        // event and the later start adds none.
        var found = chaos.Monitor.Violations.Where(v => v.Name == EventCheck.ViolationName).Select(v => v.Detail).ToArray();
        if (!breach) Assert.Empty(found);
        else Assert.Equal(["\"level_started\" was sent twice for one level", "\"carve_start\" was sent twice for one level"], found);
    }

    // The new progression starts the carve again at the first touch on the carving area.
    [Theory]
    [InlineData("new_level_proggression=false")]
    [InlineData("new_level_proggression=true")]
    public void A_level_and_its_carve_are_reported_started_once_when_the_first_touch_starts_the_carve_again(string progression)
    {
        using var chaos = new ChaosSession(remote: progression);
        chaos.RunSeconds(1.2f);
        chaos.Session.Tap(chaos.Session.World.Ui.StartButton.GameObject);
        // Waits for the carving screen, for at most 240 frames; a touch on the drag area before
        // that would not be the first touch of the carve.
        chaos.RunUntil(() => chaos.Session.Screens.Current == "carving", 240);
        chaos.RunSeconds(1f);
        // The first touch may start the carve again, and the second shows that later touches
        // report nothing either.
        for (var touch = 0; touch < 2; touch++)
        {
            chaos.Session.Tap(chaos.Session.World.Ui.CarveDragArea.GameObject);
            chaos.RunSeconds(0.5f);
        }

        var log = File.ReadAllLines(Path.Combine(chaos.DataDir, Spindle.Engine.Services.JsonlAnalytics.DefaultFileName));
        // The log holds one event per line, so a single matching line means a single report.
        // Reading the file also catches a repeat that the check itself might miss.
        Assert.Single(log, l => l.Contains("\"event\":\"level_started\"", StringComparison.Ordinal));
        Assert.Single(log, l => l.Contains("\"event\":\"carve_start\"", StringComparison.Ordinal));
        Assert.DoesNotContain(EventCheck.ViolationName, chaos.Names);
    }
}
