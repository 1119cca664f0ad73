/*
 * Checks that a texture samples from the bottom row upwards, and that it tracks changed rows so
 * only those need converting to bytes. Row ranges include the start and exclude the end.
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
        // Rows 2 and 0 merge into 0 to 3, taking in the unchanged row 1. The empty range neither
        // widens this nor raises the version, which stays at 2.
        Assert.Equal((0, 3, 2), (t.DirtyRowStart, t.DirtyRowEnd, t.Version));
        t.ClearDirtyRows();
        Assert.Equal((0, 0), (t.DirtyRowStart, t.DirtyRowEnd));
        t.Apply();
        Assert.Equal((0, 4), (t.DirtyRowStart, t.DirtyRowEnd));

        Array.Fill(t.Pixels, new Color(1f, 0.5f, 0f, 1f));
        var bytes = new byte[2 * 4 * 4];
        // A marker value shows which bytes the conversion leaves alone.
        Array.Fill(bytes, (byte)7);
        t.WriteRgba8(bytes, 1, 2);
        Assert.All(bytes[..8], b => Assert.Equal(7, b));
        // Row 1 starts at byte 2 * 4 = 8, its place in the full image, not at the buffer's start.
        // The channel 0.5 gives 127.5, stored as 128.
        Assert.Equal(new byte[] { 255, 128, 0, 255, 255, 128, 0, 255 }, bytes[8..16]);
        Assert.All(bytes[16..], b => Assert.Equal(7, b));
    }
}
