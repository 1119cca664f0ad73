/*
 * Checks what FrameStats makes of the frames handed to Add: a frame time in seconds, the game time
 * step, then optionally the screen, the time on that screen and the load. Each test feeds a fixed
 * run, then reads the percentiles or Summary, where the screen lines come before the overall one.
 * Warm-up is cut by game time, once for the run and once for each screen.
 */
using Spindle.Desktop;

namespace Spindle.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void Frames_of_the_first_second_are_left_out()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 60; i++) stats.Add(0.5, 1f / 60f); // warm-up: slow frames
        for (var i = 1; i <= 100; i++) stats.Add(i / 1000.0, 1f / 60f);
        var (median, p99) = stats.Percentiles();
        Assert.Equal(100, stats.Count);
        // The median is one of the measured times: averaging the two middle frames, 50 and 51 ms,
        // would give 50.5 and fail.
        Assert.Equal(50f, median, 3);
        Assert.Equal(99f, p99, 3);
        Assert.Equal("frame-stats: frames=100 median=50.00ms p99=99.00ms", stats.Summary());
    }

    [Fact]
    public void A_run_shorter_than_a_second_reports_all_frames()
    {
        var stats = new FrameStats();
        stats.Add(0.002, 0.01f);
        stats.Add(0.004, 0.01f);
        // Only 0.02 s of game time has passed, so nothing is cut. Of two frames the median is the
        // lower, and no frames at all give zeros, not an exception.
        Assert.Equal(2, stats.Count);
        Assert.Equal((2f, 4f), stats.Percentiles());
        Assert.Equal((0f, 0f), new FrameStats().Percentiles());
    }

    [Fact]
    public void Each_screen_reports_its_frames_after_its_first_second_and_the_speed_follows_the_overall_line()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 120; i++) stats.Add(i < 60 ? 0.05 : 0.002, 1f / 60f, "carving", i / 60f);
        // Screen time starts again at 0, so painting loses its own first 60 frames. The overall
        // line loses only the run's first 60: 120 + 90 - 60 = 150.
        for (var i = 0; i < 90; i++) stats.Add(i < 60 ? 0.04 : 0.008, 1f / 60f, "painting", i / 60f);
        stats.WallSeconds = 0.5;

        Assert.Equal((60, 2f, 2f), stats.ScreenPercentiles("carving"));
        Assert.Equal((30, 8f, 8f), stats.ScreenPercentiles("painting"));
        Assert.Equal((0, 0f, 0f), stats.ScreenPercentiles("results"));
        var lines = stats.Summary().Split('\n');
        Assert.Equal("frame-stats carving: frames=60 median=2.00ms p99=2.00ms max=2.00ms slow=0", lines[0]);
        Assert.Equal("frame-stats painting: frames=30 median=8.00ms p99=8.00ms max=8.00ms slow=0", lines[1]);
        Assert.StartsWith("frame-stats: frames=150 ", lines[2]);
        Assert.EndsWith(" speed=7x", lines[2]); // 3.5 game seconds in half a wall second
    }

    [Fact]
    public void Draw_calls_and_triangles_are_reported_beside_the_times_when_known()
    {
        var stats = new FrameStats();
        // Frames 60 to 119 count: 40, 41 and 42 draws come 20 times each, so the median is 41,
        // while the one frame of 35000 triangles moves only the maximum.
        for (var i = 0; i < 120; i++) stats.Add(0.004, 1f / 60f, "showroom", i / 60f, drawCalls: 40 + i % 3, triangles: i < 119 ? 20000 : 35000);

        var lines = stats.Summary().Split('\n');

        Assert.EndsWith("draws=41 max-draws=42 tris=20000 max-tris=35000", lines[0]);
        Assert.Contains("draws=41 max-draws=42 tris=20000 max-tris=35000", lines[1]);
    }

    [Fact]
    public void Cpu_time_and_the_ui_load_stand_beside_each_screen_and_the_exceptions_end_the_last_line()
    {
        var stats = new FrameStats();
        // Carving: 60 warm-up frames, then 60 of 3 ms CPU and 60 of 5 ms (mean 4); the UI draws
        // more in the second half. The shop reports no UI load (a headless frame).
        for (var i = 0; i < 180; i++)
            stats.Add(0.004, 1f / 60f, "carving", i / 60f, 14, 35000, cpuSeconds: i < 120 ? 0.003 : 0.005,
                ui: i < 120 ? new UiLoad(20, 1500, 1.25f) : new UiLoad(30, 5000, 5.1f));
        for (var i = 0; i < 90; i++) stats.Add(0.004, 1f / 60f, "shop", i / 60f, cpuSeconds: 0.010);
        stats.Exceptions = 3;

        var lines = stats.Summary().Split('\n');

        // The CPU figure is a mean, the UI figures are medians: half of the 120 frames have 20
        // draws and half 30, and the lower middle one is taken.
        Assert.Equal("frame-stats carving: frames=120 median=4.00ms p99=4.00ms max=4.00ms slow=0 cpu=4.00ms draws=14 max-draws=14 tris=35000 max-tris=35000 ui-draws=20 ui-quads=1500 ui-fill=1.25", lines[0]);
        Assert.Equal("frame-stats shop: frames=30 median=4.00ms p99=4.00ms max=4.00ms slow=0 cpu=10.00ms", lines[1]);
        Assert.Equal(4.0, stats.ScreenCpuMs("carving")!.Value, 6);
        Assert.Null(stats.ScreenCpuMs("results"));
        // Overall: every frame after the first second of game time (210 of them).
        Assert.StartsWith("frame-stats: frames=210 median=4.00ms p99=4.00ms cpu=", lines[2]);
        Assert.Contains(" ui-draws=", lines[2]);
        Assert.EndsWith(" exceptions=3", lines[2]);
    }
}
