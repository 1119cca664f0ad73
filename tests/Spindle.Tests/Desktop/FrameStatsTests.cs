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
        Assert.Equal((2f, 4f), stats.Percentiles());
        Assert.Equal((0f, 0f), new FrameStats().Percentiles());
    }
}
