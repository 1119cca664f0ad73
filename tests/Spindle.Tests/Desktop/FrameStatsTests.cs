/*
 * Checks the frame-time report: which frames count, how median and 99th percentile are picked, and
 * how the summary lines are laid out. Tests feed FrameStats.Add with a frame's cost in seconds and
 * its game time step, optionally with screen name, time on that screen and draw figures, then read
 * percentiles or text.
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
        // Costs run from 1 to 100 ms, so the 50th and 99th sorted values are 50 and 99.
        for (var i = 1; i <= 100; i++) stats.Add(i / 1000.0, 1f / 60f);
        var (median, p99) = stats.Percentiles();
        Assert.Equal(100, stats.Count);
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
        Assert.Equal(2, stats.Count);
        // With two samples the median is the lower one, 2 ms, not the average of 3 ms.
        Assert.Equal((2f, 4f), stats.Percentiles());
        Assert.Equal((0f, 0f), new FrameStats().Percentiles());
    }

    [Fact]
    public void Each_screen_reports_its_frames_after_its_first_second_and_the_speed_follows_the_overall_line()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 120; i++) stats.Add(i < 60 ? 0.05 : 0.002, 1f / 60f, "carving", i / 60f);
        // The overall line drops only the run's first 60 frames, leaving 210 - 60 = 150, so
        // painting's slow start still counts there though not in its own line.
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
        // Frames 60 to 119 count, with 40, 41 and 42 draws twenty times each. The single 35000
        // comes last, so it moves the maximum but not the median.
        for (var i = 0; i < 120; i++) stats.Add(0.004, 1f / 60f, "showroom", i / 60f, drawCalls: 40 + i % 3, triangles: i < 119 ? 20000 : 35000);

        var lines = stats.Summary().Split('\n');

        Assert.EndsWith("draws=41 max-draws=42 tris=20000 max-tris=35000", lines[0]);
        Assert.Contains("draws=41 max-draws=42 tris=20000 max-tris=35000", lines[1]);
    }
}
