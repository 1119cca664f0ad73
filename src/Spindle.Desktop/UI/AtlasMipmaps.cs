namespace Spindle.Desktop.UI;

/// <summary>
/// The mipmap chain of a two-channel (grey, alpha) atlas, made on the CPU so it can be done on a
/// worker and uploaded with the atlas in one go. Each level is the one above sampled bilinearly at
/// its pixel centres, as the GPU's own mipmap generation does: an exact 2x2 average where a side
/// halves evenly, rounded to the nearest level (halves up). Level sizes halve (rounded down, at least 1) to 1x1.
/// </summary>
internal static class AtlasMipmaps
{
    /// <summary>How many levels a full chain of a width × height texture has.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    private const int Channels = 2;

    /// <summary>Bytes of the whole chain of a width × height atlas.</summary>
    public static int ChainLength(int width, int height)
    {
        var total = 0;
        for (int i = 0, w = width, h = height, n = LevelCount(width, height); i < n; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * Channels;
        return total;
    }

    /// <summary>Every level into <paramref name="chain"/>, largest first, back to back: level 0 is
    /// <paramref name="level0"/> as given. (The chain may be raylib's memory: no managed copy is made.)</summary>
    public static void Chain(ReadOnlySpan<byte> level0, int width, int height, Span<byte> chain)
    {
        if (level0.Length != width * height * Channels) throw new ArgumentException("The atlas is not width × height grey-alpha pixels.", nameof(level0));
        if (chain.Length != ChainLength(width, height)) throw new ArgumentException("The chain's room does not fit the atlas's levels.", nameof(chain));
        var levels = LevelCount(width, height);
        level0.CopyTo(chain);
        int srcOffset = 0, srcW = width, srcH = height;
        for (var i = 1; i < levels; i++)
        {
            int dstW = Math.Max(1, srcW / 2), dstH = Math.Max(1, srcH / 2);
            var dstOffset = srcOffset + srcW * srcH * Channels;
            ReadOnlySpan<byte> src = chain.Slice(srcOffset, srcW * srcH * Channels);
            var dst = chain.Slice(dstOffset, dstW * dstH * Channels);
            float kx = (float)srcW / dstW, ky = (float)srcH / dstH;
            for (var y = 0; y < dstH; y++)
            {
                var sy = Math.Clamp((y + 0.5f) * ky - 0.5f, 0f, srcH - 1);
                var y0 = (int)sy;
                var y1 = Math.Min(y0 + 1, srcH - 1);
                var fy = sy - y0;
                for (var x = 0; x < dstW; x++)
                {
                    var sx = Math.Clamp((x + 0.5f) * kx - 0.5f, 0f, srcW - 1);
                    var x0 = (int)sx;
                    var x1 = Math.Min(x0 + 1, srcW - 1);
                    var fx = sx - x0;
                    for (var c = 0; c < Channels; c++)
                    {
                        float a = src[(y0 * srcW + x0) * Channels + c], b = src[(y0 * srcW + x1) * Channels + c];
                        float d = src[(y1 * srcW + x0) * Channels + c], e = src[(y1 * srcW + x1) * Channels + c];
                        var top = a + (b - a) * fx;
                        var bottom = d + (e - d) * fx;
                        dst[(y * dstW + x) * Channels + c] = (byte)(top + (bottom - top) * fy + 0.5f);
                    }
                }
            }
            srcOffset = dstOffset;
            srcW = dstW;
            srcH = dstH;
        }
    }
}
