/*
 * Puts things that are not plain files where DataFolder expects its own, and checks what reading,
 * appending, replacing and claiming do with them. Make and MakeFifo build the intruder, and
 * Returns puts a time limit on calls that could block on it. The first tests work on a DataFolder
 * directly. The later ones go through GameSession, LevelExport and RecordingShelf, to show that
 * the same rules hold for a game start, an export and a recording. Links, FIFOs and Unix file
 * modes are real ones, so the tests need a system that has them.
 */
using System.Diagnostics;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Services;

/// <summary>
/// Links, FIFOs, directories and huge files in a save's place: never read or written through,
/// kept aside or refused with one line.
/// </summary>
public class UnsafeFileTests
{
    /// <summary>
    /// The name a refused save is moved to: its own name, ".corrupt-" and the time from the
    /// folder's clock. It can be a constant because TempDataFolder uses a fixed clock.
    /// </summary>
    private const string Kept = "save.json.corrupt-20261223T101500Z";

    // What stands in the save's place, made in the folder; "outside" is a file beyond the folder a link may point at.
    public static TheoryData<string, string> Intruders => new()
    {
        { "link", "(a link to " },
        { "link-to-zero", "(a link to /dev/zero, not a regular file)" },
        { "dangling-link", "(a link to " },
        { "fifo", "(a FIFO, not a regular file)" },
        { "huge", "(larger than 16 MiB, more than any save)" },
    };

    /// <summary>
    /// Builds one kind of intruder at the path. Each kind listed in Intruders needs a case here,
    /// and an unknown one throws, so a mistyped row cannot pass as a test of nothing.
    /// </summary>
    private static void Make(string kind, string path, string outside)
    {
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, outside); break;
            case "link-to-zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Nothing creates the ".gone" file, so the link exists while its target does not.
            case "dangling-link": File.CreateSymbolicLink(path, outside + ".gone"); break;
            case "fifo": MakeFifo(path); break;
            case "huge":
                // Sparse: 17 MiB on paper, nothing on the disk.
                using (var stream = File.Create(path)) stream.SetLength(17L * 1024 * 1024);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Runs the mkfifo program, since .NET has no call for it. The exit code is checked so that a
    /// failed setup is not taken for a passing refusal. The parent directory must already exist.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // A read that hangs (a FIFO opened for reading) must fail the test, not the whole run.
    private static T Returns<T>(Func<T> read)
    {
        // The read runs on a pool thread and races a delay of 60 seconds. If the delay wins, the
        // assertion fails and the blocked thread is left behind.
        var task = Task.Run(read);
        Assert.True(Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(60))).Result == task, "the read never returned");
        // GetResult rethrows the read's own exception, where Result would wrap it in an
        // AggregateException. The tests that expect DataFileRefusedException through this helper
        // depend on that.
        return task.GetAwaiter().GetResult();
    }

    [Theory]
    [MemberData(nameof(Intruders))]
    public void A_save_that_is_not_a_plain_file_is_never_read_and_is_kept_aside_with_one_line(string kind, string why)
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Root);
        var outside = Path.Combine(Path.GetTempPath(), "spindle-outside-" + Guid.NewGuid().ToString("N"));
        // Valid text, so a read that followed the link would succeed and show up as a result that
        // is not null.
        File.WriteAllText(outside, "{\"secret\":1}");
        try
        {
            Make(kind, Path.Combine(temp.Root, "save.json"), outside);
            var lines = new List<string>();

            // The parser hands back the text unchanged, so null means that no text reached it. The
            // last argument is the caller's own ending for the log line.
            var read = Returns(() => temp.Folder.ReadOrKeepAside("save.json", t => t, lines.Add, "starting fresh"));

            Assert.Null(read);
            var line = Assert.Single(lines);
            Assert.StartsWith("save.json cannot be read " + why, line);
            Assert.EndsWith($"; kept as {Kept}; starting fresh.", line);
            // The thing itself was moved aside, not what it points at.
            Assert.False(Path.Exists(Path.Combine(temp.Root, "save.json")));
            // LinkTarget is read from the link itself, so a moved link is recognised even when its
            // target is missing.
            Assert.True(Path.Exists(Path.Combine(temp.Root, Kept)) || new FileInfo(Path.Combine(temp.Root, Kept)).LinkTarget is not null);
            Assert.Equal("{\"secret\":1}", File.ReadAllText(outside));
        }
        finally
        {
            // This file lies beside the temporary folder, not in it, so disposing the folder does
            // not remove it.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_plain_read_refuses_what_is_not_a_file_naming_it_and_a_file_at_the_cap_is_read()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Root);
        MakeFifo(Path.Combine(temp.Root, "Level2.json"));
        Directory.CreateDirectory(Path.Combine(temp.Root, "Level3.json"));
        // Each 'a' takes one byte in UTF-8 and WriteAllText adds no byte order mark, so the file
        // is exactly MaxReadBytes long. The limit itself is still allowed.
        var capped = new string('a', (int)DataFolder.MaxReadBytes);
        File.WriteAllText(Path.Combine(temp.Root, "big.json"), capped);

        var fifo = Assert.Throws<DataFileRefusedException>(() => Returns(() => temp.Folder.TryReadAllText("Level2.json")));
        Assert.Equal("Level2.json cannot be read (a FIFO, not a regular file)", fifo.Message);
        var directory = Assert.Throws<DataFileRefusedException>(() => temp.Folder.TryReadAllText("Level3.json"));
        Assert.Equal("Level3.json cannot be read (a directory, not a regular file)", directory.Message);
        Assert.Equal(capped.Length, temp.Folder.TryReadAllText("big.json")!.Length);
        // A missing file is an ordinary case and gives null, while something that is present but
        // not a file throws.
        Assert.Null(temp.Folder.TryReadAllText("none.json"));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    public void An_appended_line_never_goes_through_a_link_or_into_a_fifo(string kind)
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Root);
        var outside = Path.Combine(Path.GetTempPath(), "spindle-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "theirs\n");
        try
        {
            var log = Path.Combine(temp.Root, JsonlAnalytics.DefaultFileName);
            if (kind == "link") File.CreateSymbolicLink(log, outside);
            else MakeFifo(log);
            var warnings = new List<string>();
            // The folder and the analytics report into the same list, so the single warning
            // expected below counts both.
            temp.Folder.Warn = warnings.Add;
            var analytics = new JsonlAnalytics(temp.Folder, () => 0, warnings.Add);

            // The first event finds the intruder, moves it aside and starts a new file; the second
            // appends to that file without another warning. The 0 is returned only because Returns
            // needs a function with a result.
            Returns(() =>
            {
                analytics.LogEvent("carve_start", 1);
                analytics.LogEvent("carve_start", 2);
                return 0;
            });

            Assert.Equal("theirs\n", File.ReadAllText(outside));
            Assert.Null(new FileInfo(log).LinkTarget);
            Assert.Equal(2, File.ReadAllLines(log).Length);
            var line = Assert.Single(warnings);
            Assert.StartsWith($"analytics.jsonl is a {(kind == "link" ? "link to " + outside : "FIFO")}, not a regular file; kept as analytics.jsonl.corrupt-", line);
            Assert.EndsWith("; a new file takes its place.", line);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_linked_save_is_kept_aside_and_replaced_by_a_real_file_and_a_read_only_one_is_not_replaced()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Root);
        var outside = Path.Combine(Path.GetTempPath(), "spindle-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "theirs");
        try
        {
            File.CreateSymbolicLink(Path.Combine(temp.Root, "Progress.json"), outside);
            var locked = Path.Combine(temp.Root, "prefs.json");
            File.WriteAllText(locked, "as the player left it");
            // Takes away write permission for everyone. On Unix, replacing a file by renaming
            // depends on the directory's permissions, not the file's, so the mode alone would not
            // protect it.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            var warnings = new List<string>();
            temp.Folder.Warn = warnings.Add;

            temp.Folder.WriteAllTextAtomic("Progress.json", "ours");
            var refused = Assert.Throws<UnauthorizedAccessException>(() => temp.Folder.WriteAllTextAtomic("prefs.json", "new"));

            Assert.Equal("theirs", File.ReadAllText(outside));
            Assert.Null(new FileInfo(Path.Combine(temp.Root, "Progress.json")).LinkTarget);
            Assert.Equal("ours", File.ReadAllText(Path.Combine(temp.Root, "Progress.json")));
            Assert.Equal($"Progress.json is a link to {outside}, not a regular file; kept as Progress.json.corrupt-20261223T101500Z; a new file takes its place.", Assert.Single(warnings));
            Assert.Equal("prefs.json is read-only; it is not replaced", refused.Message);
            Assert.Equal("as the player left it", File.ReadAllText(locked));
            // The complete listing also shows that neither the write that landed nor the refused
            // one left a temporary file.
            Assert.Equal(["Progress.json", "Progress.json.corrupt-20261223T101500Z", "prefs.json"], temp.FileNames());
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void Claiming_the_folder_removes_our_leftover_temporary_files_and_nothing_else()
    {
        using var temp = new TempDataFolder();
        // 32 lower-case hex digits, the form of a Guid written with format "N".
        const string hex = "0123456789abcdef0123456789abcdef";
        // A temporary file of ours is a dot, the target's name, a dot, 32 lower-case hex digits
        // and ".tmp". Those in exports and recordings are cleared as well.
        string[] ours = [$".Progress.json.{hex}.tmp", $"exports/.piece.stl.{hex}.tmp", $"recordings/.run-5-1.jsonl.{hex}.tmp", $".probe.{hex}.tmp"];
        // Most of these miss the pattern by one detail: no hex part, 31 digits instead of 32,
        // upper-case digits, or no leading dot. The last is a plain save. Loosening the match
        // would delete files that belong to someone else.
        string[] theirs = [".notes.tmp", "Level3.json.tmp", $".Progress.json.{hex[..31]}.tmp", $".Progress.json.{hex.ToUpperInvariant()}.tmp", $"Progress.json.{hex}.tmp", "Progress.json"];
        foreach (var name in ours.Concat(theirs))
        {
            var path = Path.Combine(temp.Root, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "x");
        }

        // The cleanup is done by the time Claim returns, and the checks run while the claim is
        // still held.
        using (temp.Folder.Claim())
        {
            Assert.All(ours, n => Assert.False(File.Exists(Path.Combine(temp.Root, n)), n));
            Assert.All(theirs, n => Assert.True(File.Exists(Path.Combine(temp.Root, n)), n));
        }
    }

    [Theory]
    [InlineData("Progress.json", true)]
    [InlineData("prefs.json", true)]
    [InlineData("notifications.json", true)]
    [InlineData("FreeShelf.json", true)]
    [InlineData("Level1.json", true)]
    // The game never writes the remote overrides: refused and left where it is.
    [InlineData("remote-config.json", false)]
    public void A_fifo_in_place_of_a_save_does_not_hang_the_start_and_is_kept_aside(string name, bool keptAside)
    {
        var dir = Path.Combine(Path.GetTempPath(), "spindle-fifo-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            MakeFifo(Path.Combine(dir, name));

            // Creating the session is the step that could block on the FIFO, so it runs under the
            // time limit. The frames after it give the game time to reach its remaining files
            // before the log is checked.
            using var session = Returns(() => GameSession.Create(new GameOptions { DataDir = dir, Headless = true, Level = 3 }));
            session.Scene.RunFrames(2);

            Assert.Contains(session.Scene.RecentLog, l => l.Contains($"{name} cannot be read (a FIFO, not a regular file)", StringComparison.Ordinal));
            // The session makes its own folder from DataDir without the fixed clock, so the stamp
            // is matched by a wildcard.
            Assert.Equal(keptAside ? 1 : 0, Directory.GetFiles(dir, name + ".corrupt-*").Length);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_export_refuses_a_level_file_that_is_a_fifo_in_one_line()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spindle-fifo-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Prepare must come first: it leaves the data folder in place, and mkfifo cannot
            // create a missing parent directory.
            var setup = GameSession.Prepare(new GameOptions { DataDir = dir, Headless = true, ExportLevel = 2 });
            MakeFifo(Path.Combine(dir, "Level2.json"));

            var refused = Assert.Throws<DataFileRefusedException>(() => Returns(() => Spindle.Game.Export.LevelExport.Run(setup.Content, setup.Folder, 2, Path.Combine(dir, "exports"))));

            Assert.Equal("Level2.json cannot be read (a FIFO, not a regular file)", refused.Message);
            // The level is read before any output is prepared, so a refused export leaves no empty
            // exports folder.
            Assert.False(Directory.Exists(Path.Combine(dir, "exports")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_recorded_run_carries_the_plain_saves_and_leaves_a_fifo_or_link_unopened()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Root);
        File.WriteAllText(Path.Combine(temp.Root, "Level1.json"), "{}");
        MakeFifo(Path.Combine(temp.Root, "Progress.json"));
        // Reading /dev/zero never reaches an end, so following this link would run into the time
        // limit or exhaust memory.
        File.CreateSymbolicLink(Path.Combine(temp.Root, "prefs.json"), "/dev/zero");

        var saves = Returns(() => Spindle.Game.Chaos.RecordingShelf.Saves(temp.Folder));

        // The FIFO and the link are left out without an exception, and the plain save is still
        // carried.
        Assert.Equal(["Level1.json"], saves.Keys);
    }
}
