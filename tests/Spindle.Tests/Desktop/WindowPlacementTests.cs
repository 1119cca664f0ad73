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
    // Nonsense sizes from a hand-edited file: at least 200 x 200.
    [InlineData(10, 10, 0, -5, 10, 10, 200, 200)]
    public void A_remembered_window_is_restored_within_the_visible_desktop(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal((ex, ey, ew, eh), WindowPlacement.Fit(x, y, w, h, 0, 0, 1920, 1080));
}
