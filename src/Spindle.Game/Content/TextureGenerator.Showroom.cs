/*
 * Builds two opaque, square surface textures by scaling one base colour with a brightness factor
 * summed from noise layers. The two methods share no state: each seeds its own noise, fills the
 * pixels row by row and calls Apply last. The same colour, seed and size therefore give the same
 * picture.
 */
using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

public static partial class TextureGenerator
{
    /// <summary>
    /// Limewashed plaster for the showroom wall: soft cloudy patches and a faint trowel streak, so a
    /// large flat wall does not read as a flat fill.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Plaster(Color baseColor, int seed, string name = "plaster", int size = 64)
    {
        var texture = new Texture2D(size, size, name);
        var noise = new PeriodicNoise(seed);
        var pixels = texture.Pixels;
        for (var row = 0; row < size; row++)
        {
            var v = row / (float)size;
            for (var c = 0; c < size; c++)
            {
                // Dividing by size rather than size - 1 leaves the last column one step short of u
                // = 1, where the noise repeats column 0. Each layer's period must equal its factor
                // on u, or a seam shows at the wrap.
                var u = c / (float)size;
                var cloud = noise.Fractal(u * 3f, v * 3f, 3, 3) - 0.5f;
                // Changes six times faster down the rows than across them, which draws the noise
                // out into streaks.
                var streak = noise.Sample(u * 2f, v * 12f + 11f, 2) - 0.5f;
                var grain = noise.Sample(u * 48f, v * 48f + 7f, 48) - 0.5f;
                var shade = 1f + cloud * 0.12f + streak * 0.04f + grain * 0.05f;
                pixels[row * size + c] = new Color(
                    Math.Clamp(baseColor.R * shade, 0f, 1f), Math.Clamp(baseColor.G * shade, 0f, 1f), Math.Clamp(baseColor.B * shade, 0f, 1f), 1f);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Crushed velvet for the special board's plinth: fine pile noise with broad sheen bands.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Velvet(Color baseColor, int seed, string name = "velvet", int size = 32)
    {
        var texture = new Texture2D(size, size, name);
        var noise = new PeriodicNoise(seed);
        var pixels = texture.Pixels;
        for (var row = 0; row < size; row++)
        {
            var v = row / (float)size;
            for (var c = 0; c < size; c++)
            {
                var u = c / (float)size;
                var sheen = noise.Fractal(u * 2f, v * 2f, 2, 2) - 0.5f;
                // At the default size u * 32 is just c, so the pile varies from texel to texel; a
                // larger size spreads each tuft over several.
                var pile = noise.Sample(u * 32f, v * 32f, 32) - 0.5f;
                // For noise in 0..1 this spans 0.765 to 1.235, so light base colours reach the
                // clamp below.
                var shade = 1f + sheen * 0.35f + pile * 0.12f;
                pixels[row * size + c] = new Color(
                    Math.Clamp(baseColor.R * shade, 0f, 1f), Math.Clamp(baseColor.G * shade, 0f, 1f), Math.Clamp(baseColor.B * shade, 0f, 1f), 1f);
            }
        }
        texture.Apply();
        return texture;
    }
}
