/*
 * Checks how a Texture2D stores colours in 8-bit channels, which rows it reports as changed, and
 * how a texture made from a drawing callback behaves. A drawn texture stores its bytes when they
 * are first needed, while GetPixels runs the callback again for exact colours until something
 * writes to the texture. Row ranges include their start and exclude their end, and they stay
 * marked until ClearDirtyRows is called.
 */
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Tests.Engine.Rendering;

public class Texture2DTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]      // v = 0 is row 0, the bottom row
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 0.5f, 0.5f)]  // bilinear between the rows
    [InlineData(3f, -2f, 0f)]     // clamped
    public void Sample_reads_row_zero_at_v_zero_and_filters_between_rows(float u, float v, float expectedRed)
    {
        var t = new Texture2D(2, 2);
        // Both columns of a row are alike, so u cannot affect the result and only v is tested.
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(1, 0, Color.Black);
        t.SetPixel(0, 1, Color.White);
        t.SetPixel(1, 1, Color.White);
        Assert.Equal(expectedRed, t.Sample(u, v).R, 4);
    }

    [Fact]
    public void Changed_rows_merge_until_the_host_takes_them_and_only_those_rows_are_converted()
    {
        var t = new Texture2D(2, 4);
        t.ApplyRows(2, 3);
        t.ApplyRows(0, 1);
        t.ApplyRows(3, 3); // nothing
        // Rows 2 to 3 and 0 to 1 merge into the single range 0 to 3, which takes in the untouched
        // row 1. The empty range neither widens it nor raises Version, hence 2 after three calls.
        Assert.Equal((0, 3, 2), (t.DirtyRowStart, t.DirtyRowEnd, t.Version));
        t.ClearDirtyRows();
        Assert.Equal((0, 0), (t.DirtyRowStart, t.DirtyRowEnd));
        t.Apply();
        Assert.Equal((0, 4), (t.DirtyRowStart, t.DirtyRowEnd));

        t.Fill(new Color(1f, 0.5f, 0f, 1f));
        var bytes = new byte[2 * 4 * 4];
        // The sevens mark bytes that must stay untouched. A row is 2 pixels of 4 bytes, so row 1
        // fills bytes 8 to 15: the buffer is laid out for the whole texture, not just for the rows
        // asked for.
        Array.Fill(bytes, (byte)7);
        t.WriteRgba8(bytes, 1, 2);
        Assert.All(bytes[..8], b => Assert.Equal(7, b));
        Assert.Equal(new byte[] { 255, 128, 0, 255, 255, 128, 0, 255 }, bytes[8..16]);
        Assert.All(bytes[16..], b => Assert.Equal(7, b));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]          // 127.5: the even neighbour, as Color.To8 rounds
    [InlineData(1.5f / 255f, 2)]     // also a half: 2 is even
    [InlineData(0.3f, 76)]
    [InlineData(-0.2f, 0)]           // clamped
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void A_colour_is_stored_in_one_byte_a_channel_rounded_like_the_colour_files(float channel, int stored)
    {
        // Odd widths send pixels down both the four-at-a-time and the one-at-a-time paths.
        var t = new Texture2D(5, 1);
        var c = new Color(channel, channel, channel, channel);
        // Five pixels are one group of four and one left over. The SetPixel call then rewrites the
        // last one, so the single-pixel write must round to the same byte.
        t.SetPixels([c, c, c, c, c]);
        t.SetPixel(4, 0, c);
        Assert.All(t.Rgba.ToArray(), b => Assert.Equal(stored, b));
        Assert.Equal(stored / 255f, t.GetPixel(4, 0).R);
        // To8 is compared only for channels within 0 to 1; the clamped and NaN cases rest on the
        // stored byte alone.
        if (!float.IsNaN(channel) && channel is >= 0f and <= 1f) Assert.Equal(Color.To8(channel), stored);
    }

    [Fact]
    public void Colours_of_eight_bits_come_back_exactly_and_the_pixel_view_writes_through()
    {
        var t = new Texture2D(3, 2);
        var brick = Color.FromHex("#B4462DFF");
        // In a texture 3 wide, index 4 is x = 1, y = 1, and its four bytes start at 16.
        t.Pixels[4] = brick;
        Assert.Equal(brick, t.GetPixel(1, 1));
        Assert.Equal(brick, t.Pixels[4]);
        Assert.Equal(new byte[] { 0xB4, 0x46, 0x2D, 0xFF }, t.Rgba.Slice(16, 4).ToArray());
        Assert.Equal(6, t.Pixels.Count());
        Assert.Throws<IndexOutOfRangeException>(() => t.Pixels[6]);
    }

    [Fact]
    public void A_drawn_texture_gives_back_its_exact_colours_until_it_is_written()
    {
        // For example, 0.81 * 255 is 206.55, stored as 207, which reads back as about 0.812. A
        // colour that fell on an 8-bit level could not tell exact reads from stored ones.
        var fine = new Color(0.81f, 0.62f, 0.43f);   // between 8-bit levels
        var t = Texture2D.Drawn(4, 3, "fine", pixels => pixels.Fill(fine));
        Assert.True(t.KeepsExactColours);
        Assert.All(t.GetPixels(), c => Assert.Equal(fine, c));
        Assert.All(t.Pixels, c => Assert.NotEqual(fine, c));        // what is stored is 8-bit
        Assert.Equal(Color.To8(0.81f), t.Rgba[0]);
        Assert.Equal((0, 3), (t.DirtyRowStart, t.DirtyRowEnd));

        var copy = t.Clone("copy");
        // The clone takes over the drawing and not just the rounded bytes, or its colours would
        // come back changed.
        Assert.All(copy.GetPixels(), c => Assert.Equal(fine, c));

        // Any write means the drawing no longer tells what is there: the stored colours are read instead.
        Action<Texture2D>[] writes =
        [
            x => x.SetPixel(0, 0, Color.Black),
            x => x.Pixels[0] = Color.Black,
            x => x.SetPixels(new Color[12]),
            x => x.SetPixelRows(new Color[12], 0, 1),
            x => x.Fill(Color.Black),
        ];
        // Each write gets its own clone, since the first write ends exact reads for good. The
        // check after the loop shows that writing to a clone leaves its source exact.
        foreach (var write in writes)
        {
            var w = t.Clone();
            write(w);
            Assert.False(w.KeepsExactColours);
            Assert.Equal(w.Pixels, w.GetPixels());
        }
        Assert.True(t.KeepsExactColours);
    }

    [Fact]
    public void Setting_rows_stores_only_those_rows_and_marks_them_for_the_host()
    {
        var t = new Texture2D(2, 4);
        t.Fill(Color.White);
        t.ClearDirtyRows();
        var colors = new Color[8];
        Array.Fill(colors, Color.Black);
        // The array holds the whole texture, 2 x 4 colours, although only rows 1 and 2 are taken
        // from it. Rows 0 and 3 stay white, which a store of the full array would have turned
        // black.
        t.SetPixelRows(colors, 1, 3);
        Assert.Equal((1, 3), (t.DirtyRowStart, t.DirtyRowEnd));
        Assert.Equal(new[] { 255, 255, 0, 0, 0, 0, 255, 255 }, t.Pixels.Select(p => (int)(p.R * 255f)).ToArray());
    }

    [Fact]
    public void A_drawing_is_run_when_its_bytes_are_first_needed_and_once_more_for_each_exact_read()
    {
        var runs = 0;
        var t = Texture2D.Drawn(2, 2, "counted", pixels => { runs++; pixels.Fill(Color.White); });
        Assert.Equal(0, runs);                    // many drawn textures are never shown
        Assert.Equal(1, t.Version);

        // Three kinds of read follow, and the first stores the bytes for the others, so the
        // callback has run just once.
        Assert.Equal(Color.White, t.GetPixel(1, 1));
        Assert.Equal(255, t.Rgba[0]);
        Assert.Equal(Color.White, t.Pixels[3]);
        Assert.Equal(1, runs);                    // stored once

        t.GetPixels();
        Assert.Equal(2, runs);                    // exact colours are drawn again, not read from the bytes

        // Writing into a texture that was never stored keeps the rest of its drawing.
        var u = Texture2D.Drawn(2, 1, "patched", pixels => pixels.Fill(Color.White));
        // The drawing has to be stored before the single pixel goes in; otherwise the second pixel
        // would not be white.
        u.SetPixel(0, 0, Color.Black);
        Assert.Equal(new[] { Color.Black, Color.White }, u.Pixels.ToArray());
    }
}
