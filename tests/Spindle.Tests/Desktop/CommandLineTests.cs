using Spindle.Desktop;

namespace Spindle.Tests.Desktop;

public class CommandLineTests
{
    private static CommandLine Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        return cl!;
    }

    [Fact]
    public void Defaults_match_the_portrait_window()
    {
        var o = Parse().Options;
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.Equal(60, o.Fps);
        Assert.Equal(0, o.Frames);
        Assert.Equal(1, o.Seed);
        Assert.False(o.Headless);
        Assert.Null(o.Level);
        Assert.Empty(o.Remote);
    }

    [Fact]
    public void Every_option_maps_into_the_game_options()
    {
        var o = Parse("--data-dir", "/tmp/d", "--remote", "a=1", "--remote=b=x=y", "--size", "720x1280",
            "--frames", "30", "--screenshot", "shots/s.png", "--seed", "-7", "--autoplay", "--level", "12",
            "--fps", "0", "--frame-stats", "--content", "/c").Options;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(new[] { "a=1", "b=x=y" }, o.Remote);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(30, o.Frames);
        Assert.Equal(Path.GetFullPath("shots/s.png"), o.Screenshot);
        Assert.True(Path.IsPathRooted(o.Screenshot));
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Autoplay);
        Assert.Equal(12, o.Level);
        Assert.Equal(0, o.Fps);
        Assert.True(o.FrameStats);
        Assert.Equal("/c", o.ContentDir);
    }

    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--headless", "--frames=5", "--frame-stats")]
    [InlineData("--headless", "--autoplay", "--level", "3")]
    [InlineData("--size", "200x4000")]
    [InlineData("--size", "4000X200")]
    [InlineData("--frames", "0")]
    [InlineData("--fps", "144", "--level", "0")]
    public void Good_command_lines_parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        Assert.False(cl!.Help);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    [InlineData("positional")]
    [InlineData("--frames")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1.5")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "x960")]
    [InlineData("--size", "199x960")]
    [InlineData("--size", "540x4001")]
    [InlineData("--size", "-540x960")]
    [InlineData("--size", "540x960x2")]
    [InlineData("--fps", "-1")]
    [InlineData("--level", "-2")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--remote", "novalue")]
    [InlineData("--remote", "=1")]
    [InlineData("--remote")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--autoplay=yes")]
    public void Bad_command_lines_are_rejected_with_a_reason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out var cl, out var error));
        Assert.Null(cl);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Help_wins_over_other_checks()
    {
        Assert.True(Parse("--headless", "--help").Help);
        Assert.True(Parse("-h").Help);
    }

    [Theory]
    [InlineData(2, "--nope")]
    [InlineData(2, "--size", "10x10")]
    [InlineData(0, "--help")]
    [InlineData(0, "--headless", "--frames", "3")]
    public void Program_exit_codes(int expected, params string[] args)
    {
        var err = Console.Error;
        var @out = Console.Out;
        var captured = new StringWriter();
        Console.SetError(captured);
        Console.SetOut(captured);
        try
        {
            Assert.Equal(expected, Program.Main(args));
        }
        finally
        {
            Console.SetError(err);
            Console.SetOut(@out);
        }
        if (expected == 2) Assert.Contains("usage:", captured.ToString());
    }
}
