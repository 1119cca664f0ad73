using System.Buffers;
using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>Draws a texture's colours at full precision into a buffer of width × height (index y * width + x).</summary>
public delegate void PixelFill(Span<Color> pixels);

/// <summary>
/// An RGBA texture kept in memory as 8 bits a channel, the form the host uploads. Row 0 is the
/// bottom row of the image: texture coordinate v = 0 samples it, as the engine the game was designed
/// for does. Call <see cref="Apply"/> after changing pixels so the host uploads them, or
/// <see cref="ApplyRows"/> when only some rows changed: the host then uploads just those rows, once
/// per frame however often they changed.
/// A texture drawn by <see cref="Draw"/> remembers how it was drawn: its bytes are made when first
/// needed (many such textures are never shown), and code that computes with its colours (painting
/// towards a target) reads them back at full precision with <see cref="GetPixels(Span{Color})"/>;
/// any later write forgets the drawing.
/// </summary>
public sealed class Texture2D
{
    // Null while a drawn texture has not been needed in bytes yet.
    private byte[]? _rgba;
    private PixelFill? _exact;
    private TexturePixels? _pixels;

    public Texture2D(int width, int height, string name = "texture")
        : this(width, height, name, fill: null)
    {
    }

    private Texture2D(int width, int height, string name, PixelFill? fill)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Width = width;
        Height = height;
        Name = name;
        if (fill is null) _rgba = new byte[width * height * 4];
        else Draw(fill);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Width × height.</summary>
    public int PixelCount => Width * Height;

    /// <summary>The stored pixels, 4 bytes each (R, G, B, A), index = (y * Width + x) * 4, y counted from the bottom row.</summary>
    public ReadOnlySpan<byte> Rgba => Stored;

    /// <summary>
    /// The pixels as colours, row-major (index = y * Width + x). A colour written here is stored in
    /// 8 bits a channel and reads back rounded to the nearest 1/255.
    /// </summary>
    public TexturePixels Pixels => _pixels ??= new TexturePixels(this);

    /// <summary>True while the texture can give back the exact colours it was drawn with.</summary>
    public bool KeepsExactColours => _exact is not null;

    /// <summary>Bilinear filtering when drawn (false gives nearest).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Rows changed since the host last uploaded, [start, end); (0, 0) when none are marked.</summary>
    public int DirtyRowStart { get; private set; }
    public int DirtyRowEnd { get; private set; }

    public Color GetPixel(int x, int y) => Read(Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1));

    public void SetPixel(int x, int y, Color c) => Write(y * Width + x, c);

    /// <summary>Every pixel from <paramref name="colors"/>, one per pixel in row order.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != PixelCount) throw new ArgumentException("Pixel count does not match the texture size.");
        _exact = null;
        Quantise(colors, _rgba ??= new byte[PixelCount * 4], 0, PixelCount);
    }

    /// <summary>
    /// Rows [start, end) from <paramref name="colors"/>, which holds the whole texture, and marks
    /// them changed: the way a texture painted in full precision elsewhere follows that painting.
    /// </summary>
    public void SetPixelRows(ReadOnlySpan<Color> colors, int start, int end)
    {
        if (colors.Length != PixelCount) throw new ArgumentException("Pixel count does not match the texture size.");
        start = Math.Clamp(start, 0, Height);
        end = Math.Clamp(end, start, Height);
        var bytes = Stored;
        _exact = null;
        Quantise(colors, bytes, start * Width, (end - start) * Width);
        ApplyRows(start, end);
    }

    /// <summary>Every pixel the one colour.</summary>
    public void Fill(Color c)
    {
        _exact = null;
        var q = Quantise(c);
        MemoryMarshal.Cast<byte, uint>((_rgba ??= new byte[PixelCount * 4]).AsSpan()).Fill(q);
    }

    /// <summary>
    /// Makes <paramref name="fill"/> (given a cleared buffer) the whole picture, drawn at full
    /// precision: stored in 8 bits when the bytes are first needed, and run again to give the exact
    /// colours back; marks everything changed. The fill must give the same colours every time it
    /// runs, from any thread.
    /// </summary>
    public void Draw(PixelFill fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        _exact = fill;
        _rgba = null;
        Apply();
    }

    private byte[] Stored => _rgba ?? Store();

    // The drawing in bytes, once; two threads asking at once keep the same array.
    private byte[] Store()
    {
        var n = PixelCount;
        var bytes = new byte[n * 4];
        if (_exact is { } fill)
        {
            var buffer = PixelScratch.Rent(n);
            try
            {
                var span = buffer.AsSpan(0, n);
                span.Clear();
                fill(span);
                Quantise(span, bytes, 0, n);
            }
            finally
            {
                PixelScratch.Return(buffer);
            }
        }
        return Interlocked.CompareExchange(ref _rgba, bytes, null) ?? bytes;
    }

    /// <summary>A new texture drawn by <paramref name="fill"/>, see <see cref="Draw"/>.</summary>
    public static Texture2D Drawn(int width, int height, string name, PixelFill fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        return new Texture2D(width, height, name, fill);
    }

    /// <summary>
    /// All pixels into <paramref name="into"/> (one per pixel): the exact colours when the texture
    /// was drawn by <see cref="Draw"/> and not written since, else the stored 8-bit ones.
    /// </summary>
    public void GetPixels(Span<Color> into)
    {
        if (into.Length != PixelCount) throw new ArgumentException("Pixel count does not match the texture size.", nameof(into));
        if (_exact is { } fill)
        {
            into.Clear();
            fill(into);
            return;
        }
        for (var i = 0; i < into.Length; i++) into[i] = Read(i);
    }

    /// <summary>All pixels in a new array, as <see cref="GetPixels(Span{Color})"/>.</summary>
    public Color[] GetPixels()
    {
        var colors = new Color[PixelCount];
        GetPixels(colors);
        return colors;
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
    /// Copies rows [start, end) of the stored bytes (4 a pixel, rows in storage order) into
    /// <paramref name="rgba"/>, which holds the whole texture; the other rows are left alone.
    /// </summary>
    public void WriteRgba8(Span<byte> rgba, int start, int end)
    {
        if (rgba.Length < PixelCount * 4) throw new ArgumentException("The byte buffer is smaller than the texture.", nameof(rgba));
        start = Math.Clamp(start, 0, Height);
        end = Math.Clamp(end, start, Height);
        var rowBytes = Width * 4;
        Stored.AsSpan(start * rowBytes, (end - start) * rowBytes).CopyTo(rgba[(start * rowBytes)..]);
    }

    public Texture2D Clone(string? name = null)
    {
        var t = new Texture2D(Width, Height, name ?? Name) { Smooth = Smooth };
        t._rgba = _rgba is null ? null : (byte[])_rgba.Clone();
        t._exact = _exact;
        t.Apply();
        return t;
    }

    internal Color Read(int index)
    {
        var i = index * 4;
        var bytes = Stored;
        return new Color(bytes[i] / 255f, bytes[i + 1] / 255f, bytes[i + 2] / 255f, bytes[i + 3] / 255f);
    }

    internal void Write(int index, Color c)
    {
        var bytes = Stored;
        _exact = null;
        Unsafe.WriteUnaligned(ref bytes[index * 4], Quantise(c));
    }

    // A pixel is four floats: scale, round and clamp them together (NaN becomes 0), four pixels to
    // one 16-byte store.
    private static void Quantise(ReadOnlySpan<Color> colors, byte[] rgba, int first, int count)
    {
        ref var pixels = ref Unsafe.As<Color, Vector128<float>>(ref MemoryMarshal.GetReference(colors));
        ref var bytes = ref MemoryMarshal.GetArrayDataReference(rgba);
        int i = first, last = first + count;
        for (; i + 4 <= last; i += 4)
        {
            var a = Vector128.Narrow(Quantise(Unsafe.Add(ref pixels, i)), Quantise(Unsafe.Add(ref pixels, i + 1)));
            var b = Vector128.Narrow(Quantise(Unsafe.Add(ref pixels, i + 2)), Quantise(Unsafe.Add(ref pixels, i + 3)));
            Vector128.Narrow(a.AsUInt16(), b.AsUInt16()).StoreUnsafe(ref bytes, (nuint)(i * 4));
        }
        for (; i < last; i++)
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref bytes, i * 4), Pack(Quantise(Unsafe.Add(ref pixels, i))));
    }

    private static uint Quantise(Color c) => Pack(Quantise(Unsafe.As<Color, Vector128<float>>(ref c)));

    private static uint Pack(Vector128<int> q)
    {
        var bytes = Vector128.Narrow(Vector128.Narrow(q, q).AsUInt16(), Vector128.Narrow(q, q).AsUInt16());
        return bytes.AsUInt32().ToScalar();
    }

    // Rounded to the nearest level (halves to even, as Color.To8 and the colour files do), clamped
    // first so the plain hardware conversion is exact; a NaN lane comes out as 0.
    private static Vector128<int> Quantise(Vector128<float> pixel)
    {
        var scale = Vector128.Create(255f);
        var clamped = Vector128.MinNative(Vector128.MaxNative(Vector128.Round(pixel * scale), Vector128<float>.Zero), scale);
        return Vector128.ConvertToInt32Native(clamped) & Vector128.Create(0xFF);
    }
}

/// <summary>
/// Full-precision pictures drawn before they are stored in 8 bits. A few buffers are kept for the
/// next drawing, not one per thread that ever drew (as the shared pool would): start-up draws on
/// every core, and each buffer of a large picture is megabytes.
/// </summary>
public static class PixelScratch
{
    private static readonly ArrayPool<Color> Pool = ArrayPool<Color>.Create(1 << 20, 2);

    /// <summary>A buffer of at least <paramref name="length"/> colours, not cleared.</summary>
    public static Color[] Rent(int length) => Pool.Rent(length);

    public static void Return(Color[] buffer) => Pool.Return(buffer);
}

/// <summary>
/// A texture's pixels seen as colours (index = y * Width + x), 8 bits a channel: what is written is
/// rounded to the nearest 1/255 and reads back so.
/// </summary>
public sealed class TexturePixels : IReadOnlyList<Color>
{
    private readonly Texture2D _texture;

    internal TexturePixels(Texture2D texture) => _texture = texture;

    public int Length => _texture.PixelCount;

    public int Count => _texture.PixelCount;

    public Color this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Length) throw new IndexOutOfRangeException();
            return _texture.Read(index);
        }
        set
        {
            if ((uint)index >= (uint)Length) throw new IndexOutOfRangeException();
            _texture.Write(index, value);
        }
    }

    /// <summary>Copies the stored colours into <paramref name="destination"/> from <paramref name="index"/>.</summary>
    public void CopyTo(Color[] destination, int index)
    {
        for (var i = 0; i < Length; i++) destination[index + i] = _texture.Read(i);
    }

    public IEnumerator<Color> GetEnumerator()
    {
        for (var i = 0; i < Length; i++) yield return _texture.Read(i);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
