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
}
