/*
 * Checks that two games cannot play on one data folder. The test process claims the folder through
 * DataFolder.Claim, then Run starts the host as a child process that must stop with exit code 1
 * and leave the files alone. Listing takes a snapshot of names and contents, so comparing it
 * before and after reveals a changed, added or removed file. The second test goes the other way
 * round: the child plays first, and the folder must be free to claim afterwards.
 */
using System.Diagnostics;
using Spindle.Engine.Services;
using Spindle.Game.Flow;

namespace Spindle.Tests.Desktop;

/// <summary>The host as its own process on a folder this test process holds, as a second game would meet it.</summary>
public sealed class FolderInUseTests : IDisposable
{
    /// <summary>
    /// Only a path; nothing is created here. xUnit builds a new instance for each test case, so no
    /// two cases share a folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-inuse-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--headless", "--autoplay", "--levels", "1")]
    [InlineData("--headless", "--monkey", "--frames", "30")]
    public void A_second_game_on_a_held_folder_stops_with_one_line_naming_the_other_game_and_changes_nothing(params string[] args)
    {
        // A complete record with 181 equal radii, so that the export further down has a piece to
        // work on.
        var record = new LevelManager.LevelData { level = 2, percentage = 80 };
        record.UpdateCurves(Enumerable.Repeat(1.2f, 181).ToArray());
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "Level2.json"), LevelManager.SerializeLevel(record));
        File.WriteAllText(Path.Combine(_dir, "Progress.json"), "{}");
        // Held until the method ends, so both child runs meet a claimed folder.
        using var held = new DataFolder(_dir).Claim();
        var before = Listing();

        var (code, stdout, stderr) = Run([.. args, "--data-dir", _dir]);

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // The process named is this one, as it holds the claim.
        Assert.Equal($"spindle: data folder {_dir} cannot be used: another game (process {Environment.ProcessId}) is using it",
            Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(before, Listing());

        // An export reads beside the running game and writes only its export.
        var export = Run(["--headless", "--export-level", "2", "--data-dir", _dir]);
        Assert.True(export.Code == 0, export.Stderr);
        // New files under exports are left out; everything else must match the first snapshot.
        Assert.Equal(before, Listing().Where(f => !f.Key.StartsWith("exports", StringComparison.Ordinal)).ToDictionary());
    }

    [Fact]
    public void A_game_that_ended_leaves_the_folder_free()
    {
        // The exit code is checked first, so the claim below follows a run that really succeeded.
        Assert.Equal(0, Run(["--headless", "--frames", "1", "--data-dir", _dir]).Code);
        using var claimed = new DataFolder(_dir).Claim();
        Assert.True(claimed.Held);
    }

    // Every file but the lock, which is this test's own.
    private Dictionary<string, string> Listing() =>
        Directory.GetFiles(_dir, "*", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p) != DataFolder.LockFileName)
            .ToDictionary(p => Path.GetRelativePath(_dir, p), p => Convert.ToBase64String(File.ReadAllBytes(p)));

    private static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var psi = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spindle.Desktop.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        // Reading both streams before waiting keeps a full pipe from blocking the child.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            proc.Kill(entireProcessTree: true);
            Assert.Fail("the host did not finish within 120 s");
        }
        return (proc.ExitCode, stdout.Result, stderr.Result);
    }
}
