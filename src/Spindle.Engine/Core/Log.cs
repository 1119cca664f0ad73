namespace Spindle.Engine.Core;

/// <summary>
/// The diagnostic log. Lines go to standard error by default; tests and hosts may redirect them.
/// Each line is also kept by the scene current on the writing thread (see <see cref="Scene.RecentLog"/>),
/// so scenes run side by side, as the tests do, each see only their own lines.
/// </summary>
public static class Log
{
    private static Action<string> _sink = line => Console.Error.WriteLine(line);

    public static void SetSink(Action<string> sink) => _sink = sink;

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        Scene.Current?.RememberLogLine(line);
        _sink(line);
    }
}
