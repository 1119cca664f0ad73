using Spindle.Desktop;

namespace Spindle.Tests.Desktop;

/// <summary>
/// A test that needs a window: it runs on a display or under xvfb-run (plus any programs named),
/// and is reported as skipped, not passed, where they are missing. With SPINDLE_REQUIRE_WINDOW=1
/// (as in CI) it always runs, so a machine without them fails it. xunit 2 decides skips when it
/// finds the tests, which is where this attribute looks at the machine.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="programs">Programs the test runs besides the host, looked up on PATH.</param>
    public WindowFactAttribute(params string[] programs)
    {
        if (WindowRequired) return;
        if (!HasDisplay && XvfbRun is null)
            Skip = "no display and no xvfb-run on this machine; set SPINDLE_REQUIRE_WINDOW=1 to make this a failure";
        else if (programs.FirstOrDefault(p => FindOnPath(p) is null) is { } missing)
            Skip = $"{missing} is not installed; set SPINDLE_REQUIRE_WINDOW=1 to make this a failure";
    }

    public static bool WindowRequired => Environment.GetEnvironmentVariable("SPINDLE_REQUIRE_WINDOW") == "1";

    /// <summary>An X server answers on $DISPLAY.</summary>
    public static bool HasDisplay => DisplayProbe.IsAvailable();

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(d => d.Length > 0).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
