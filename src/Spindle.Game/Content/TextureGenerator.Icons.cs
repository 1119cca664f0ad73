/*
 * Paints the shop's item pictures and the sandpaper surface in code, pixel by pixel. An icon
 * method rents a cleared layer, measures each pixel's distance to its shapes, turns that into edge
 * coverage and blends shaded colours with Over. WithShadow then adds the drop shadow, stores the
 * result in the texture and hands the layer back, so it must be the last step. GritTexture skips
 * the layer and writes its pixels directly. Deferred and PaintPending share a queue that lets
 * painting wait until after start-up.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

public static partial class TextureGenerator
{
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    // Weakly held: a picture dropped unseen (content loaded again, a test's scene) is not kept for this.
    private static readonly ConcurrentQueue<WeakReference<Texture2D>> Pending = new();

    /// <summary>
    /// The picture <paramref name="paint"/> makes, painted when its pixels are first wanted (when it
    /// is first shown, or by <see cref="PaintPending"/> behind the first frame): the same bytes, and
    /// start-up paints none of the shop's item pictures.
    /// </summary>
    public static Texture2D Deferred(int size, string name, Func<Texture2D> paint)
    {
        // The callback runs paint only when pixels are needed and copies them into the buffer it
        // is given; the texture that paint makes is just a source.
        var texture = Texture2D.Drawn(size, size, name, into => paint().GetPixels(into));
        Pending.Enqueue(new WeakReference<Texture2D>(texture));
        return texture;
    }

    /// <summary>Paints every <see cref="Deferred"/> picture whose pixels nobody has asked for yet.</summary>
    public static void PaintPending()
    {
        // Reading Rgba is what triggers the painting, so the discarded value is deliberate. Each
        // entry leaves the queue once, and a texture already collected is skipped.
        while (Pending.TryDequeue(out var held))
            if (held.TryGetTarget(out var texture)) _ = texture.Rgba;
    }

    /// <summary>A rounded swatch of the wood, bevelled, on a transparent background.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D WoodIcon(Texture2D woodTexture, string name = "wood icon", int size = IconSize)
    {
        var texture = new Texture2D(size, size, name);
        var layer = Layer(size);
        var s = (float)size;
        // The swatch covers 0.1 to 0.9 of the picture, leaving a margin in which the drop shadow
        // fits.
        var half = s * 0.4f; var radius = s * 0.1f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;
                var d = IconShapes.RoundRect(p - new Vector2(s * 0.5f, s * 0.5f), half, half, radius);
                var cover = Coverage(d);
                if (cover > 0f)
                {
                    var wood = Bilinear(woodTexture, p.X / s, p.Y / s);
                    // Light from the top left: lift that rim, sink the opposite one.
                    var rim = Math.Clamp(1f + d / (s * 0.06f), 0f, 1f);
                    // The rim factor is 1 at the edge and fades to 0 at 6% of the size inside it,
                    // so the middle keeps its plain colour. Rows count upwards, so side is
                    // positive towards the top left: about 0.74 at that rounded corner, giving
                    // shade 1.26, and 0.74 at the opposite one.
                    var side = (p.Y - p.X) / s;
                    var shade = 1f + rim * side * 0.35f;
                    c = Over(c, Tint(wood, shade), cover);
                }
                layer[y * size + x] = c;
            }
        }
        return WithShadow(texture, layer);
    }

    /// <summary>The three chisels of a set side by side: pointed, round and flat.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D ChiselIcon(ChiselLook look, string name = "chisel icon", int size = IconSize)
    {
        var texture = new Texture2D(size, size, name);
        var layer = Layer(size);
        var s = (float)size;
        for (var tool = 0; tool < 3; tool++)
        {
            // Centres fall at 0.27, 0.50 and 0.73 of the width; the middle tool is raised
            // slightly.
            var cx = s * (0.27f + 0.23f * tool);
            var lift = tool == 1 ? s * 0.03f : 0f;
            // Only a box around the tool is visited, widened by a pixel for soft edges and clamped
            // to the picture. It must enclose what ChiselLayer can draw, or the tool is cut off.
            int x0 = Math.Max(0, (int)(cx - s * 0.07f) - 1), x1 = Math.Min(size - 1, (int)(cx + s * 0.07f) + 1);
            int y0 = Math.Max(0, (int)(s * 0.05f + lift) - 1), y1 = Math.Min(size - 1, (int)(s * 0.94f + lift) + 1);
            for (var y = y0; y <= y1; y++)
                for (var x = x0; x <= x1; x++)
                {
                    ref var px = ref layer[y * size + x];
                    px = ChiselLayer(px, look, tool, x + 0.5f - cx, y + 0.5f - lift, s);
                }
        }
        return WithShadow(texture, layer);
    }

    /// <summary>A tilted sheet with a folded corner showing its backing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D SandpaperIcon(SandpaperLook look, string name = "sandpaper icon", int size = IconSize)
    {
        var texture = new Texture2D(size, size, name);
        var layer = Layer(size);
        var noise = new PeriodicNoise(look.Seed);
        var s = (float)size;
        var half = s * 0.33f;
        // Each pixel is turned by -0.21 radians, about 12 degrees, so the sheet itself appears
        // turned the other way. Dividing by half makes the sheet span -1..1 in local units.
        var (sin, cos) = MathF.SinCos(-0.21f);
        // Noise cells per local unit: grit 400 at size 64 gives 22.4, about one cell per pixel.
        // Finer grit means more, smaller cells.
        var gritScale = Math.Clamp(look.Grit, 20, 2000) / 400f * s * 0.35f;
        const float fold = 1.25f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - s * 0.5f, y + 0.5f - s * 0.5f);
                var local = new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos) / half;
                var c = Color.Clear;
                var sum = local.X + local.Y;
                var inSheet = Coverage(IconShapes.RoundRect(local * half, half, half, s * 0.03f));
                // The fold is the line X + Y = 1.25, cutting off the corner at (1, 1). The factor
                // 0.7 approximates 1/√2, turning the difference into a distance in pixels, so the
                // cut has a soft edge about one pixel wide.
                var beforeFold = Math.Clamp((fold - sum) * half * 0.7f + 0.5f, 0f, 1f);
                if (inSheet * beforeFold > 0f)
                {
                    // A period of 0 makes Wrap return the cell unchanged, so this grain does not
                    // repeat.
                    var grain = noise.Sample(local.X * gritScale + 50f, local.Y * gritScale + 50f, 0);
                    var speck = grain > 0.72f ? 1.22f : grain < 0.2f ? 0.8f : 1f;
                    c = Over(c, Tint(look.Paper, speck), inSheet * beforeFold);

                    // The flap: points whose mirror image across the fold lies in the cut-off corner.
                    var mirrored = local + new Vector2(fold - sum, fold - sum);
                    // Reflecting adds the same amount to both coordinates: (0.25, 0.25) has sum
                    // 0.5, gains 0.75 and lands on (1, 1), the cut-off corner. That point
                    // therefore shows backing.
                    var flap = Coverage(IconShapes.RoundRect(mirrored * half, half, half, s * 0.03f));
                    if (flap > 0f && sum < fold)
                    {
                        // Darkest along the fold, at 0.92, rising to 1.02 once a point is 0.5 or
                        // more from it.
                        var shade = 0.92f + 0.1f * Math.Clamp((fold - sum) * 2f, 0f, 1f);
                        c = Over(c, Tint(look.Backing, shade), flap * beforeFold);
                    }
                }
                layer[y * size + x] = c;
            }
        }
        return WithShadow(texture, layer);
    }

    /// <summary>A brush lying diagonally: handle, ferrule, bristles dipped in paint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D BrushIcon(BrushLook look, string name = "brush icon", int size = IconSize)
    {
        var texture = new Texture2D(size, size, name);
        var layer = Layer(size);
        var s = (float)size;
        // The butt of the handle. The brush runs from here up the diagonal, with along going from
        // 0 to 1 over its length and w measuring pixels to either side.
        var a = new Vector2(s * 0.17f, s * 0.17f);
        var axis = Vector2.Normalize(new Vector2(1f, 1f));
        var across = new Vector2(-axis.Y, axis.X);
        var length = s * 0.95f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = Color.Clear;
                var q = p - a;
                var along = Vector2.Dot(q, axis) / length;
                var w = Vector2.Dot(q, across);
                // Skipping leaves the pixel as Layer cleared it, so this relies on a cleared
                // layer. The limits are a little wider than the brush to spare its soft edges.
                if (along < -0.05f || along > 1.05f || MathF.Abs(w) > s * 0.1f) continue;
                var cover = Coverage(BrushDistance(along, w, s, out var part, out var halfWidth));
                if (cover > 0f)
                {
                    var k = Math.Clamp(w / halfWidth, -1f, 1f);
                    Color color;
                    if (part == 0) color = Tint(look.Handle, Cylinder(k, 0.25f));
                    else if (part == 1)
                    {
                        // Two thin rings across the metal, at 0.60 and 0.63 of the length, are
                        // darkened by a quarter.
                        var crimp = MathF.Abs(along - 0.6f) < 0.008f || MathF.Abs(along - 0.63f) < 0.008f ? 0.75f : 1f;
                        color = Tint(look.Ferrule, Cylinder(k, 0.55f) * crimp);
                    }
                    else
                    {
                        // Bristle colour gives way to the paint colour between 0.80 and 0.93 of
                        // the length, before the strand pattern and rounding are applied to both.
                        var tip = Smooth01(0.8f, 0.93f, along);
                        var strand = 0.9f + 0.1f * MathF.Sin(w * 2.2f);
                        color = Tint(Mix(look.Bristles, look.Tip, tip), strand * Cylinder(k, 0.15f));
                    }
                    c = Over(c, color, cover);
                }
                layer[y * size + x] = c;
            }
        }
        return WithShadow(texture, layer);
    }

    /// <summary>A small tileable abrasive surface for the sandpaper material.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D GritTexture(SandpaperLook look, string name = "grit", int size = 64)
    {
        var texture = new Texture2D(size, size, name);
        var noise = new PeriodicNoise(look.Seed + 7);
        // Grit 240 gives 24 cells across; values under 40 stay at 4 and those over 640 at 64.
        var cells = Math.Clamp(look.Grit / 10, 4, 64);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // x runs over exactly cells units, the same number passed as the period, so the
                // left and right edges meet. Changing one without the other would show a seam.
                var n = noise.Fractal(x * cells / (float)size, y * cells / (float)size, cells, 2);
                texture.Pixels[y * size + x] = Tint(look.Paper, 0.8f + n * 0.4f);
            }
        texture.Apply();
        return texture;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Bilinear(Texture2D texture, float u, float v)
    {
        var w = texture.Width; var h = texture.Height;
        // Scaling by width minus one puts 0 and 1 on the first and last pixel. At width 64, u =
        // 0.5 gives 31.5, an even mix of columns 31 and 32; at u = 1 the right neighbour is held
        // to the last column.
        var fx = Math.Clamp(u, 0f, 1f) * (w - 1);
        var fy = Math.Clamp(v, 0f, 1f) * (h - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float tx = fx - x0, ty = fy - y0;
        var a = Mix(texture.GetPixel(x0, y0), texture.GetPixel(x1, y0), tx);
        var b = Mix(texture.GetPixel(x0, y1), texture.GetPixel(x1, y1), tx);
        return Mix(a, b, ty);
    }

    // A cleared picture to draw in at full precision (rented: give it to WithShadow, which returns it).
    private static Color[] Layer(int size)
    {
        var layer = PixelScratch.Rent(size * size);
        // ChiselIcon and BrushIcon leave pixels outside their shapes unwritten, so leftovers in a
        // rented array would show up in the icon.
        Array.Clear(layer, 0, size * size);
        return layer;
    }

    /// <summary>Puts a soft drop shadow (down and to the right) under the drawn picture and stores it in the texture.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture2D WithShadow(Texture2D texture, Color[] layer)
    {
        // The height is taken to equal the width, so the texture must be square and the layer must
        // hold at least size * size pixels.
        var size = texture.Width;
        var n = size * size;
        var copy = PixelScratch.Rent(n);
        Array.Copy(layer, copy, n);
        // At size 64 this is 1.6 rounded to 2 pixels; tiny icons still get a shift of 1.
        var offset = Math.Max(1, (int)MathF.Round(size * 0.025f));
        for (var y = 0; y < size; y++)
        {
            // Pixels count from the bottom row, so "down" is a smaller y.
            var sy = y + offset;
            for (var x = 0; x < size; x++)
            {
                var sx = x - offset;
                // The shadow here is cast by the pixel up and to the left. Positions beyond the
                // picture cast none, and a half-covered edge casts a weaker one.
                var alpha = sx >= 0 && sy < size ? copy[sy * size + sx].A : 0f;
                var under = alpha > 0f ? Shadow with { A = Shadow.A * alpha } : Color.Clear;
                layer[y * size + x] = Over(under, copy[y * size + x], 1f);
            }
        }
        PixelScratch.Return(copy);
        texture.SetPixels(layer.AsSpan(0, n));
        // Returned only after SetPixels has read it; the caller must not use the layer again.
        PixelScratch.Return(layer);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// x is measured from the tool's centre line and y from the bottom of the picture. Handle,
    /// ferrule and blade are laid in that order and overlap by about 0.01 of the size at each
    /// joint, so no gap shows and the later part covers the earlier.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color ChiselLayer(Color c, ChiselLook look, int tool, float x, float y, float s)
    {
        if (y < s * 0.04f || y > s * 0.95f || MathF.Abs(x) > s * 0.07f) return c;
        var handle = y < s * 0.52f ? Coverage(Handle(x, y, s)) : 0f;
        if (handle > 0f)
        {
            var ring = y > s * 0.40f && y < s * 0.44f;
            c = Over(c, Tint(ring ? look.Accent : look.Handle, Cylinder(x / (s * 0.065f), 0.25f)), handle);
        }
        // The limits here are slightly wider than the shape, which spans 0.50 to 0.57, leaving
        // room for its soft ends while skipping the distance work elsewhere.
        var ferrule = y > s * 0.49f && y < s * 0.58f ? Coverage(Ferrule(x, y, s)) : 0f;
        if (ferrule > 0f) c = Over(c, Tint(look.Ferrule, Cylinder(x / (s * 0.055f), 0.6f)), ferrule);
        var blade = y > s * 0.55f ? Coverage(Blade(tool, x, y, s)) : 0f;
        if (blade > 0f) c = Over(c, Tint(look.Blade, Cylinder(x / (s * 0.05f), 0.7f)), blade);
        return c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Handle(float x, float y, float s) =>
        IconShapes.RoundRect(new Vector2(x, y - s * 0.28f), s * 0.065f, s * 0.23f, s * 0.05f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Ferrule(float x, float y, float s) =>
        IconShapes.RoundRect(new Vector2(x, y - s * 0.535f), s * 0.055f, s * 0.035f, s * 0.01f);

    /// <summary>
    /// Signed distance in pixels to the blade, negative inside. Each variant starts at 0.56 of the
    /// size, just under the ferrule's upper end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Blade(int tool, float x, float y, float s)
    {
        switch (tool)
        {
            case 0:
            {
                // Shank that narrows to a point over its last fifth.
                var top = s * 0.93f;
                // The width factor is 1 up to 0.81 of the size and falls to 0 at 0.93; at 0.87 it
                // is 0.5, so the half width there is 0.015 of the size.
                var taper = Math.Clamp((top - y) / (s * 0.12f), 0f, 1f);
                var half = s * 0.03f * taper;
                var d = MathF.Abs(x) - half;
                // The larger distance wins, which keeps only points inside both the sides and the
                // two ends.
                return MathF.Max(d, MathF.Max(s * 0.56f - y, y - top));
            }
            case 1:
                return IconShapes.RoundRect(new Vector2(x, y - s * 0.735f), s * 0.04f, s * 0.175f, s * 0.04f);
            default:
            {
                var shank = IconShapes.RoundRect(new Vector2(x, y - s * 0.68f), s * 0.028f, s * 0.12f, s * 0.005f);
                var edge = IconShapes.RoundRect(new Vector2(x, y - s * 0.85f), s * 0.05f, s * 0.07f, s * 0.008f);
                // The smaller distance wins, joining the narrow shank and the wider cutting edge
                // into one shape.
                return MathF.Min(shank, edge);
            }
        }
    }

    /// <summary>
    /// Gives the distance in pixels to the brush outline and also reports which part the point
    /// belongs to and its half width there. BrushIcon uses part to choose the colour and halfWidth
    /// to place the point across the rounded shading, so all three must agree.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float BrushDistance(float along, float w, float s, out int part, out float halfWidth)
    {
        if (along < 0.55f)
        {
            part = 0;
            halfWidth = s * (0.03f + 0.028f * Math.Clamp(along / 0.55f, 0f, 1f));
            // At the very end the half width is 0.03 of the size and this term is also 0.03, so
            // the handle closes to nothing and widens again over 2% of its length.
            var endRound = along < 0.02f ? (0.02f - along) * s * 1.5f : 0f;
            return Math.Max(MathF.Abs(w) - halfWidth + endRound, -along * s);
        }
        if (along < 0.70f)
        {
            part = 1;
            halfWidth = s * 0.062f;
            // No end limits are needed: the handle and bristles take over at 0.55 and 0.70.
            return MathF.Abs(w) - halfWidth;
        }
        part = 2;
        var f = Math.Clamp((along - 0.70f) / 0.30f, 0f, 1f);
        // The cube keeps the bristles nearly full for most of their length, then narrows them
        // quickly: the factor is 0.91 halfway and 0.3 at the tip.
        halfWidth = s * 0.07f * (1f - f * f * f * 0.7f) + 0.01f;
        return Math.Max(MathF.Abs(w) - halfWidth, (along - 1f) * s);
    }

    /// <summary>Shade across a cylinder seen side-on, k = -1..1 across it, with a highlight.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Cylinder(float k, float gloss)
    {
        // Needed for the square root: ChiselLayer can pass values just beyond 1, which would make
        // its argument negative and the shade NaN.
        k = Math.Clamp(k, -1f, 1f);
        var body = 0.62f + 0.38f * MathF.Sqrt(1f - k * k);
        // A narrow bright band left of centre, strongest at k = -0.4. Added to the body it can
        // exceed 1, which Tint clamps.
        var highlight = MathF.Exp(-MathF.Pow((k + 0.4f) / 0.2f, 2f)) * gloss;
        return body + highlight;
    }

    /// <summary>
    /// Expects pixels: -0.5 gives full cover, 0 gives half and 0.5 gives none, a soft edge one
    /// pixel wide. A distance in local units would blur or harden it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Tint(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>Straight-alpha "over" of <paramref name="src"/> at <paramref name="coverage"/> onto <paramref name="dst"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color Over(Color dst, Color src, float coverage)
    {
        // Colours are weighted by alpha and divided by the resulting alpha. Half coverage of an
        // opaque colour on a clear pixel therefore keeps that colour at alpha 0.5, with no dark
        // fringe; on an opaque pixel it gives an even mix.
        var a = src.A * coverage;
        if (a <= 0f) return dst;
        var outA = a + dst.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        var k = dst.A * (1f - a);
        return new Color((src.R * a + dst.R * k) / outA, (src.G * a + dst.G * k) / outA, (src.B * a + dst.B * k) / outA, outA);
    }
}
