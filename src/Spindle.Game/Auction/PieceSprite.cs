using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Auction;

/// <summary>
/// Paints the finished piece as a flat picture for the interface: the turned profile from the level
/// record's radii, lying on its side, coloured by the paint texture and shaded like a cylinder lit
/// from above.
/// </summary>
public static class PieceSprite
{
    public const int Width = 400;
    public const int Height = 200;

    /// <summary>Length of the workpiece along its axis, in the radii's units.</summary>
    private const float PieceLength = 8f;

    /// <summary>Paints into <paramref name="target"/> (made when null or of another size) and returns it.</summary>
    public static Texture2D Render(ReadOnlySpan<float> sizes, Texture2D? paint, Texture2D? target = null)
    {
        target = target is { Width: Width, Height: Height } ? target : new Texture2D(Width, Height, "sold piece");
        var pixels = target.Pixels;
        target.Fill(new Color(1f, 1f, 1f, 0f));
        if (sizes.Length == 0)
        {
            target.Apply();
            return target;
        }
        var maxRadius = 0f;
        foreach (var s in sizes) maxRadius = MathF.Max(maxRadius, s);
        // Fit the whole piece with a small margin: along the axis or across, whichever is tighter.
        var unitsPerPixel = MathF.Max(PieceLength / (Width * 0.94f), 2f * MathF.Max(maxRadius, 0.01f) / (Height * 0.94f));
        for (var x = 0; x < Width; x++)
        {
            var along = (x + 0.5f - Width / 2f) * unitsPerPixel / PieceLength + 0.5f;
            if (along < 0f || along >= 1f) continue;
            var f = along * sizes.Length - 0.5f;
            var i0 = Math.Clamp((int)MathF.Floor(f), 0, sizes.Length - 1);
            var i1 = Math.Min(i0 + 1, sizes.Length - 1);
            var radius = sizes[i0] + (sizes[i1] - sizes[i0]) * Math.Clamp(f - i0, 0f, 1f);
            if (radius <= 0f) continue;
            // One paint row per ring, so the ring's place along the piece is its row.
            var v = along;
            for (var y = 0; y < Height; y++)
            {
                var h = (y + 0.5f - Height / 2f) * unitsPerPixel;
                var coverage = Math.Clamp((radius - MathF.Abs(h)) / unitsPerPixel + 0.5f, 0f, 1f);
                if (coverage <= 0f) continue;
                var n = Math.Clamp(h / radius, -1f, 1f);
                var angle = MathF.Asin(n);
                // The visible half of the surface: a quarter turn either side of the front.
                var u = 0.5f + angle / (2f * MathF.PI);
                var colour = paint?.Sample(u, v) ?? Color.FromHex("#D9A66B");
                var facing = MathF.Cos(angle);
                // Light from above and in front, a soft sheen above the middle, and darker edges.
                var light = 0.45f + 0.55f * facing + 0.18f * n;
                var sheen = MathF.Exp(-MathF.Pow((n - 0.45f) * 5f, 2f)) * 0.22f;
                var c = new Color(
                    Math.Clamp(colour.R * light + sheen, 0f, 1f),
                    Math.Clamp(colour.G * light + sheen, 0f, 1f),
                    Math.Clamp(colour.B * light + sheen, 0f, 1f),
                    coverage);
                pixels[y * Width + x] = c;
            }
        }
        target.Apply();
        return target;
    }
}
