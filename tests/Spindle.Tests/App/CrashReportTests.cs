/*
 * Checks crash reports by writing them into a temporary data folder and reading the files back.
 * Both tests resolve the folder and stamp the report with a FixedClock set to the same moment, so
 * the file name is known in advance. The folder comes from a new Guid for each test instance, and
 * Dispose removes it once the test ends.
 */
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_crash_leaves_a_stamped_report_with_the_seed_and_the_fault()
    {
        var folder = DataFolder.Resolve(_dir, new FixedClock(FixedClock.Moment));
        Exception fault;
        // Thrown and caught, not just constructed: an exception gets its stack trace when thrown,
        // and the last assertion looks for this method's name in the report.
        try { throw new InvalidOperationException("the lathe fell over"); }
        catch (InvalidOperationException e) { fault = e; }

        var path = CrashReport.Write(folder, 42, ["--autoplay"], fault, new FixedClock(FixedClock.Moment));

        Assert.Equal(Path.Combine(folder.Root, $"crash-{FixedClock.Stamp}.txt"), path);
        var text = File.ReadAllText(path);
        Assert.Contains("seed 42", text);
        Assert.Contains("options --autoplay", text);
        Assert.Contains("the lathe fell over", text);
        Assert.Contains(nameof(A_crash_leaves_a_stamped_report_with_the_seed_and_the_fault), text);
    }

    [Fact]
    public void Two_crashes_in_one_second_leave_two_reports()
    {
        var clock = new FixedClock(FixedClock.Moment);
        var folder = DataFolder.Resolve(_dir, clock);

        var first = CrashReport.Write(folder, 1, [], new InvalidOperationException("first"), clock);
        // The clock has not moved, so the second report wants the name already taken; it gets the
        // suffix -1 and the first file keeps its own text.
        var second = CrashReport.Write(folder, 2, [], new InvalidOperationException("second"), clock);

        Assert.Equal(Path.Combine(folder.Root, $"crash-{FixedClock.Stamp}.txt"), first);
        Assert.Equal(Path.Combine(folder.Root, $"crash-{FixedClock.Stamp}-1.txt"), second);
        Assert.Contains("first", File.ReadAllText(first));
        Assert.Contains("second", File.ReadAllText(second));
    }
}
