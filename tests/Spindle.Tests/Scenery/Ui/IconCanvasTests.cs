using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Tests.Scenery.Ui;

public class IconCanvasTests
{
    private static readonly Color Ink = new(0.2f, 0.6f, 0.4f, 1f);

    // Icons are painted only when their pixels are first wanted, from a pooled buffer: every pixel
    // must still come out, in place, the same from any thread.
    [Theory]
    [InlineData(5, 3)]
    [InlineData(16, 16)]
    [InlineData(7, 12)]
    public void A_lazily_painted_icon_fills_every_pixel_in_place(int width, int height)
    {
        // The left half of shape space is inside; well away from the edge a pixel is wholly in or out.
        var texture = new IconCanvas(width, height).Add(p => p.X, Ink).Render("half");
        Assert.True(texture.KeepsExactColours);

        var painted = new byte[4][];
        Parallel.For(0, painted.Length, i => painted[i] = texture.Rgba.ToArray());
        Assert.All(painted, bytes => Assert.Equal(painted[0], bytes));

        var scale = 2f / Math.Min(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var centreX = (x + 0.5f - width / 2f) * scale;
                if (Math.Abs(centreX) < scale) continue;
                var expected = centreX < 0 ? Ink : new Color(1f, 1f, 1f, 0f);
                Assert.Equal(expected.ToHex(), texture.GetPixel(x, y).ToHex());
            }
    }

    [Fact]
    public void Painting_the_pending_icons_gives_the_pixels_asked_for_later()
    {
        var early = new IconCanvas(9, 9).Add(p => Vector2.Distance(p, Vector2.Zero) - 0.5f, Ink).Render("dot");
        var late = new IconCanvas(9, 9).Add(p => Vector2.Distance(p, Vector2.Zero) - 0.5f, Ink).Render("dot");
        IconCanvas.PaintPending();
        Assert.Equal(late.Rgba.ToArray(), early.Rgba.ToArray());
        Assert.Equal(0, early.GetPixel(0, 0).A);
        Assert.Equal(1f, early.GetPixel(4, 4).A);
    }
}
