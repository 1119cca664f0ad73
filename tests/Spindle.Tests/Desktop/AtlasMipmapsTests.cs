using Spindle.Desktop.UI;

namespace Spindle.Tests.Desktop;

public class AtlasMipmapsTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(1024, 704, 11)]
    [InlineData(1024, 1024, 11)]
    [InlineData(5, 3, 3)]
    public void The_chain_runs_down_to_one_pixel_in_the_layout_the_upload_reads(int width, int height, int levels)
    {
        Assert.Equal(levels, AtlasMipmaps.LevelCount(width, height));
        // Level sizes halve rounded down and never below 1, the layout the upload reads.
        var expected = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 2;
        Assert.Equal(expected, AtlasMipmaps.ChainLength(width, height));
    }

    private static byte[] Chain(byte[] level0, int width, int height)
    {
        var chain = new byte[AtlasMipmaps.ChainLength(width, height)];
        AtlasMipmaps.Chain(level0, width, height, chain);
        return chain;
    }

    [Fact]
    public void An_evenly_halved_level_is_the_rounded_average_of_each_two_by_two_block()
    {
        // 4x2 grey-alpha: two 2x2 blocks, grey constant, alpha varied (0,255,255,255 averages to 191.25).
        byte[] level0 =
        [
            255, 0, 255, 255, 10, 1, 20, 2,
            255, 255, 255, 255, 30, 3, 40, 4,
        ];
        var chain = Chain(level0, 4, 2);
        Assert.Equal(level0, chain[..16]);
        Assert.Equal(new byte[] { 255, 191, 25, 3 }, chain[16..20]);
        // 2x1 down to 1x1: the two texels' average.
        Assert.Equal(new byte[] { 140, 97 }, chain[20..22]);
    }

    [Fact]
    public void An_odd_side_makes_no_colour_the_level_above_lacks()
    {
        // 3x1 of one colour: however the odd width is sampled, nothing darker or lighter comes out.
        byte[] level0 = [200, 50, 200, 50, 200, 50];
        var chain = Chain(level0, 3, 1);
        Assert.Equal(new byte[] { 200, 50 }, chain[6..8]);
    }

    [Fact]
    public void A_picture_of_the_wrong_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => AtlasMipmaps.Chain(new byte[7], 2, 2, new byte[AtlasMipmaps.ChainLength(2, 2)]));
        Assert.Throws<ArgumentException>(() => AtlasMipmaps.Chain(new byte[8], 2, 2, new byte[8]));
    }
}
