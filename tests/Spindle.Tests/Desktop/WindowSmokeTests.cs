using System.Diagnostics;
using Xunit.Abstractions;

namespace Spindle.Tests.Desktop;

/// <summary>Runs the built host in a real (virtual) window and checks the screenshot it writes.</summary>
public class WindowSmokeTests
{
    private readonly ITestOutputHelper _output;

    public WindowSmokeTests(ITestOutputHelper output) { _output = output; }

    [Fact]
    public async Task Window_renders_frames_and_writes_a_portrait_png()
    {
        var hostDll = Path.Combine(AppContext.BaseDirectory, "Spindle.Desktop.dll");
        Assert.True(File.Exists(hostDll), $"host not built next to the tests: {hostDll}");

        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = FindOnPath("xvfb-run");
        if (!hasDisplay && xvfb is null)
        {
            var message = "No display and no xvfb-run: the windowed smoke run cannot start on this machine.";
            Assert.False(Environment.GetEnvironmentVariable("SPINDLE_REQUIRE_WINDOW") == "1", message + " (SPINDLE_REQUIRE_WINDOW=1)");
            _output.WriteLine(message + " Not run; set SPINDLE_REQUIRE_WINDOW=1 to make this a failure.");
            return;
        }

        var tmp = Directory.CreateTempSubdirectory("spindle-smoke-").FullName;
        try
        {
            var shot = Path.Combine(tmp, "out", "shot.png");
            var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
            var hostArgs = new List<string> { hostDll, "--frames", "30", "--screenshot", shot, "--data-dir", tmp };
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (hasDisplay)
            {
                psi.FileName = dotnet;
            }
            else
            {
                psi.FileName = xvfb!;
                foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) psi.ArgumentList.Add(a);
            }
            foreach (var a in hostArgs) psi.ArgumentList.Add(a);

            using var proc = Process.Start(psi)!;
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
                    proc.Kill(entireProcessTree: true);
                    Assert.Fail("the host did not finish within 120 s");
                }
            }
            var errText = await stderr;
            _output.WriteLine(await stdout);
            _output.WriteLine(errText);
            Assert.True(proc.ExitCode == 0, $"exit code {proc.ExitCode}: {errText}");

            var png = await File.ReadAllBytesAsync(shot);
            Assert.True(png.Length > 33, "PNG too short");
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
            Assert.Equal(540, BigEndian(png, 16));
            Assert.Equal(960, BigEndian(png, 20));
        }
        finally
        {
            try { Directory.Delete(tmp, recursive: true); } catch (IOException) { }
        }
    }

    private static int BigEndian(byte[] b, int at) => (b[at] << 24) | (b[at + 1] << 16) | (b[at + 2] << 8) | b[at + 3];

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
