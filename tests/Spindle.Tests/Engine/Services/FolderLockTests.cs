/*
 * Checks that one holder at a time can claim a data folder, first on DataFolder itself and then
 * through whole game sessions. A claim writes the process id to a lock file and is given up by
 * disposing it, after which the folder can be claimed again. The tests work in temporary folders
 * and read the files on disk to see what was or was not written.
 */
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Services;

public class FolderLockTests
{
    [Fact]
    public void A_claimed_folder_refuses_a_second_claim_naming_the_holder_until_it_is_given_up()
    {
        using var temp = new TempDataFolder();
        var first = temp.Folder.Claim();
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(Path.Combine(temp.Root, DataFolder.LockFileName)));

        // Another DataFolder on the same path, as a second game would build it.
        var refused = Assert.Throws<DataFolderInUseException>(() => new DataFolder(temp.Root + "/").Claim());
        // Both claims come from this process, so the lock also keeps out a second holder within
        // one process. The message gives the path without the trailing slash that the second
        // folder was built with.
        Assert.Equal(Environment.ProcessId, refused.Owner);
        Assert.Equal($"data folder {temp.Root} cannot be used: another game (process {Environment.ProcessId}) is using it", refused.Message);

        first.Dispose();
        // Giving up a claim twice must do no harm.
        first.Dispose();
        using var second = new DataFolder(temp.Root).Claim();
        Assert.True(second.Held);
    }

    [Fact]
    public void A_link_in_the_locks_place_is_kept_aside_and_never_written_through()
    {
        using var temp = new TempDataFolder();
        Directory.CreateDirectory(temp.Root);
        // The target lies outside the data folder, so a write that followed the link would show up
        // as changed text there.
        var outside = Path.Combine(Path.GetTempPath(), "spindle-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "theirs");
        try
        {
            File.CreateSymbolicLink(Path.Combine(temp.Root, DataFolder.LockFileName), outside);
            var warnings = new List<string>();
            temp.Folder.Warn = warnings.Add;

            using (temp.Folder.Claim())
            {
                Assert.Equal("theirs", File.ReadAllText(outside));
                // A null LinkTarget means that a regular file now stands where the link was.
                Assert.Null(new FileInfo(Path.Combine(temp.Root, DataFolder.LockFileName)).LinkTarget);
                Assert.StartsWith($".lock is a link to {outside}, not a regular file; kept as .lock.corrupt-", Assert.Single(warnings));
            }
        }
        finally
        {
            // The temporary folder's own clean-up does not reach this file.
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_second_session_on_a_folder_stops_before_it_writes_and_starts_once_the_first_is_disposed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spindle-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = GameSession.Create(new GameOptions { DataDir = dir, Headless = true, Level = 3 });
            first.Scene.RunFrames(2);
            // Taken while the first session holds the folder, so the lock file is part of the
            // comparison, and a refused session that rewrote it would be noticed.
            var before = Snapshot(dir);

            Assert.Throws<DataFolderInUseException>(() => GameSession.Prepare(new GameOptions { DataDir = dir, Headless = true, Autoplay = true }));
            Assert.Equal(before, Snapshot(dir));

            // An export only reads: it may run beside the game.
            var export = GameSession.Prepare(new GameOptions { DataDir = dir, Headless = true, ExportLevel = 2 });
            // An export takes no claim, so it has no lock to give up and needs no Dispose before
            // the next session starts.
            Assert.Null(export.Lock);

            first.Dispose();
            using var second = GameSession.Create(new GameOptions { DataDir = dir, Headless = true });
            // No level is passed this time, so the 3 can only come from the progress the first
            // session left on disk.
            Assert.Equal(3, second.World.LevelManager.progressData.currentPlatform);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Maps each file's relative path to its text, so an added, removed or altered file makes two
    /// snapshots differ.
    /// </summary>
    private static SortedDictionary<string, string> Snapshot(string dir)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(dir, path)] = File.ReadAllText(path);
        return files;
    }
}
