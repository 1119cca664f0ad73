/*
 * Judges the host from outside, by its exit code, its output text and the files it leaves in a new
 * temporary folder. WindowCommand picks the display or xvfb-run and builds the start info, RunHost
 * runs it to its end and returns the exit code with both streams, and only then does a test read
 * the screenshot, preferences or analytics. Pictures are judged by Measure, which sums up a
 * rectangle of pixels, and Distance, which compares two mean colours. The click tests go through
 * ClickStartsTheGame instead, where a bash script drives host and mouse inside a virtual screen of
 * their own.
 */
using System.Diagnostics;
using Spindle.Tests.TestSupport;
using Xunit.Abstractions;

namespace Spindle.Tests.Desktop;

/// <summary>Runs the built host as a separate process: in a real (virtual) window, and without a display.</summary>
public class WindowSmokeTests
{
    /// <summary>
    /// Measure counts a pixel as drawn by its difference from this colour, so it has to match what
    /// the host clears its window to.
    /// </summary>
    private static readonly (byte R, byte G, byte B) ClearColour = (38, 32, 30);

    // Where the title screen draws things in the default 540 x 960 window.
    private static readonly Rect Lathe = new(80, 430, 460, 600);       // the stock between the centres
    private static readonly Rect StartButton = new(140, 722, 400, 778); // the orange start button, above the workshop button
    private static readonly Rect Backdrop = new(150, 310, 390, 390);    // background between title and lathe
    // Low on the start button: a fresh folder's start-up offer covers its upper part.
    private const int StartButtonX = 270, StartButtonY = 782;

    private readonly ITestOutputHelper _output;

    public WindowSmokeTests(ITestOutputHelper output) { _output = output; }

    [WindowFact]
    public async Task Window_draws_the_lathe_and_the_start_button_into_a_portrait_png()
    {
        using var tmp = new TempDir();
        var shot = Path.Combine(tmp.Path, "out", "shot.png");
        var run = await RunHost(WindowCommand(["--frames", "30", "--screenshot", shot, "--data-dir", tmp.Path]));
        // Checked before the picture is opened, so that a host that failed shows its own error
        // text and not a missing file.
        Assert.True(run.Code == 0, $"exit code {run.Code}: {run.Stderr}");

        var png = PngImage.Decode(await File.ReadAllBytesAsync(shot));
        Assert.Equal((540, 960), (png.Width, png.Height));

        var lathe = Measure(png, Lathe);
        var button = Measure(png, StartButton);
        var backdrop = Measure(png, Backdrop);
        _output.WriteLine($"lathe {lathe}, start button {button}, backdrop {backdrop}");
        Assert.True(lathe.NotClear > 0.95, $"the lathe area is the clear colour: {lathe}");
        Assert.True(button.NotClear > 0.95, $"the start button area is the clear colour: {button}");
        // The background canvas alone also differs from the clear colour: the lathe must stand out from it.
        Assert.True(Distance(lathe.Mean, backdrop.Mean) > 30, $"the lathe area looks like the background: {lathe} vs {backdrop}");
        // The colour share tells the button from anything else drawn there: half the area must be
        // orange, which leaves room for the label.
        Assert.True(button.Orange > 0.5, $"the start button is not drawn: {button}");
    }

    [WindowFact]
    public async Task An_export_with_a_window_adds_a_square_studio_picture_of_the_piece()
    {
        using var tmp = new TempDir();
        var record = new Spindle.Game.Flow.LevelManager.LevelData { level = 1, percentage = 90 };
        // 181 samples swing between 0.7 and 1.7, since i / 30 runs from 0 to 6 and the sine
        // reaches both 1 and -1. The piece thus has a visible profile, not a plain cylinder.
        record.UpdateCurves(Enumerable.Range(0, 181).Select(i => 1.2f + 0.5f * MathF.Sin(i / 30f)).ToArray());
        // The saved level must be in the data folder before the host starts, as the export is
        // asked for level 1 from there.
        await File.WriteAllTextAsync(Path.Combine(tmp.Path, "Level1.json"), System.Text.Json.JsonSerializer.Serialize(record, Spindle.Game.Flow.LevelJsonContext.Default.LevelData));
        var outDir = Path.Combine(tmp.Path, "out");
        var run = await RunHost(WindowCommand(["--export-level", "1", "--out", outDir, "--data-dir", tmp.Path]));
        Assert.True(run.Code == 0, $"exit code {run.Code}: {run.Stderr}");

        // The pattern also matches a name ending in -texture.png, so the filter drops that one;
        // exactly one other picture must remain.
        var picture = Assert.Single(Directory.GetFiles(outDir, "2-*.png"), f => !f.EndsWith("-texture.png", StringComparison.Ordinal));
        var png = PngImage.Decode(await File.ReadAllBytesAsync(picture));
        Assert.Equal((1024, 1024), (png.Width, png.Height));
        // The piece stands out from the plain background in the middle, and the corners are background.
        var middle = Measure(png, new Rect(400, 450, 624, 574));
        var corner = Measure(png, new Rect(0, 0, 80, 80));
        Assert.True(Distance(middle.Mean, corner.Mean) > 20, $"no piece in the picture: {middle} vs {corner}");
        Assert.Single(Directory.GetFiles(outDir, "*.stl"));
    }

    [WindowFact("xvfb-run", "xdotool")]
    public Task A_click_whose_press_and_release_fall_within_one_frame_starts_the_game() =>
        ClickStartsTheGame(StartButtonX, StartButtonY);

    // A window wider than the game shows it whole in the middle: the start button is there, and a
    // click on it lands on it.
    [WindowFact("xvfb-run", "xdotool")]
    public Task In_a_landscape_window_the_game_sits_whole_in_the_middle_and_takes_clicks_there() =>
        ClickStartsTheGame(331 + 337 / 2, 467, "--size", "1000x600");

    [WindowFact]
    public async Task A_size_larger_than_the_screen_is_neither_kept_nor_remembered()
    {
        using var tmp = new TempDir();
        var shot = Path.Combine(tmp.Path, "shot.png");
        var run = await RunHost(WindowCommand(["--size", "4000x4000", "--frames", "5", "--screenshot", shot, "--data-dir", tmp.Path]));
        Assert.True(run.Code == 0, $"exit code {run.Code}: {run.Stderr}");

        var png = PngImage.Decode(await File.ReadAllBytesAsync(shot));
        using var prefs = System.Text.Json.JsonDocument.Parse(await File.ReadAllTextAsync(Path.Combine(tmp.Path, "prefs.json")));
        // The remembered size is read after the host has exited, and compared below with the size
        // of the picture it took.
        var (w, h) = (prefs.RootElement.GetProperty("windowWidth").GetInt32(), prefs.RootElement.GetProperty("windowHeight").GetInt32());
        _output.WriteLine($"window {png.Width} x {png.Height}, remembered {w} x {h}");
        Assert.True(png.Width < 4000 && png.Height < 4000, $"the window is {png.Width} x {png.Height}");
        Assert.Equal((png.Width, png.Height), (w, h));
    }

    // The fields a measurement reads, not their values: timings belong to the benchmarks.
    [WindowFact]
    public async Task A_window_run_with_frame_stats_and_the_floor_reports_the_cpu_the_ui_load_the_floor_and_the_exceptions()
    {
        using var tmp = new TempDir();
        var run = await RunHost(WindowCommand(["--frames", "90", "--frame-stats", "--floor", "--data-dir", tmp.Path]));
        Assert.True(run.Code == 0, $"exit code {run.Code}: {run.Stderr}");

        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l,
            @"^floor 540x960: clear=\d+\.\d\dms quad=\d+\.\d\dms clear-wall=\d+\.\d\dms quad-wall=\d+\.\d\dms$"));
        var stats = lines.Where(l => l.StartsWith("frame-stats", StringComparison.Ordinal)).ToArray();
        // The overall line, and a screen's line once a screen has been open a second (wall time decides).
        Assert.NotEmpty(stats);
        // The patterns ask for at least one UI draw call and quad, as [1-9] rejects a count of 0,
        // while times and fill may be zero.
        Assert.All(stats, l => Assert.Matches(@" cpu=\d+\.\d\dms .* ui-draws=[1-9]\d* ui-quads=[1-9]\d* ui-fill=\d+\.\d\d( |$)", l));
        // The exception count must come in the last non-empty line, so output added after it fails
        // the test.
        Assert.Matches(@" exceptions=\d+$", lines[^1]);
    }

    /// <summary>
    /// Takes x and y in window pixels, not layout units. At 1000 x 600 the game area starts at 331
    /// and is 337 wide, so its middle is 331 + 168 = 499, and 467 of 600 corresponds to about 747
    /// of 960 in the default window. Success is a level_started entry in the analytics file.
    /// </summary>
    private async Task ClickStartsTheGame(int x, int y, params string[] hostArgs)
    {
        // With SPINDLE_REQUIRE_WINDOW=1 the attribute skips nothing, so missing programs are
        // reported here by name.
        Assert.True(WindowFactAttribute.XvfbRun is not null, "xvfb-run is needed to drive a window without touching a real desktop");
        Assert.True(WindowFactAttribute.FindOnPath("xdotool") is not null, "xdotool is needed to click as a real X client (Debian package xdotool)");
        using var tmp = new TempDir();
        var analytics = Path.Combine(tmp.Path, "analytics.jsonl");
        // xdotool's chained mousedown/mouseup reach the window microseconds apart: always within one frame.
        const string script = """
            "$0" "$1" --data-dir "$2" --frames 3600 "${@:5}" &
            host=$!
            for i in $(seq 300); do w=$(xdotool search --name '^Spindle$' 2>/dev/null | head -1); [ -n "$w" ] && break; sleep 0.1; done
            [ -n "$w" ] || { kill $host; echo "no window"; exit 3; }
            sleep 6
            # The start-up challenge offer covers the title and takes every press under it: turned down first.
            xdotool key --window "$w" Escape
            sleep 2
            xdotool mousemove --window "$w" $3 $4 mousedown 1 mouseup 1
            for i in $(seq 100); do grep -q level_started "$2/analytics.jsonl" 2>/dev/null && break; sleep 0.1; done
            kill $host
            wait $host
            exit 0
            """;
        var psi = Start(WindowFactAttribute.XvfbRun!);
        // After -c and the script, bash numbers the arguments from $0: dotnet is $0, the host $1,
        // the data folder $2, the click $3 and $4, and hostArgs start at $5. Adding or moving one
        // shifts the numbers the script uses.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", script, Dotnet, HostDll, tmp.Path, $"{x}", $"{y}" }.Concat(hostArgs))
            psi.ArgumentList.Add(a);
        var run = await RunHost(psi);
        // The script returns 3 when no window appeared and otherwise 0, whatever the host
        // returned, so this check alone does not prove that the click worked.
        Assert.True(run.Code == 0, $"exit code {run.Code}: {run.Stdout} {run.Stderr}");
        var lines = File.Exists(analytics) ? await File.ReadAllLinesAsync(analytics) : [];
        Assert.True(lines.Any(l => l.Contains("\"level_started\"")), "the quick click did not press the start button:\n" + string.Join("\n", lines));
    }

    [Fact]
    public async Task Without_a_display_the_window_run_says_so_in_one_line_and_exits_1()
    {
        using var tmp = new TempDir();
        var psi = Start(Dotnet);
        // Changes only the child's copy of the environment; other tests keep their display.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var a in new[] { HostDll, "--frames", "5", "--data-dir", tmp.Path }) psi.ArgumentList.Add(a);
        var run = await RunHost(psi);
        Assert.Equal(1, run.Code);
        Assert.Equal("spindle: no display: run under a virtual X server, for example xvfb-run, or use --headless", run.Stderr.Trim());
        Assert.Equal("", run.Stdout);
    }

    private static string HostDll
    {
        get
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Spindle.Desktop.dll");
            Assert.True(File.Exists(dll), $"host not built next to the tests: {dll}");
            return dll;
        }
    }

    /// <summary>
    /// Reuses the dotnet that runs the tests, so the host gets the same one; under another test
    /// runner the name is looked up on PATH.
    /// </summary>
    private static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    /// <summary>The host on the display when one answers, else under xvfb-run.</summary>
    private static ProcessStartInfo WindowCommand(string[] hostArgs)
    {
        ProcessStartInfo psi;
        if (WindowFactAttribute.HasDisplay)
        {
            psi = Start(Dotnet);
        }
        else
        {
            // Reached without xvfb-run only when the variable forces the test to run, since it is
            // skipped otherwise.
            Assert.True(WindowFactAttribute.XvfbRun is not null,
                "No display and no xvfb-run: the windowed run cannot start on this machine (SPINDLE_REQUIRE_WINDOW=1).");
            psi = Start(WindowFactAttribute.XvfbRun!);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Dotnet }) psi.ArgumentList.Add(a);
        }
        // Both branches end with dotnet as the program to run, so the host's dll must be its first
        // argument.
        psi.ArgumentList.Add(HostDll);
        foreach (var a in hostArgs) psi.ArgumentList.Add(a);
        return psi;
    }

    private static ProcessStartInfo Start(string file) =>
        new() { FileName = file, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

    private async Task<(int Code, string Stdout, string Stderr)> RunHost(ProcessStartInfo psi)
    {
        using var proc = Process.Start(psi)!;
        // Both streams are read while the host runs. If reading waited for the exit, a full pipe
        // would block the host and the wait would end in the timeout.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120)))
        {
            try
            {
                await proc.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // Under xvfb-run the host is a grandchild, so killing just the started process
                // could leave it and the X server running.
                proc.Kill(entireProcessTree: true);
                Assert.Fail("the host did not finish within 120 s");
            }
        }
        var (outText, errText) = (await stdout, await stderr);
        _output.WriteLine(outText);
        _output.WriteLine(errText);
        return (proc.ExitCode, outText, errText);
    }

    /// <summary>
    /// X1 and Y1 are exclusive: Lathe spans 380 x 170 pixels.
    /// </summary>
    private readonly record struct Rect(int X0, int Y0, int X1, int Y1);

    private readonly record struct AreaLook((double R, double G, double B) Mean, double NotClear, double Orange)
    {
        public override string ToString() =>
            $"mean ({Mean.R:F0}, {Mean.G:F0}, {Mean.B:F0}), not clear {NotClear:P0}, orange {Orange:P0}";
    }

    /// <summary>
    /// The area must hold at least one pixel, or the means and shares become 0 / 0.
    /// </summary>
    private static AreaLook Measure(PngImage png, Rect area)
    {
        double r = 0, g = 0, b = 0;
        int count = 0, notClear = 0, orange = 0;
        for (var y = area.Y0; y < area.Y1; y++)
            for (var x = area.X0; x < area.X1; x++)
            {
                var p = png[x, y];
                r += p.R;
                g += p.G;
                b += p.B;
                count++;
                // The three channel differences are added: (42, 36, 34) is 4 + 4 + 4 = 12 away and
                // still clear, (43, 36, 34) is 13 away and counts as drawn.
                if (Math.Abs(p.R - ClearColour.R) + Math.Abs(p.G - ClearColour.G) + Math.Abs(p.B - ClearColour.B) > 12) notClear++;
                if (p.R > 200 && p.G is > 90 and < 200 && p.B < 110) orange++;
            }
        return new AreaLook((r / count, g / count, b / count), (double)notClear / count, (double)orange / count);
    }

    /// <summary>
    /// Sum of the channel differences, from 0 to 765, so a threshold of 30 means about 10 per
    /// channel.
    /// </summary>
    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private sealed class TempDir : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("spindle-host-").FullName;

        public void Dispose()
        {
            // A folder that cannot be deleted because of an IOException is left behind, so that
            // cleaning up does not fail a test or hide its real error.
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }
}
