/*
 * Pins down the host's command line at two levels. Many tests call CommandLine.TryParse
 * in-process, through Parse where the line must be accepted and directly where the refusal or its
 * text matters. The others use RunProgram, which starts Spindle.Desktop.dll as a child process and
 * returns its exit code and both output streams: 0 for success, 2 for a usage error, 1 for a data
 * folder or level that cannot be used. Each RunProgram call has its own temporary folder, deleted
 * before it returns, so files can be inspected only in its callbacks.
 */
using System.Diagnostics;
using Spindle.Desktop;

namespace Spindle.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// For lines that must be accepted: a refusal fails the test with the parser's own reason as
    /// the message, so the result is not null on return.
    /// </summary>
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
        Assert.Null(o.Seed); // the session draws a fresh one
        Assert.False(o.Headless);
        Assert.Null(o.Level);
        Assert.Empty(o.Remote);
        Assert.False(o.Dev); // no developer console for players
    }

    [Fact]
    public void Every_option_maps_into_the_game_options()
    {
        // The two --remote entries use both spellings, "--name value" and "--name=value", and must
        // end up in one list in the order given.
        var o = Parse("--data-dir", "/tmp/d", "--remote", "auction_mode=0", "--remote=challenge_panel_state=middle", "--size", "720x1280",
            "--frames", "30", "--screenshot", "shots/s.png", "--seed", "-7", "--autoplay", "--level", "12",
            "--fps", "0", "--frame-stats", "--content", "/c", "--dev").Options;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(new[] { "auction_mode=0", "challenge_panel_state=middle" }, o.Remote);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(30, o.Frames);
        // A relative screenshot path is made absolute against the working directory.
        Assert.Equal(Path.GetFullPath("shots/s.png"), o.Screenshot);
        Assert.True(Path.IsPathRooted(o.Screenshot));
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Autoplay);
        Assert.Equal(12, o.Level);
        Assert.Equal(0, o.Fps);
        Assert.True(o.FrameStats);
        Assert.Equal("/c", o.ContentDir);
        Assert.True(o.Dev);
    }

    /// <summary>
    /// The size rows sit on the limits: 200 and 4000 are both allowed, and a capital X separates as
    /// well as a small one. "--frames 0" passes here because the run has a window; with --headless
    /// it is refused, as a headless run needs a frame count above zero or a run such as --autoplay.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--headless", "--frames=5", "--frame-stats")]
    [InlineData("--headless", "--autoplay", "--level", "3")]
    [InlineData("--size", "200x4000")]
    [InlineData("--size", "4000X200")]
    [InlineData("--frames", "0")]
    [InlineData("--fps", "144", "--level", "0")]
    [InlineData("--autoplay", "--shots", "shots")]
    [InlineData("--mode-preview", "metal")]
    [InlineData("--mode-preview", "icefire:3")]
    [InlineData("--autoplay", "--levels", "2", "--frame-stats", "--floor", "--size", "1080x1920")]
    public void Good_command_lines_parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        Assert.False(cl!.Help);
    }

    /// <summary>
    /// Several rows sit one step outside a limit, such as 199 and 4001 for --size. The seed
    /// 99999999999 is made of digits but does not fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--mode-preview", "metal:-1")]
    [InlineData("--mode-preview", "metal:1:2")]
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
    [InlineData("--headless", "--autoplay", "--shots", "shots")]
    [InlineData("--shots")]
    [InlineData("--autoplay=yes")]
    [InlineData("--dev=true")]
    // The floor is measured in the game's window.
    [InlineData("--floor=1")]
    [InlineData("--headless", "--autoplay", "--floor")]
    [InlineData("--export-level", "0", "--floor")]
    // A value may not be the next option: the folder would be called "--headless".
    [InlineData("--data-dir", "--headless", "--frames", "5")]
    [InlineData("--data-dir=--headless", "--frames", "5")]
    [InlineData("--content", "--help")]
    [InlineData("--screenshot", "--frames", "5")]
    [InlineData("--frames", "--headless")]
    [InlineData("--seed", "--level", "3")]
    // --remote is checked against the game's table: unknown keys and mistyped values are typos.
    [InlineData("--remote", "nosuchkey=1")]
    [InlineData("--remote", "auction_mode=yes")]
    [InlineData("--remote", "metal_mode_level_interval=5.5")]
    [InlineData("--remote", "wood_scale_multiplier=wide")]
    public void Bad_command_lines_are_rejected_with_a_reason(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out var cl, out var error));
        // A refusal hands back no half-filled result, and its reason is a single line because the
        // program prints it as one line above the usage text.
        Assert.Null(cl);
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The arguments are an explicit array here, since a params array would have to come last and
    /// the expected flag follows it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--frames", "1", "--floor" }, true)]
    public void The_floor_is_measured_only_when_asked(string[] args, bool floor)
    {
        Assert.True(CommandLine.TryParse(args, out var cl, out var error), error);
        // Floor is read from the CommandLine itself, not from its Options.
        Assert.Equal(floor, cl!.Floor);
    }

    /// <summary>
    /// Each row holds the option, its value, and two fragments the error must contain. In the last
    /// row these are the option and the refused value, so the message has to name both.
    /// </summary>
    [Theory]
    [InlineData("--remote", "nosuchkey=1", "'nosuchkey'", "unknown")]
    [InlineData("--remote", "auction_mode=yes", "'auction_mode'", "bool")]
    [InlineData("--remote", "metal_mode_level_interval=5.5", "'metal_mode_level_interval'", "int")]
    [InlineData("--data-dir", "--headless", "--data-dir", "'--headless'")]
    public void The_reason_names_the_culprit(string flag, string value, string named, string why)
    {
        Assert.False(CommandLine.TryParse([flag, value], out _, out var error));
        Assert.Contains(named, error);
        Assert.Contains(why, error);
    }

    [Theory]
    // Each key's range: the type alone lets through values the game cannot use.
    [InlineData("wood_scale_multiplier=0", "from 0.1 to 10")]
    [InlineData("wood_scale_multiplier=-1", "from 0.1 to 10")]
    [InlineData("carver_scale_multiplier=11", "from 0.1 to 10")]
    [InlineData("undo_button_delay=-0.5", "from 0 to 600")]
    [InlineData("challenge_panel_state=x=y", "first, middle or last")]
    [InlineData("challenge_panel_state=Last", "first, middle or last")]
    [InlineData("challenge_panel_state=", "first, middle or last")]
    [InlineData("metal_mode_level_interval=-1", ">= 0")]
    [InlineData("grain_mode_minimum_level_for_enabling=-3", ">= 0")]
    [InlineData("minigame_wood_count=-1", "from 0 to 1000")]
    [InlineData("minigame_wood_count=2147483647", "from 0 to 1000")]
    public void A_remote_value_outside_its_keys_range_is_a_usage_error(string pair, string wanted)
    {
        Assert.False(CommandLine.TryParse(["--remote", pair], out _, out var error));
        // Takes the key up to the first '=', so "challenge_panel_state=x=y" gives the key
        // challenge_panel_state and leaves "x=y" as the value. Every row needs an '=': without one
        // IndexOf returns -1 and the slice throws.
        Assert.Contains($"'{pair[..pair.IndexOf('=')]}'", error);
        Assert.Contains(wanted, error);
    }

    /// <summary>
    /// An accepted pair must come back as the same text it was given, so the check against the
    /// range does not rewrite it.
    /// </summary>
    [Theory]
    [InlineData("metal_mode_level_interval=0")] // a challenge after every level
    [InlineData("icefire_mode_minimum_level_for_enabling=0")]
    [InlineData("challenge_panel_state=first")]
    [InlineData("minigame_wood_count=0")]
    [InlineData("undo_button_delay=0")]
    [InlineData("wood_scale_multiplier=0.8")]
    [InlineData("vip_levels=1")]
    public void Remote_values_at_the_edges_of_their_range_are_taken(string pair) =>
        Assert.Equal(new[] { pair }, Parse("--remote", pair).Options.Remote);

    /// <summary>
    /// Both spellings of an option count as the same option. For --remote the key decides, not the
    /// whole pair, and the space in "auction_mode =0" must not make it a different key.
    /// </summary>
    [Theory]
    [InlineData("--frames", "1", "--frames", "2")]
    [InlineData("--frames", "1", "--frames", "1")] // even the same value: one of them is a slip
    [InlineData("--size=540x960", "--size", "600x960")]
    [InlineData("--data-dir", "a", "--data-dir=b")]
    [InlineData("--level", "1", "--autoplay", "--level", "2")]
    [InlineData("--ads", "grant", "--ads", "skip")]
    [InlineData("--remote", "auction_mode=0", "--remote", "auction_mode=1")]
    [InlineData("--remote", "auction_mode=0", "--remote=auction_mode =0")]
    public void A_repeated_single_valued_option_is_a_usage_error(params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains("given twice", error);
    }

    [Fact]
    public void Remote_may_repeat_for_different_keys() =>
        Assert.Equal(2, Parse("--remote", "auction_mode=0", "--remote", "tutorial=1").Options.Remote.Count);

    /// <summary>
    /// A path with a null character makes Path.GetFullPath throw, and a line break inside a number
    /// would split the message. The parser has to turn both into an ordinary refusal.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--record", "run\0.rec")]
    [InlineData("--screenshot", "shot\0.png")]
    [InlineData("--frames", "1\n2")]
    public void A_value_the_system_would_refuse_is_refused_in_one_line_of_our_own(string flag, string value)
    {
        Assert.False(CommandLine.TryParse([flag, value], out _, out var error));
        // The message opens with the option's name and must not echo the raw control characters.
        Assert.StartsWith(flag + " wants", error);
        Assert.DoesNotContain('\n', error!);
        Assert.DoesNotContain('\0', error!);
    }

    [Fact]
    public void Single_dash_values_still_parse()
    {
        // One leading dash is allowed in a value, whereas "--data-dir --headless" is refused
        // because two dashes look like the next option.
        Assert.Equal(-7, Parse("--seed", "-7").Options.Seed);
        Assert.Equal("-odd", Parse("--data-dir", "-odd").Options.DataDir);
    }

    [Fact]
    public void Help_wins_over_other_checks()
    {
        // "--headless" alone is refused for having no end, so acceptance here shows that help is
        // honoured before that check.
        Assert.True(Parse("--headless", "--help").Help);
        Assert.True(Parse("-h").Help);
    }

    /// <summary>
    /// The first number is the expected exit code. RunProgram replaces {dir} with a data folder
    /// that does not exist yet and {file} with a plain file, so "{file}/below" asks for a folder
    /// underneath a file.
    /// </summary>
    [Theory]
    [InlineData(2, "--nope")]
    [InlineData(2, "--size", "10x10")]
    [InlineData(2, "--data-dir", "--headless", "--frames", "5")]
    [InlineData(2, "--remote", "nosuchkey=1", "--headless", "--frames", "3", "--data-dir", "{dir}")]
    [InlineData(2, "--level", "999", "--headless", "--frames", "3", "--data-dir", "{dir}")]
    [InlineData(2, "--level", "999", "--frames", "3", "--data-dir", "{dir}")] // a usage error before any window
    [InlineData(1, "--data-dir", "{file}", "--headless", "--frames", "3")]
    [InlineData(1, "--data-dir", "{file}/below", "--headless", "--frames", "3")]
    [InlineData(0, "--help")]
    [InlineData(0, "--headless", "--frames", "3", "--data-dir", "{dir}")]
    [InlineData(2, "--out", "{dir}", "--headless", "--frames", "3")]
    [InlineData(2, "--frames", "3", "--headless", "--frames", "4", "--data-dir", "{dir}")]
    [InlineData(2, "--remote", "challenge_panel_state=everywhere", "--headless", "--frames", "3", "--data-dir", "{dir}")]
    public void Program_exit_codes(int expected, params string[] args)
    {
        var (code, stdout, stderr) = RunProgram(args);
        // Assert.True is used for its message, which puts the child's error output in the failure
        // report; Assert.Equal would show only the two codes.
        Assert.True(expected == code, $"exit {code}, expected {expected}: {stderr}");
        if (expected == 2)
        {
            // One line of ours saying what is wrong, then the usage text.
            Assert.Matches("^spindle: [^\n]+\nusage:", stderr.ReplaceLineEndings("\n"));
            Assert.Contains("usage:", stderr);
            Assert.Equal("", stdout);
        }
        if (expected == 1)
        {
            // One line naming the folder and the reason, and nothing played.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Matches("^spindle: data folder /.* cannot be used: .*is a file", line);
            Assert.Equal("", stdout);
        }
        // Requested help goes to standard output, while the usage text after an error goes to
        // standard error.
        if (args[0] == "--help") Assert.Contains("usage:", stdout);
    }

    /// <summary>
    /// No prepare callback is passed, so the data folder holds no Level2.json when the host starts.
    /// </summary>
    [Fact]
    public void Exporting_a_level_without_a_record_says_so_in_one_line_and_exits_1()
    {
        var (code, stdout, stderr) = RunProgram(["--headless", "--export-level", "2", "--data-dir", "{dir}"]);
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Matches("^spindle: level 2 has no finished piece in .*Level2\\.json", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Theory]
    [InlineData("1e38")]
    [InlineData("1e6")]
    public void Exporting_a_level_whose_radii_no_stock_has_says_so_in_one_line_exits_1_and_writes_nothing(string radius)
    {
        // Set in prepare and read in after, because the temporary folder's path is known only
        // inside RunProgram.
        string? exports = null;
        var (code, stdout, stderr) = RunProgram(["--headless", "--export-level", "2", "--data-dir", "{dir}"], dir =>
        {
            // RunProgram only names the data folder, so it must be created before a record can be
            // written into it.
            Directory.CreateDirectory(dir);
            // Of the 181 radii only the one at index 90 is out of range, so the error has to point
            // at sizes[90] and not just at the file.
            var sizes = Enumerable.Repeat("1.25", 181).ToArray();
            sizes[90] = radius;
            // With two dollar signs, single braces are literal JSON and only doubled braces insert
            // a value.
            File.WriteAllText(Path.Combine(dir, "Level2.json"), $$"""{"level":2,"percentage":80,"sizes":[{{string.Join(",", sizes)}}],"materialIndex":0,"isSpecialLevel":false}""");
            exports = Path.Combine(dir, "exports");
        }, after: _ => Assert.False(Directory.Exists(exports)));
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Matches("^spindle: level 2 has no piece that can be exported: Level2\\.json .*sizes\\[90\\]", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Without_seed_every_launch_draws_its_own_and_logs_it()
    {
        // Each call is a separate launch with a fresh data folder, so no seed can carry over from
        // the call before.
        static string Seed(params string[] args)
        {
            var (code, _, stderr) = RunProgram([.. args, "--headless", "--frames", "1", "--data-dir", "{dir}"]);
            Assert.Equal(0, code);
            // Exactly one line of the error output may mention the seed; a second one would fail
            // the test.
            return Assert.Single(stderr.Split('\n'), l => l.Contains("seed "));
        }

        Assert.NotEqual(Seed(), Seed());
        // The exact comparison also fixes the log line's format and shows that a given seed is the
        // one reported.
        Assert.Equal("[info] seed 42", Seed("--seed", "42"));
    }

    /// <summary>
    /// Runs the host as its own process, so its output is its own while other tests run beside it;
    /// "{dir}" and "{file}" in the arguments become a fresh folder and a plain file.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunProgram(string[] args, Action<string>? prepare = null, Action<string>? after = null)
    {
        var tmp = Directory.CreateTempSubdirectory("spindle-cli-").FullName;
        var file = Path.Combine(tmp, "a-file");
        File.WriteAllText(file, "not a folder");
        // Reuses the dotnet executable running the tests, if that is what runs them, and otherwise
        // finds dotnet through the system path. Redirecting the streams requires UseShellExecute
        // to be false.
        var psi = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host's dll is expected beside the test assembly. It must be the first argument,
        // since dotnet passes on to the program what follows it.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Spindle.Desktop.dll"));
        // ArgumentList keeps each entry as one argument, so paths with spaces need no quoting.
        foreach (var a in args) psi.ArgumentList.Add(a.Replace("{dir}", Path.Combine(tmp, "data")).Replace("{file}", file));
        try
        {
            prepare?.Invoke(Path.Combine(tmp, "data"));
            using var proc = Process.Start(psi)!;
            // Both reads start before the wait. If a pipe filled up with nobody reading, the child
            // would block and run into the timeout.
            var stdout = proc.StandardOutput.ReadToEndAsync();
            var stderr = proc.StandardError.ReadToEndAsync();
            if (!proc.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                // The child is killed first, because Assert.Fail throws and the folder is then
                // deleted in the finally block.
                proc.Kill(entireProcessTree: true);
                Assert.Fail("the host did not finish within 120 s");
            }
            // Runs once the child has exited and before the folder is deleted, so it sees what the
            // run left on disk.
            after?.Invoke(Path.Combine(tmp, "data"));
            return (proc.ExitCode, stdout.Result, stderr.Result);
        }
        finally
        {
            Directory.Delete(tmp, recursive: true);
        }
    }
}
