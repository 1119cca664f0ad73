namespace Spindle.Engine.Core;

/// <summary>
/// The diagnostic log. Lines go to standard error by default; tests and hosts may redirect them.
/// </summary>
public static class Log
{
    private static Action<string> _sink = line => Console.Error.WriteLine(line);
    private static readonly List<string> RecentLines = new();

    public static void SetSink(Action<string> sink) => _sink = sink;

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);
    public static void Error(string message) => Write("error", message);

    /// <summary>The last lines written (at most 200), for tests.</summary>
    public static IReadOnlyList<string> Recent { get { lock (RecentLines) return RecentLines.ToArray(); } }

    private static void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (RecentLines)
        {
            RecentLines.Add(line);
            if (RecentLines.Count > 200) RecentLines.RemoveAt(0);
        }
        _sink(line);
    }
}
