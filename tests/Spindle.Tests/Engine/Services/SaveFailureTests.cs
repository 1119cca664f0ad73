/*
 * Drives DataFolder through failing writes without needing a full disk: WriteFault picks the error
 * by file name, and FreeSpace reports the room left. Save returns null when the text has landed;
 * otherwise it returns the failure, and the folder keeps the file in FailingSaves with its latest
 * text. A later Save of another file, or RetryFailingSaves, tries the kept ones again.
 * JsonPreferenceStore and JsonlAnalytics write through the same folder, so a failure met by one
 * writer affects the others.
 */
using Spindle.Engine.Services;

namespace Spindle.Tests.Engine.Services;

/// <summary>
/// Saves that cannot be written are kept, named and tried again at every save; a result waits for
/// its progress; a log never takes the last of a full disk; new files never replace each other.
/// </summary>
public class SaveFailureTests
{
    /// <summary>
    /// Error numbers given to IOException as its HResult. The folder sorts failures by this number
    /// and not by the message, which is why a test below can use the bare text "failed".
    /// </summary>
    private const int NoSpace = 28, ReadOnlyDisk = 30;

    // Fails every write to the named files with the given error, until the test clears it.
    private static void FailWrites(DataFolder folder, Exception error, params string[] files) =>
        folder.WriteFault = path => files.Contains(path) ? error : null;

    /// <summary>
    /// One row for each way a write is refused. Error 5 matches no special case and ends up as
    /// Other.
    /// </summary>
    public static TheoryData<Exception, WriteProblem> Errors => new()
    {
        { new IOException("No space left on device", NoSpace), WriteProblem.DiskFull },
        { new IOException("Read-only file system", ReadOnlyDisk), WriteProblem.ReadOnly },
        { new UnauthorizedAccessException("Access to the path is denied."), WriteProblem.PermissionDenied },
        { new IOException("Input/output error", 5), WriteProblem.Other },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void A_failing_save_is_named_with_its_reason_until_a_later_save_of_anything_lands_it(Exception error, WriteProblem problem)
    {
        using var temp = new TempDataFolder();
        var folder = temp.Folder;
        FailWrites(folder, error, "Progress.json");

        Assert.NotNull(folder.Save("Progress.json", "{\"coin\":1}", out var first));
        // The second text replaces the first one waiting, so only {"coin":2} is written in the
        // end. The out value tells whether this call began the failing stretch, so a caller can
        // report it once.
        Assert.NotNull(folder.Save("Progress.json", "{\"coin\":2}", out var second));
        Assert.True(first);
        Assert.False(second); // one failing stretch, reported once
        var failure = Assert.Single(folder.FailingSaves);
        Assert.Equal(("Progress.json", problem), (failure.File, failure.Problem));
        Assert.Equal(failure, folder.FirstFailingSave);
        Assert.False(File.Exists(Path.Combine(temp.Root, "Progress.json")));

        // The disk mends; the next change, to another file, writes the waiting progress too, as it last stood.
        folder.WriteFault = null;
        Assert.Null(folder.Save("prefs.json", "{}", out _));
        Assert.Empty(folder.FailingSaves);
        Assert.Null(folder.FirstFailingSave);
        Assert.Equal("{\"coin\":2}", File.ReadAllText(Path.Combine(temp.Root, "Progress.json")));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_named_as_such()
    {
        using var temp = new TempDataFolder();
        // No fault is injected here: the directory itself blocks the write.
        Directory.CreateDirectory(Path.Combine(temp.Root, "Progress.json"));

        var failure = temp.Folder.Save("Progress.json", "{}", out _);

        Assert.Equal(WriteProblem.NotAFile, failure?.Problem);
    }

    [Fact]
    public void A_result_is_written_only_after_the_progress_it_belongs_to()
    {
        using var temp = new TempDataFolder();
        var folder = temp.Folder;
        var order = new List<string>();
        // Written passes on the name of each file as it lands, so this list shows the real order
        // on disk.
        folder.Written += order.Add;
        FailWrites(folder, new IOException("No space left on device", NoSpace), "Progress.json");
        folder.Save("Progress.json", "{\"progressedPlatform\":5}", out _);

        // The result of level 5 may not land while the progress that reaches level 5 has not.
        var held = folder.Save("Level5.json", "{\"level\":5}", out var newlyFailing, after: "Progress.json");

        // Level5.json has no fault of its own. It is held only because the file named in "after"
        // is still failing, and its message names that file.
        Assert.Equal(WriteProblem.Waiting, held?.Problem);
        Assert.True(newlyFailing);
        Assert.Contains("Progress.json", held!.Message);
        Assert.False(File.Exists(Path.Combine(temp.Root, "Level5.json")));
        // Failures are listed in the order they began, so the first one is the cause and the
        // waiting result follows it.
        Assert.Equal(["Progress.json", "Level5.json"], folder.FailingSaves.Select(f => f.File));
        Assert.Equal("Progress.json", folder.FirstFailingSave?.File);

        folder.WriteFault = null;
        Assert.True(folder.RetryFailingSaves());
        Assert.Equal(["Progress.json", "Level5.json"], order);

        // With the progress fine, a result is written at once.
        Assert.Null(folder.Save("Level6.json", "{\"level\":6}", out _, after: "Progress.json"));
    }

    [Fact]
    public void Preferences_that_belong_with_the_progress_land_only_with_it()
    {
        using var temp = new TempDataFolder();
        var folder = temp.Folder;
        // WaitsFor does for the store what "after" does for a single Save: prefs.json is held
        // while Progress.json is failing.
        var prefs = new JsonPreferenceStore(folder, _ => { }) { WaitsFor = "Progress.json" };
        prefs.SetInt("Coin", 1);
        FailWrites(folder, new IOException("No space left on device", NoSpace), "Progress.json");
        folder.Save("Progress.json", "{}", out _);

        // SetInt saves at once. The new value is held back, so the file on disk still says 1, in
        // step with the progress that has landed.
        prefs.SetInt("Coin", 2);

        Assert.Contains("\"Coin\": 1", File.ReadAllText(Path.Combine(temp.Root, "prefs.json")));
        Assert.Equal(["Progress.json", "prefs.json"], folder.FailingSaves.Select(f => f.File));
        folder.WriteFault = null;
        // This save first lands the waiting progress, which releases prefs.json. The file gets the
        // newest value, 3, and 2 never reaches the disk.
        prefs.SetInt("Coin", 3);
        Assert.Contains("\"Coin\": 3", File.ReadAllText(Path.Combine(temp.Root, "prefs.json")));
        Assert.Empty(folder.FailingSaves);
    }

    [Fact]
    public void Analytics_stops_for_good_once_any_write_ran_out_of_space()
    {
        using var temp = new TempDataFolder();
        var folder = temp.Folder;
        var lines = new List<string>();
        var analytics = new JsonlAnalytics(folder, () => 0.0, lines.Add);
        var log = Path.Combine(temp.Root, JsonlAnalytics.DefaultFileName);
        analytics.LogEvent("before", 1);
        Assert.Single(File.ReadAllLines(log));

        // A save finds the disk full: analytics gives up the space at once, before the save is retried.
        FailWrites(folder, new IOException("No space left on device", NoSpace), "Progress.json");
        folder.Save("Progress.json", "{}", out _);
        folder.WriteFault = null;
        analytics.LogEvent("after", 1);
        analytics.LogEvent("later", 1);

        Assert.Single(File.ReadAllLines(log));
        Assert.True(folder.OutOfSpace);
        // Two events are dropped, but only one line is logged.
        Assert.Contains(JsonlAnalytics.DefaultFileName, Assert.Single(lines));
        // The saves themselves go on being tried.
        Assert.True(folder.RetryFailingSaves());
    }

    /// <summary>
    /// When the log's own write fails, the number decides: 28 sets OutOfSpace and ends logging,
    /// while 5 loses that one event and the next one creates the file.
    /// </summary>
    [Theory]
    [InlineData(NoSpace, false)]
    [InlineData(5, true)]
    public void Analytics_that_runs_out_of_space_itself_stops_the_log_but_other_errors_do_not(int errno, bool appendsAfterwards)
    {
        using var temp = new TempDataFolder();
        var folder = temp.Folder;
        var analytics = new JsonlAnalytics(folder, () => 0.0, _ => { });
        FailWrites(folder, new IOException("failed", errno), JsonlAnalytics.DefaultFileName);
        analytics.LogEvent("lost", 1);
        folder.WriteFault = null;

        analytics.LogEvent("next", 1);

        Assert.Equal(appendsAfterwards, File.Exists(Path.Combine(temp.Root, JsonlAnalytics.DefaultFileName)));
        Assert.Equal(!appendsAfterwards, folder.OutOfSpace);
        Assert.Empty(folder.FailingSaves); // a log is not a save
    }

    /// <summary>
    /// The reserve counts as enough: with exactly LogReserveBytes free the event is written, with
    /// one byte less it is not. The save at the end succeeds in both cases, as the reserve binds
    /// the log only.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.LogReserveBytes - 1, false)]
    [InlineData(DataFolder.LogReserveBytes, true)]
    public void Analytics_leaves_the_last_megabyte_to_the_saves(long free, bool logged)
    {
        using var temp = new TempDataFolder();
        var folder = temp.Folder;
        folder.FreeSpace = () => free;
        new JsonlAnalytics(folder, () => 0.0, _ => { }).LogEvent("e", 1);

        Assert.Equal(logged, File.Exists(Path.Combine(temp.Root, JsonlAnalytics.DefaultFileName)));
        Assert.Null(folder.Save("Progress.json", "{}", out _));
    }

    [Fact]
    public void New_files_written_in_the_same_moment_get_a_counter_after_the_stamp()
    {
        using var temp = new TempDataFolder();

        // All three calls ask for the same name. The first gets it unchanged, and the next ones
        // get -1 and -2 between the stem and the extension.
        var names = Enumerable.Range(0, 3).Select(i => temp.Folder.WriteAllTextUnique("crash-20261223T101500Z", ".txt", $"report {i}")).ToArray();

        Assert.Equal(["crash-20261223T101500Z.txt", "crash-20261223T101500Z-1.txt", "crash-20261223T101500Z-2.txt"], names);
        Assert.Equal(["report 0", "report 1", "report 2"], names.Select(n => File.ReadAllText(Path.Combine(temp.Root, n))));
        // Both sides are sorted ordinally because '-' comes before '.', which puts the "-1" file
        // ahead of the one without a counter.
        Assert.Equal(names.Order(StringComparer.Ordinal), temp.FileNames()); // no temporary file is left behind
    }
}
