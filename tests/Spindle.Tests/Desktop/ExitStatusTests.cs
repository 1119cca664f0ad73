using Spindle.Desktop;
using Spindle.Tests.Engine.Services;

namespace Spindle.Tests.Desktop;

/// <summary>A run whose saves never landed ends as a failure, and its last line says what was lost.</summary>
public class ExitStatusTests
{
    [Theory]
    // still failing at exit, status of the run so far -> status of the process
    [InlineData(true, Program.Done, Program.CouldNotRun)]
    [InlineData(true, Program.CouldNotRun, Program.CouldNotRun)]
    [InlineData(false, Program.Done, Program.Done)]
    [InlineData(false, Program.CouldNotRun, Program.CouldNotRun)]
    public void Saves_still_failing_at_exit_make_the_status_1_and_the_last_line_names_each_file_and_why(bool stillFailing, int code, int expected)
    {
        using var temp = new TempDataFolder();
        var folder = temp.Folder;
        folder.WriteFault = path => path == "Progress.json" ? new IOException("No space left on device", 28) : null;
        folder.Save("Progress.json", "{\"coin\":5}", out _);
        folder.Save("Level3.json", "{}", out _, after: "Progress.json");
        folder.Save("prefs.json", "{}", out _);
        Assert.NotNull(folder.FirstFailingSave); // prefs.json landed; the other two did not
        if (!stillFailing) folder.WriteFault = null;
        var error = new StringWriter();
        error.WriteLine("[warn] an earlier line");

        var status = Program.FinishSaves(folder, code, error);

        Assert.Equal(expected, status);
        var last = error.ToString().TrimEnd('\n').Split('\n')[^1];
        if (stillFailing)
        {
            Assert.StartsWith("spindle: ", last);
            Assert.Contains("Progress.json (No space left on device)", last);
            Assert.Contains("Level3.json (waits for Progress.json", last);
            Assert.DoesNotContain("prefs.json", last);
        }
        else
        {
            // The last try at exit landed them: nothing is said and nothing is lost.
            Assert.Equal("[warn] an earlier line", last);
            Assert.Equal("{\"coin\":5}", File.ReadAllText(Path.Combine(temp.Root, "Progress.json")));
            Assert.True(File.Exists(Path.Combine(temp.Root, "Level3.json")));
        }
    }
}
