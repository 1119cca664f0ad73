using System.Globalization;
using System.Text;

namespace Spindle.Desktop;

/// <summary>
/// Collects frame times and reports the median and 99th percentile of the frames after the first
/// second of game time (start-up and JIT warm-up would otherwise dominate the tail); a run
/// shorter than that reports all its frames. The same is kept per screen, each leaving out the
/// first second after that screen opened (its slide-in and first-use costs). Beside the wall
/// times it keeps the process's CPU time a frame (all threads: the software rasteriser's too),
/// which stays put while wall time swings with the machine's other work, and what the world and
/// the UI drew.
/// </summary>
public sealed class FrameStats
{
    private const float WarmUpSeconds = 1f;
    private float[] _times = new float[4096];
    private int _count;
    private int _warmCount;
    private double _gameTime;
    private readonly List<(string Screen, List<float> Times)> _screens = new();
    private readonly Dictionary<string, Load> _screenLoads = new();
    private readonly Load _load = new();

    /// <summary>Frames the summary covers.</summary>
    public int Count => _count > _warmCount ? _count - _warmCount : _count;

    /// <summary>Game seconds recorded so far.</summary>
    public double GameSeconds => _gameTime;

    /// <summary>Wall seconds from process start to the end of the run, for the speed figure; unset: no speed.</summary>
    public double? WallSeconds { get; set; }

    /// <summary>
    /// Records one frame of <paramref name="seconds"/> wall time that advanced the game by
    /// <paramref name="dt"/>, shown on <paramref name="screen"/> for <paramref name="screenAge"/> game seconds,
    /// with its world draw calls and triangles when known (negative: not known), the process's CPU
    /// seconds the frame took (negative: not known) and what the UI drew (null: not known).
    /// </summary>
    public void Add(double seconds, float dt, string? screen = null, float screenAge = 0f, int drawCalls = -1, int triangles = -1,
        double cpuSeconds = -1, UiLoad? ui = null)
    {
        var warm = _gameTime < WarmUpSeconds;
        if (warm) _warmCount++;
        _gameTime += dt;
        if (_count == _times.Length) Array.Resize(ref _times, _times.Length * 2);
        var ms = (float)(seconds * 1000.0);
        _times[_count++] = ms;
        if (!warm) _load.Add(drawCalls, triangles, cpuSeconds, ui);
        if (screen is null || screenAge < WarmUpSeconds) return;
        ScreenTimes(screen).Add(ms);
        if (!_screenLoads.TryGetValue(screen, out var load)) _screenLoads[screen] = load = new Load();
        load.Add(drawCalls, triangles, cpuSeconds, ui);
    }

    /// <summary>Exceptions thrown in the run, caught ones included; unset: not reported.</summary>
    public int? Exceptions { get; set; }

    /// <summary>Mean CPU milliseconds a frame of one screen (after its first second); null when none was measured.</summary>
    public double? ScreenCpuMs(string screen) => _screenLoads.TryGetValue(screen, out var load) ? load.CpuMs : null;

    private List<float> ScreenTimes(string screen)
    {
        foreach (var (name, times) in _screens)
            if (name == screen) return times;
        var list = new List<float>(1024);
        _screens.Add((screen, list));
        return list;
    }

    /// <summary>Median and 99th percentile in milliseconds (nearest rank), 0 when nothing was recorded.</summary>
    public (float Median, float P99) Percentiles()
    {
        if (_count == 0) return (0f, 0f);
        var first = _count > _warmCount ? _warmCount : 0;
        return Percentiles(_times.AsSpan(first, _count - first).ToArray());
    }

    /// <summary>Median and 99th percentile of one screen's frames; (0, 0) when it has none.</summary>
    public (int Frames, float Median, float P99) ScreenPercentiles(string screen)
    {
        foreach (var (name, times) in _screens)
        {
            if (name != screen) continue;
            var (m, p) = Percentiles(times.ToArray());
            return (times.Count, m, p);
        }
        return (0, 0f, 0f);
    }

    private static (float, float) Percentiles(float[] sorted)
    {
        if (sorted.Length == 0) return (0f, 0f);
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

    /// <summary>One line per screen, in the order the screens first appeared, then the overall line.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        foreach (var (name, times) in _screens)
        {
            var (median, p99) = Percentiles(times.ToArray());
            text.Append(CultureInfo.InvariantCulture, $"frame-stats {name}: frames={times.Count} median={median:0.00}ms p99={p99:0.00}ms");
            AppendSlowest(text, times);
            if (_screenLoads.TryGetValue(name, out var load)) load.Append(text);
            text.Append('\n');
        }
        var (allMedian, allP99) = Percentiles();
        text.Append(CultureInfo.InvariantCulture, $"frame-stats: frames={Count} median={allMedian:0.00}ms p99={allP99:0.00}ms");
        _load.Append(text);
        if (FirstFrameSinceStart is { } f) text.Append(CultureInfo.InvariantCulture, $" first-frame={f.TotalMilliseconds:0}ms");
        if (WallSeconds is > 0 and var wall) text.Append(CultureInfo.InvariantCulture, $" speed={_gameTime / wall:0}x");
        if (Exceptions is { } thrown) text.Append(CultureInfo.InvariantCulture, $" exceptions={thrown}");
        return text.ToString();
    }

    /// <summary>A frame longer than this misses a 60 Hz refresh.</summary>
    public const float FrameBudgetMs = 1000f / 60f;

    // The longest frame and how many frames went over the budget: a p99 can hide a few long frames.
    private static void AppendSlowest(StringBuilder text, List<float> times)
    {
        var max = 0f;
        var slow = 0;
        foreach (var t in times)
        {
            if (t > max) max = t;
            if (t > FrameBudgetMs + 0.5f) slow++;
        }
        text.Append(CultureInfo.InvariantCulture, $" max={max:0.00}ms slow={slow}");
    }

    /// <summary>
    /// What the frames that reported it cost and drew: the mean CPU time a frame, then the median
    /// and largest world draw calls and triangles, then the median UI draw calls, quads and blended
    /// fill (in window areas).
    /// </summary>
    private sealed class Load
    {
        private readonly List<int> _draws = new();
        private readonly List<int> _triangles = new();
        private readonly List<int> _uiDraws = new();
        private readonly List<int> _uiQuads = new();
        private readonly List<float> _uiFill = new();
        private double _cpuSeconds;
        private int _cpuFrames;

        public double? CpuMs => _cpuFrames > 0 ? _cpuSeconds * 1000.0 / _cpuFrames : null;

        public void Add(int drawCalls, int triangles, double cpuSeconds, UiLoad? ui)
        {
            if (cpuSeconds >= 0)
            {
                _cpuSeconds += cpuSeconds;
                _cpuFrames++;
            }
            if (ui is { } u)
            {
                _uiDraws.Add(u.Draws);
                _uiQuads.Add(u.Quads);
                _uiFill.Add(u.Fill);
            }
            if (drawCalls < 0 || triangles < 0) return;
            _draws.Add(drawCalls);
            _triangles.Add(triangles);
        }

        public void Append(StringBuilder text)
        {
            if (CpuMs is { } cpu) text.Append(CultureInfo.InvariantCulture, $" cpu={cpu:0.00}ms");
            if (_draws.Count > 0)
                text.Append(CultureInfo.InvariantCulture,
                    $" draws={Median(_draws)} max-draws={_draws.Max()} tris={Median(_triangles)} max-tris={_triangles.Max()}");
            if (_uiDraws.Count > 0)
                text.Append(CultureInfo.InvariantCulture,
                    $" ui-draws={Median(_uiDraws)} ui-quads={Median(_uiQuads)} ui-fill={Median(_uiFill):0.00}");
        }

        private static T Median<T>(List<T> values)
        {
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[(sorted.Length - 1) / 2];
        }
    }
}

/// <summary>What the UI drew in one frame: draw calls, quads, and the blended pixels of its quads in window areas.</summary>
public readonly record struct UiLoad(int Draws, int Quads, float Fill);
