using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>
/// An RGBA texture kept in memory. Row 0 is the bottom row of the image: texture coordinate
/// v = 0 samples it, as the engine the game was designed for does. Call <see cref="Apply"/> after
/// changing pixels so the host uploads them, or <see cref="ApplyRows"/> when only some rows changed:
/// the host then converts and uploads just those rows, once per frame however often they changed.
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

    /// <summary>Rows changed since the host last uploaded, [start, end); (0, 0) when none are marked.</summary>
    public int DirtyRowStart { get; private set; }
    public int DirtyRowEnd { get; private set; }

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

    /// <summary>Marks every pixel changed.</summary>
    public void Apply()
    {
        DirtyRowStart = 0;
        DirtyRowEnd = Height;
        Version++;
    }

    /// <summary>Marks rows [start, end) changed, merged with rows not yet uploaded.</summary>
    public void ApplyRows(int start, int end)
    {
        start = Math.Clamp(start, 0, Height);
        end = Math.Clamp(end, start, Height);
        if (end == start) return;
        if (DirtyRowEnd > DirtyRowStart)
        {
            DirtyRowStart = Math.Min(DirtyRowStart, start);
            DirtyRowEnd = Math.Max(DirtyRowEnd, end);
        }
        else
        {
            DirtyRowStart = start;
            DirtyRowEnd = end;
        }
        Version++;
    }

    /// <summary>Called by the host after uploading.</summary>
    public void ClearDirtyRows() => DirtyRowStart = DirtyRowEnd = 0;

    /// <summary>
    /// Writes rows [start, end) as 8-bit RGBA (4 bytes a pixel, rows in storage order) into
    /// <paramref name="rgba"/>, which holds the whole texture; the other rows are left alone.
    /// </summary>
    public void WriteRgba8(Span<byte> rgba, int start, int end)
    {
        if (rgba.Length < Pixels.Length * 4) throw new ArgumentException("The byte buffer is smaller than the texture.", nameof(rgba));
        start = Math.Clamp(start, 0, Height);
        end = Math.Clamp(end, start, Height);
        // A pixel is four floats: scale, round and clamp them together (NaN becomes 0), four
        // pixels to one 16-byte store.
        ref var pixels = ref Unsafe.As<Color, Vector128<float>>(ref MemoryMarshal.GetArrayDataReference(Pixels));
        ref var bytes = ref MemoryMarshal.GetReference(rgba);
        int i = start * Width, last = end * Width;
        for (; i + 4 <= last; i += 4)
        {
            var a = Vector128.Narrow(Quantise(Unsafe.Add(ref pixels, i)), Quantise(Unsafe.Add(ref pixels, i + 1)));
            var b = Vector128.Narrow(Quantise(Unsafe.Add(ref pixels, i + 2)), Quantise(Unsafe.Add(ref pixels, i + 3)));
            Vector128.Narrow(a.AsUInt16(), b.AsUInt16()).StoreUnsafe(ref bytes, (nuint)(i * 4));
        }
        for (; i < last; i++)
        {
            var q = Quantise(Unsafe.Add(ref pixels, i));
            for (var k = 0; k < 4; k++) rgba[i * 4 + k] = (byte)q.GetElement(k);
        }
    }

    // Clamped first, so the plain hardware conversion is exact; a NaN lane comes out as 0.
    private static Vector128<int> Quantise(Vector128<float> pixel)
    {
        var scale = Vector128.Create(255f);
        var clamped = Vector128.MinNative(Vector128.MaxNative(pixel * scale + Vector128.Create(0.5f), Vector128<float>.Zero), scale);
        return Vector128.ConvertToInt32Native(clamped) & Vector128.Create(0xFF);
    }

    public Texture2D Clone(string? name = null)
    {
        var t = new Texture2D(Width, Height, name ?? Name) { Smooth = Smooth };
        Pixels.CopyTo(t.Pixels, 0);
        t.Apply();
        return t;
    }
}
