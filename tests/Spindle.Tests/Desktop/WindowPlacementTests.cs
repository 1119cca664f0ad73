using Spindle.Desktop;

namespace Spindle.Tests.Desktop;

public sealed class WindowPlacementTests
{
    [Theory]
    // Remembered inside the desktop: as it was.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    // Off the right and bottom edges (a monitor that went away): pulled back in view.
    [InlineData(1900, 1000, 540, 960, 1380, 120, 540, 960)]
    // Larger than the monitor: shrunk to it, at its corner.
    [InlineData(-300, -300, 4000, 3000, 0, 0, 1920, 1080)]
    // Nonsense sizes from a hand-edited file: at least half the default portrait window.
    [InlineData(10, 10, 0, -5, 10, 10, 270, 480)]
    // The 200 x 200 a bad file once gave, with the start button out of view.
    [InlineData(10, 10, 200, 200, 10, 10, 270, 480)]
    // --size 4000x4000 on this monitor: the monitor.
    [InlineData(0, 0, 4000, 4000, 0, 0, 1920, 1080)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue, int.MinValue, 0, 600, 1920, 480)]
    public void A_remembered_window_is_restored_within_the_visible_desktop(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), WindowPlacement.Fit(x, y, w, h, 0, 0, 1920, 1080));

    [Theory]
    // A second monitor to the left, smaller than the smallest window: the monitor wins.
    [InlineData(-900, 100, 540, 960, -1024, 0, 1024, 400, -900, 0, 540, 400)]
    [InlineData(0, 0, 100, 100, 1920, 0, 200, 300, 1920, 0, 200, 300)]
    public void A_monitor_smaller_than_the_smallest_window_takes_the_window_whole(int x, int y, int w, int h, int mx, int my, int mw, int mh,
        int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), WindowPlacement.Fit(x, y, w, h, mx, my, mw, mh));

    [Theory]
    // Portrait windows as wide as a phone or narrower: the game fills them.
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(540, 2000, 0, 0, 540, 2000)]
    [InlineData(270, 480, 0, 0, 270, 480)]
    // Wider ones: the widest portrait area, centred, the whole height.
    [InlineData(1000, 600, 331, 0, 337, 600)]
    [InlineData(200, 200, 44, 0, 112, 200)]
    [InlineData(1920, 1080, 656, 0, 607, 1080)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    // A window the system reports as empty (minimised): one pixel, never a division by zero.
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void The_game_is_drawn_whole_in_a_portrait_area_of_the_window(int w, int h, int ex, int ey, int ew, int eh)
    {
        var area = WindowPlacement.GameArea(w, h);
        Assert.Equal((ex, ey, ew, eh), area);
        Assert.True(area.W * 16L <= area.H * 9L || (w <= 1 && h <= 1), "the area is no wider than the layout is made for");
    }
}
