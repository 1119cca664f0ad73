using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>
/// An RGBA texture kept in memory. Row 0 is the bottom row of the image: texture coordinate v = 0
/// samples it, as the engine the game was designed for does. Call <see cref="Apply"/> after
/// changing pixels so the host uploads them.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new Color[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major pixels: index = y * Width + x, y counted from the bottom row (v = 0).</summary>
    public Color[] Pixels { get; }

    /// <summary>Bilinear filtering when drawn (false gives nearest).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y) => Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void SetPixel(int x, int y, Color c) => Pixels[y * Width + x] = c;

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        colors.CopyTo(Pixels);
    }

    /// <summary>Bilinear sample at texture coordinates (u, v) in 0..1, clamped.</summary>
    public Color Sample(float u, float v)
    {
        var fx = Math.Clamp(u, 0f, 1f) * (Width - 1);
        var fy = Math.Clamp(v, 0f, 1f) * (Height - 1);
        int x0 = (int)fx, y0 = (int)fy;
        int x1 = Math.Min(x0 + 1, Width - 1), y1 = Math.Min(y0 + 1, Height - 1);
        var tx = fx - x0; var ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x1, y0), tx);
        var b = Color.LerpUnclamped(GetPixel(x0, y1), GetPixel(x1, y1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    public void Apply() => Version++;

    public Texture2D Clone(string? name = null)
    {
        var t = new Texture2D(Width, Height, name ?? Name) { Smooth = Smooth };
        Pixels.CopyTo(t.Pixels, 0);
        t.Apply();
        return t;
    }
}
