/*
 * Checks how the command line treats the switches for monkey, record and replay runs. Accepted
 * lines must land in the parsed options, and refused ones must give an error that contains a known
 * phrase. The parser is called in-process, so no game starts and the tests create no recording.
 */
using Spindle.Desktop;

namespace Spindle.Tests.Desktop;

public class ChaosCommandLineTests
{
    [Fact]
    public void The_chaos_switches_map_into_the_options()
    {
        Assert.True(CommandLine.TryParse(["--headless", "--monkey", "--levels", "2", "--jitter", "--record", "r.jsonl", "--seed", "3"], out var cl, out var error), error);
        var o = cl!.Options;
        Assert.True(o.Monkey && o.Jitter);
        Assert.Equal(2, o.Levels);
        // Both sides resolve the relative name against the test process's working directory, so
        // the option must hold a full path.
        Assert.Equal(Path.GetFullPath("r.jsonl"), o.Record);

        Assert.True(CommandLine.TryParse(["--replay", "r.jsonl", "--data-dir", "/tmp/d"], out cl, out error), error);
        Assert.Equal(Path.GetFullPath("r.jsonl"), cl!.Replay);
        Assert.Equal("/tmp/d", cl.Options.DataDir);
    }

    /// <summary>
    /// The first string of each row is the expected phrase; the rest is the command line.
    /// </summary>
    [Theory]
    [InlineData("--headless --monkey needs --frames N with N > 0 or --levels K", "--headless", "--monkey")]
    [InlineData("--headless --monkey needs --frames N with N > 0 or --levels K", "--headless", "--monkey", "--frames", "0")]
    [InlineData("only --data-dir goes with it, not --seed", "--replay", "r.jsonl", "--seed", "4")]
    [InlineData("only --data-dir goes with it, not --headless", "--headless", "--replay", "r.jsonl")]
    [InlineData("--monkey takes no value", "--monkey=yes")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("add --autoplay (or --monkey)", "--levels", "3")]
    public void Chaos_runs_that_could_not_end_or_repeat_are_refused(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }
}
