using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

public static partial class TextureGenerator
{
    /// <summary>
    /// Face grain of a turned piece. The growth rings are modelled as cylinders round a pith that
    /// lies outside the workpiece and slightly tilted to it, so the surface shows long streaks
    /// along the piece that meet in arches where the tilt cuts across the rings.
    /// </summary>
    public static Texture2D WoodLook(WoodLook look, string name = "wood", int size = Size)
    {
        var texture = new Texture2D(size, size, name);
        FillWoodLook(look, texture);
        return texture;
    }

    /// <summary>
    /// Draws the wood look into an existing square texture, kept exact beyond 8 bits: painting and
    /// staining start from these colours.
    /// </summary>
    public static void FillWoodLook(WoodLook look, Texture2D texture)
    {
        var size = texture.Width;
        if (texture.Height != size) throw new ArgumentException("Wood textures are square.", nameof(texture));
        texture.Draw(pixels => FillWoodLook(look, pixels, size));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillWoodLook(WoodLook look, Span<Color> pixels, int size)
    {
        var noise = new PeriodicNoise(look.Seed);
        var pithOffset = 1.55f + noise.Hash(3, 7) * 0.5f;
        var ringsPerUnit = Math.Max(1f, look.Density) / (2f * 1f);
        var tilt = look.Figure * 2.2f;
        var contrast = Math.Clamp(look.Contrast, 0f, 1f);

        // The distance to the pith depends on the column only; compute it once per column.
        Span<float> dist = stackalloc float[size];
        for (var c = 0; c < size; c++)
        {
            var theta = MathF.Tau * c / (size - 1);
            var dx = MathF.Cos(theta) - pithOffset;
            var dy = MathF.Sin(theta);
            dist[c] = MathF.Sqrt(dx * dx + dy * dy);
        }

        for (var row = 0; row < size; row++)
        {
            var y = row / (float)(size - 1);
            for (var c = 0; c < size; c++)
            {
                var u = c / (float)(size - 1);
                var warp = noise.Fractal(u * 4f, y * 1.3f, 4, 2) - 0.5f;
                var phase = dist[c] * ringsPerUnit + y * tilt + warp * 1.1f;
                var late = Smooth01(0.5f, 0.93f, Frac(phase));
                var color = Mix(look.Base, look.Grain, late * contrast);

                var broad = noise.Sample(u * 3f + 5f, y * 0.9f + 3f, 3) - 0.5f;
                var pore = noise.Sample(u * 90f, y * 5f + 40f, 90) - 0.5f;
                var shade = 1f + broad * 0.16f + pore * look.Pores * 0.22f;
                pixels[row * size + c] = new Color(
                    Math.Clamp(color.R * shade, 0f, 1f), Math.Clamp(color.G * shade, 0f, 1f), Math.Clamp(color.B * shade, 0f, 1f), 1f);
            }
        }
    }

    /// <summary>End grain: concentric growth rings round a pith near the centre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D EndGrain(WoodLook look, string name = "end grain", int size = 64)
    {
        var texture = new Texture2D(size, size, name);
        var noise = new PeriodicNoise(look.Seed + 101);
        var cx = 0.5f + (noise.Hash(1, 2) - 0.5f) * 0.2f;
        var cy = 0.5f + (noise.Hash(2, 1) - 0.5f) * 0.2f;
        var rings = Math.Max(3f, look.Density * 0.35f);
        var contrast = Math.Clamp(look.Contrast, 0f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float fx = (x + 0.5f) / size - cx, fy = (y + 0.5f) / size - cy;
                var wobble = noise.Fractal(fx * 6f + 9f, fy * 6f + 9f, 0, 2) - 0.5f;
                var phase = MathF.Sqrt(fx * fx + fy * fy) * rings + wobble * 0.35f;
                var late = Smooth01(0.55f, 0.95f, Frac(phase));
                texture.Pixels[y * size + x] = Mix(look.Base, look.Grain, late * contrast * 0.9f);
            }
        }
        texture.Apply();
        return texture;
    }
}
