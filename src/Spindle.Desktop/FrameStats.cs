using System.Globalization;

namespace Spindle.Desktop;

/// <summary>
/// Collects frame times and reports the median and 99th percentile of the frames after the first
/// second of game time (start-up and JIT warm-up would otherwise dominate the tail); a run
/// shorter than that reports all its frames.
/// </summary>
public sealed class FrameStats
{
    private const float WarmUpSeconds = 1f;
    private float[] _times = new float[4096];
    private int _count;
    private int _warmCount;
    private double _gameTime;

    /// <summary>Frames the summary covers.</summary>
    public int Count => _count > _warmCount ? _count - _warmCount : _count;

    /// <summary>Records one frame of <paramref name="seconds"/> wall time that advanced the game by <paramref name="dt"/>.</summary>
    public void Add(double seconds, float dt)
    {
        if (_gameTime < WarmUpSeconds) _warmCount++;
        _gameTime += dt;
        if (_count == _times.Length) Array.Resize(ref _times, _times.Length * 2);
        _times[_count++] = (float)(seconds * 1000.0);
    }

    /// <summary>Median and 99th percentile in milliseconds (nearest rank), 0 when nothing was recorded.</summary>
    public (float Median, float P99) Percentiles()
    {
        if (_count == 0) return (0f, 0f);
        var first = _count > _warmCount ? _warmCount : 0;
        var sorted = _times.AsSpan(first, _count - first).ToArray();
        Array.Sort(sorted);
        return (Rank(sorted, 0.5), Rank(sorted, 0.99));
    }

    private static float Rank(float[] sorted, double p)
    {
        var idx = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(idx, 0, sorted.Length - 1)];
    }

    /// <summary>Wall time from process start to the first drawn frame, when a window drew one.</summary>
    public TimeSpan? FirstFrameSinceStart { get; set; }

    public string Summary()
    {
        var (median, p99) = Percentiles();
        var first = FirstFrameSinceStart is { } f ? string.Create(CultureInfo.InvariantCulture, $" first-frame={f.TotalMilliseconds:0}ms") : "";
        return string.Create(CultureInfo.InvariantCulture, $"frame-stats: frames={Count} median={median:0.00}ms p99={p99:0.00}ms{first}");
    }
}
