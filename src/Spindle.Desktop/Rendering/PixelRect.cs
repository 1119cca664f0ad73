namespace Spindle.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, x right and y down from the top-left corner.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public long Area => (long)Width * Height;

    /// <summary>
    /// Cuts <paramref name="cover"/> out of the rectangles <paramref name="region"/>[<paramref name="start"/>..],
    /// in place and without overlaps; false once more than <paramref name="limit"/> pieces are left.
    /// </summary>
    public static bool CutOut(List<PixelRect> region, int start, PixelRect cover, int limit)
    {
        var end = region.Count;
        for (var i = start; i < end; i++) Subtract(region[i], cover, region);
        region.RemoveRange(start, end - start);
        return region.Count - start <= limit;
    }

    /// <summary>Total area of <paramref name="region"/>[<paramref name="start"/>..].</summary>
    public static long AreaOf(List<PixelRect> region, int start)
    {
        var a = 0L;
        for (var i = start; i < region.Count; i++) a += region[i].Area;
        return a;
    }

    // r less c: the bands above and below c at r's full width, then those left and right of it.
    private static void Subtract(PixelRect r, PixelRect c, List<PixelRect> into)
    {
        if (c.X >= r.Right || c.Right <= r.X || c.Y >= r.Bottom || c.Bottom <= r.Y)
        {
            into.Add(r);
            return;
        }
        var top = Math.Max(r.Y, c.Y);
        var bottom = Math.Min(r.Bottom, c.Bottom);
        if (c.Y > r.Y) into.Add(new PixelRect(r.X, r.Y, r.Width, c.Y - r.Y));
        if (c.Bottom < r.Bottom) into.Add(new PixelRect(r.X, c.Bottom, r.Width, r.Bottom - c.Bottom));
        if (c.X > r.X) into.Add(new PixelRect(r.X, top, c.X - r.X, bottom - top));
        if (c.Right < r.Right) into.Add(new PixelRect(c.Right, top, r.Right - c.Right, bottom - top));
    }
}
