using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

// The woodcut minigame's logs: furrowed bark for the side, growth rings for the sawn ends.
public static partial class TextureGenerator
{
    public static readonly Color BarkDark = Color.FromHex("#3B2A1E"), BarkLight = Color.FromHex("#7A5B40");
    public static readonly Color SapWood = Color.FromHex("#E8C792"), HeartWood = Color.FromHex("#C28E58");

    /// <summary>
    /// Bark: deep furrows running along the log (the texture's height) broken into plates, with
    /// lichen-grey highlights on the ridges. u wraps round the log, so the noise is periodic in u.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Bark(int seed, string name = "bark", int size = 128)
    {
        var texture = new Texture2D(size, size, name);
        var noise = new PeriodicNoise(seed);
        var pixels = texture.Pixels;
        var ridge = Color.FromHex("#8E8370");
        for (var row = 0; row < size; row++)
        {
            var v = row / (float)size;
            for (var c = 0; c < size; c++)
            {
                var u = c / (float)size;
                // Furrows: a wavy ridge pattern round the log, stretched along it.
                var wobble = noise.Fractal(u * 4f, v * 2f, 2, 4) - 0.5f;
                var furrow = MathF.Abs(MathF.Sin((u * 11f + wobble * 0.9f) * MathF.PI));
                var plates = noise.Sample(u * 16f, v * 5f + 3f, 16);
                var grain = noise.Sample(u * 64f, v * 32f + 9f, 64) - 0.5f;
                var depth = MathF.Pow(furrow, 0.6f) * (0.75f + plates * 0.35f);
                var colour = Color.Lerp(BarkDark * 0.7f, BarkLight, depth + grain * 0.25f);
                if (depth > 0.85f) colour = Color.Lerp(colour, ridge, (depth - 0.85f) * 2.2f);
                pixels[row * size + c] = colour with { A = 1f };
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A sawn end: pale sapwood outside, darker heartwood inside, growth rings that wander a little,
    /// a few radial checks, and a thin dark ring of bark at the rim.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D EndGrainRings(int seed, string name = "end grain", int size = 128)
    {
        var texture = new Texture2D(size, size, name);
        var noise = new PeriodicNoise(seed);
        var pixels = texture.Pixels;
        for (var row = 0; row < size; row++)
        {
            for (var c = 0; c < size; c++)
            {
                var x = (c + 0.5f) / size * 2f - 1f;
                var y = (row + 0.5f) / size * 2f - 1f;
                var r = MathF.Sqrt(x * x + y * y);
                var angle = (MathF.Atan2(y, x) / MathF.Tau + 1f) % 1f;
                var wander = (noise.Sample(angle * 8f, r * 2f, 8) - 0.5f) * 0.05f;
                var rings = 0.5f + 0.5f * MathF.Sin((r + wander) * 13f * MathF.Tau);
                var baseColour = Color.Lerp(HeartWood, SapWood, MathF.Pow(Math.Clamp(r, 0f, 1f), 1.5f));
                var colour = Color.Lerp(baseColour, baseColour * 0.78f, MathF.Pow(rings, 6f));
                var check = noise.Sample(angle * 24f, 0.5f, 24);
                if (check > 0.82f && r > 0.25f && r < 0.8f) colour *= 0.8f;
                var saw = noise.Sample(x * 24f + 24f, y * 3f + 3f, 48) - 0.5f;
                colour *= 1f + saw * 0.08f;
                if (r > 0.93f) colour = Color.Lerp(colour, BarkDark, (r - 0.93f) * 16f);
                pixels[row * size + c] = colour with { A = 1f };
            }
        }
        texture.Apply();
        return texture;
    }
}
