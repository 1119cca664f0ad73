using System.Numerics;
using Spindle.Desktop.UI;

namespace Spindle.Tests.Desktop;

public class UiPaintingTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.4f, 0)]     // under half a pixel: a sharp corner
    [InlineData(0.8f, 1)]
    [InlineData(7f, 3)]       // a small button's corner at 540 x 960
    [InlineData(21f, 4)]      // a card's
    [InlineData(35f, 5)]
    [InlineData(70f, 7)]      // a pill's end
    [InlineData(2000f, 16)]   // capped
    [InlineData(float.NaN, 0)]
    public void A_corner_takes_the_segments_its_drawn_radius_needs(float radiusPx, int segments) =>
        Assert.Equal(segments, UiPainter.CornerSegments(radiusPx));

    [Fact]
    public void Every_corner_stays_within_the_tolerance_of_its_arc_and_larger_ones_never_take_fewer_segments()
    {
        var previous = 0;
        for (var r = 0.5f; r < 400f; r += 0.25f)
        {
            var seg = UiPainter.CornerSegments(r);
            Assert.True(seg >= previous, $"radius {r}: {seg} segments after {previous}");
            previous = seg;
            if (seg == 16) continue; // the cap: only very large corners, where the error is not seen
            var sagitta = r * (1f - MathF.Cos(MathF.PI / 4f / seg));
            Assert.True(sagitta <= UiPainter.ArcTolerancePx + 1e-4f, $"radius {r}: chords {sagitta} px inside the arc with {seg} segments");
        }
    }

    [Theory]
    [InlineData(4f, 4)]   // a corner radius the ring's width used up
    [InlineData(8f, 3)]   // a radius just as wide as the ring
    public void A_rounded_outline_keeps_a_point_for_each_segment_when_its_radius_is_gone(float radius, int seg)
    {
        // The inner outline of a ring is read point for point beside the outer one: a short one
        // would draw the ring from whatever the buffer held before.
        var pts = new Vector2[4 * 17];
        Array.Fill(pts, new Vector2(999f, 999f));
        var inner = UiPainter.RoundedRectPoints(pts, 8f, 8f, 40f - 2f * 8f, 30f - 2f * 8f, MathF.Max(0f, radius - 8f), seg);
        Assert.Equal(4 * (seg + 1), inner);
        Assert.All(pts.Take(inner), p => Assert.True(p.X is >= 8f and <= 32f && p.Y is >= 8f and <= 22f, $"{p} lies off the inner rectangle"));
        Assert.Equal(new Vector2(8f, 8f), pts[0]);
        Assert.Equal(new Vector2(32f, 22f), pts[2 * (seg + 1)]);
    }

    [Theory]
    // shadow colour, background, faint and firm alpha as the renderer blends them
    [InlineData(0, 0, 0, 245, 235, 220, 0.45f, 0.7f)]
    [InlineData(60, 40, 30, 255, 255, 255, 0.45f, 0.7f)]
    [InlineData(0, 0, 0, 30, 20, 10, 0.45f, 0.7f)]
    [InlineData(90, 70, 200, 200, 120, 40, 0.18f, 0.28f)] // a fading card
    [InlineData(0, 0, 0, 128, 128, 128, 0.0045f, 0.007f)] // nearly gone
    public void One_blend_of_the_stacked_shadow_looks_as_the_two_layers_did(int sr, int sg, int sb, int br, int bg, int bb, float faint, float firm)
    {
        var shadow = new Raylib_cs.Color((byte)sr, (byte)sg, (byte)sb, (byte)255);
        var soft = shadow with { A = (byte)MathF.Round(faint * 255f) };
        var hard = shadow with { A = (byte)MathF.Round(firm * 255f) };
        var stacked = UiRenderer.Stacked(soft, hard);
        var background = new[] { br, bg, bb };
        var colour = new[] { sr, sg, sb };
        for (var c = 0; c < 3; c++)
        {
            var twice = Blend(colour[c], hard.A, Blend(colour[c], soft.A, background[c]));
            var once = Blend(colour[c], stacked.A, background[c]);
            Assert.InRange(Math.Abs(once - twice), 0, 1);
        }
    }

    // An 8-bit framebuffer's alpha blend, rounded as the rasteriser stores it.
    private static int Blend(int src, byte alpha, int dst) => (int)MathF.Round(src * (alpha / 255f) + dst * (1f - alpha / 255f));

    [Fact]
    public void The_counter_starts_a_draw_call_at_each_change_of_texture_and_adds_up_the_covered_pixels()
    {
        var counter = new UiCounter();
        counter.Texture(1);
        counter.Quad(new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 20), new Vector2(0, 20)); // 200 px
        counter.Texture(1);
        counter.Quad(new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 3), new Vector2(4, 3)); // a triangle folded into a quad: 6 px
        counter.Texture(2);
        counter.AddQuads(3, 30);
        counter.Interrupt(); // the world drew in between
        counter.Texture(2);

        Assert.Equal((3, 5), (counter.Draws, counter.Quads));
        Assert.Equal(236.0, counter.Pixels, 6);
        Assert.Equal(new Spindle.Desktop.UiLoad(3, 5, 236f / 400f), counter.Load(400f));

        counter.Reset();
        Assert.Equal((0, 0, 0.0), (counter.Draws, counter.Quads, counter.Pixels));
    }

    [Theory]
    [InlineData(0, 0, 100, 100, 10000.0)]   // the whole quad in the box
    [InlineData(0, 50, 100, 50, 5000.0)]    // its lower half (window y down)
    [InlineData(25, 25, 10, 10, 100.0)]
    [InlineData(200, 0, 50, 50, 0.0)]       // beside it: nothing drawn
    public void A_quad_drawn_through_a_scissor_box_counts_only_its_part_inside(int x, int y, int w, int h, double pixels)
    {
        // A large panel drawn once a strip in sight: counted as the strips' pixels, not the panel's each time.
        var counter = new UiCounter { Clip = new Spindle.Desktop.Rendering.PixelRect(x, y, w, h) };
        counter.Quad(new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100));
        Assert.Equal(pixels, counter.Pixels, 6);
        counter.Clip = null;
        counter.Quad(new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100));
        Assert.Equal(pixels + 10000.0, counter.Pixels, 6);
    }

    [Theory]
    [InlineData(540f, 200f, 255, 255, true)]   // a card across the window
    [InlineData(540f, 200f, 255, 254, false)]  // a gradient fading at the top blends
    [InlineData(540f, 200f, 254, 255, false)]
    [InlineData(100f, 100f, 255, 255, false)]  // a button: not worth the draw call
    [InlineData(160f, 162f, 255, 255, true)]   // just over a twentieth of the window
    public void Only_a_large_opaque_fill_is_written_unblended(float w, float h, int bottomAlpha, int topAlpha, bool unblended)
    {
        var painter = new UiPainter(new UiCounter());
        painter.SetCanvas(0.5f, 960f, 540f); // canvas units at half a pixel each
        Assert.Equal(unblended, painter.Unblended(w * 2f, h * 2f, new Raylib_cs.Color(250, 240, 220, bottomAlpha), new Raylib_cs.Color(250, 240, 220, topAlpha)));
    }
}
