using System.Buffers;
using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery.Ui;

/// <summary>
/// Paints icons from signed-distance shapes (negative inside) in layers, supersampled for smooth
/// edges. Shape space is -1..1 on the shorter side, y up, centred on the texture.
/// </summary>
internal sealed class IconCanvas
{
    private const int Samples = 6;

    private readonly List<(Func<Vector2, float> Shape, Func<Vector2, Color> Paint)> _layers = new();

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Half the texture's extent in shape units along x and y.</summary>
    public Vector2 Extent => Width >= Height ? new Vector2(Width / (float)Height, 1f) : new Vector2(1f, Height / (float)Width);

    public IconCanvas Add(Func<Vector2, float> shape, Color color) => Add(shape, _ => color);

    public IconCanvas Add(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        _layers.Add((shape, paint));
        return this;
    }

    /// <summary>
    /// The icon as a drawn texture: painted when its pixels are first needed (when it is first
    /// shown, or by <see cref="PaintPending"/> behind the first frame), so start-up paints none.
    /// </summary>
    public Texture2D Render(string name)
    {
        var texture = Texture2D.Drawn(Width, Height, name, Paint);
        Pending.Enqueue(new WeakReference<Texture2D>(texture));
        return texture;
    }

    // Weakly held: a picture dropped unseen (content loaded again, a test's scene) is not kept for this.
    private static readonly ConcurrentQueue<WeakReference<Texture2D>> Pending = new();

    /// <summary>Paints every icon made so far whose pixels nobody has asked for yet.</summary>
    public static void PaintPending()
    {
        while (Pending.TryDequeue(out var held))
            if (held.TryGetTarget(out var texture)) _ = texture.Rgba;
    }

    private void Paint(Span<Color> into)
    {
        var scale = 2f / Math.Min(Width, Height);
        // Beyond this distance from an edge a pixel is wholly in or out, so only edge pixels are supersampled.
        var margin = scale * 0.75f;
        var pixels = ArrayPool<Color>.Shared.Rent(Width * Height);
        try
        {
            // Rows are independent; painting them in parallel keeps the wait short.
            Parallel.For(0, Height, y => PaintRow(pixels, y, scale, margin));
            pixels.AsSpan(0, Width * Height).CopyTo(into);
        }
        finally
        {
            ArrayPool<Color>.Shared.Return(pixels);
        }
    }

    // Runs once an icon: compiled optimised at once rather than left to the quick first tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PaintRow(Color[] pixels, int y, float scale, float margin)
    {
        for (var x = 0; x < Width; x++)
        {
            var centre = new Vector2((x + 0.5f - Width / 2f) * scale, (y + 0.5f - Height / 2f) * scale);
            // Layers composite front over back in premultiplied form.
            float r = 0, g = 0, b = 0, a = 0;
            foreach (var (shape, paint) in _layers)
            {
                var coverage = Coverage(shape, centre, x, y, scale, margin);
                if (coverage <= 0f) continue;
                var c = paint(centre);
                var k = c.A * coverage;
                r = c.R * k + r * (1f - k);
                g = c.G * k + g * (1f - k);
                b = c.B * k + b * (1f - k);
                a = k + a * (1f - k);
            }
            pixels[y * Width + x] = a <= 0f ? new Color(1f, 1f, 1f, 0f) : new Color(r / a, g / a, b / a, a);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Coverage(Func<Vector2, float> shape, Vector2 centre, int x, int y, float scale, float margin)
    {
        var d = shape(centre);
        if (d >= margin) return 0f;
        if (d <= -margin) return 1f;
        var inside = 0;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((x + (sx + 0.5f) / Samples - Width / 2f) * scale, (y + (sy + 0.5f) / Samples - Height / 2f) * scale);
                if (shape(p) < 0f) inside++;
            }
        }
        return inside / (float)(Samples * Samples);
    }
}
