using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

/// <summary>
/// Deterministic textures made from parameters: target patterns, wood looks and item pictures.
/// Paint textures are square with one row per ring and one column per step around the piece:
/// row r belongs to ring Size - 1 - r, and column c sits at u = c / (Size - 1) around it.
/// </summary>
public static partial class TextureGenerator
{
    /// <summary>Side of the paint and target textures: one row per workpiece section.</summary>
    public const int Size = 181;

    /// <summary>Side of the small shop icons.</summary>
    public const int IconSize = 96;

    /// <summary>Side of the large shop preview pictures.</summary>
    public const int SpriteSize = 128;

    /// <summary>Texture row that carries ring <paramref name="ring"/>.</summary>
    public static int RowOfRing(int ring, int size = Size) => size - 1 - ring;

    /// <summary>Normalised position along the piece of the ring drawn in <paramref name="row"/>.</summary>
    public static float PositionOfRow(int row, int size = Size) => (size - 1 - row) / (float)size;

    public static Texture2D TargetPattern(TargetPattern pattern, string name = "target", int size = Size)
    {
        // Kept exact beyond 8 bits: painting and its score start from these colours.
        return Texture2D.Drawn(size, size, name, pixels => FillTargetPattern(pattern, pixels, size));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FillTargetPattern(TargetPattern pattern, Span<Color> pixels, int size)
    {
        if (pixels.Length != size * size) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        var bands = pattern.Bands;
        for (var row = 0; row < size; row++)
        {
            var t = PositionOfRow(row, size);
            PatternBand? band = null;
            for (var b = bands.Count - 1; b >= 0; b--)
            {
                var candidate = bands[b];
                if (t >= candidate.From && (t < candidate.To || (candidate.To >= 1f && t <= 1f))) { band = candidate; break; }
            }

            var line = pixels.Slice(row * size, size);
            if (band is null) { line.Fill(pattern.Base); continue; }

            var span = band.To - band.From;
            var v = span > 0f ? Math.Clamp((t - band.From) / span, 0f, 0.99999f) : 0f;
            if (band.Kind is PatternKind.Solid or PatternKind.Stripes or PatternKind.Rings or PatternKind.Gradient)
            {
                // These depend on the position along the piece only: one colour per row.
                line.Fill(AlongColor(band, v));
                continue;
            }
            for (var c = 0; c < size; c++)
                line[c] = AroundColor(band, c / (float)(size - 1), v);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color AlongColor(PatternBand band, float v)
    {
        var colors = band.Colors;
        var count = Math.Max(1, band.Count);
        switch (band.Kind)
        {
            case PatternKind.Stripes:
                return colors[(int)(v * count) % colors.Length];
            case PatternKind.Rings:
            {
                var period = v * count;
                var k = (int)period;
                var frac = period - k;
                if (colors.Length < 2 || MathF.Abs(frac - 0.5f) >= band.Width * 0.5f) return colors[0];
                return colors[1 + k % (colors.Length - 1)];
            }
            case PatternKind.Gradient:
            {
                if (colors.Length == 1) return colors[0];
                var x = v * (colors.Length - 1);
                var i = Math.Min((int)x, colors.Length - 2);
                return Color.Lerp(colors[i], colors[i + 1], x - i);
            }
            default:
                return colors[0];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Color AroundColor(PatternBand band, float u, float v)
    {
        var colors = band.Colors;
        var first = colors[0];
        var accent = colors.Length > 1 ? colors[1] : first;
        var count = Math.Max(1, band.Count);
        var along = Math.Max(1, band.Along);
        switch (band.Kind)
        {
            case PatternKind.Lengthwise:
                return Frac(u * count) < band.Width ? accent : first;
            case PatternKind.Checker:
            {
                var cell = Math.Min((int)(u * count), count - 1) + (int)(v * along);
                return colors[cell % colors.Length];
            }
            case PatternKind.Spiral:
                return Frac(u * count + v * along) < band.Width ? accent : first;
            case PatternKind.Dots:
            {
                var dx = Frac(u * count) - 0.5f;
                var dy = Frac(v * along) - 0.5f;
                return dx * dx + dy * dy < band.Width * band.Width * 0.25f ? accent : first;
            }
            case PatternKind.Zigzag:
            {
                var tri = MathF.Abs(Frac(u * count) - 0.5f);
                return Frac(v * along + tri) < band.Width ? accent : first;
            }
            case PatternKind.Diamonds:
            {
                var dx = MathF.Abs(Frac(u * count) - 0.5f);
                var dy = MathF.Abs(Frac(v * along) - 0.5f);
                return dx + dy < band.Width * 0.5f ? accent : first;
            }
            default:
                return first;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Frac(float x) => x - MathF.Floor(x);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Smooth01(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
