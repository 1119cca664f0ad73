using System.Runtime.CompilerServices;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Content;

// The challenge modes' surfaces. Paint start textures are Size x Size with one row per ring, like
// the wood looks, so painting and the score read them exactly as they read wood.
public static partial class TextureGenerator
{
    /// <summary>Side of the shell textures: nothing paints them, so they need not follow the rings.</summary>
    public const int ShellSize = 128;

    /// <summary>Stock radius the silhouettes are scaled to: a full-height sprite is an uncut piece.</summary>
    public const float SilhouetteStockRadius = 2f;

    private static readonly Color EmberGlow = new(1f, 0.42f, 0.08f);

    /// <summary>
    /// Freshly turned metal: each ring its own shade (the tool's fine grooves), with faint streaks
    /// round the ring and a broad sheen along the piece.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D MetalStart(Color tint, string name = "metal start", int size = Size) =>
        Texture2D.Drawn(size, size, name, pixels => FillMetalStart(tint, pixels, size));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillMetalStart(Color tint, Span<Color> pixels, int size)
    {
        var noise = new PeriodicNoise(811);
        for (var row = 0; row < size; row++)
        {
            var y = row / (float)(size - 1);
            var groove = (noise.Hash(row, 3) - 0.5f) * 0.09f + (noise.Sample(y * 9f, 0.5f, 0) - 0.5f) * 0.1f;
            for (var c = 0; c < size; c++)
            {
                var u = c / (float)(size - 1);
                var streak = (noise.Sample(u * 60f, y * 2f + 7f, 60) - 0.5f) * 0.05f;
                var shade = 0.94f + groove + streak;
                pixels[row * size + c] = Shade(tint, shade);
            }
        }
    }

    /// <summary>The raw shell over the polished metal: dark mill scale, mottled, with pale scuffs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D MetalShell(Color tint, string name = "metal shell", int size = ShellSize)
    {
        var texture = new Texture2D(size, size, name);
        var noise = new PeriodicNoise(433);
        var scale = new Color(0.56f, 0.57f, 0.6f) * tint;
        var rust = new Color(0.5f, 0.38f, 0.3f);
        for (var y = 0; y < size; y++)
        {
            var v = y / (float)(size - 1);
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)(size - 1);
                var mottle = noise.Fractal(u * 6f, v * 6f, 6, 3);
                var spot = Smooth01(0.64f, 0.78f, noise.Fractal(u * 10f + 3f, v * 10f, 10, 2));
                // Short scratches round the ring, as a coarse tool leaves them.
                var scratch = Smooth01(0.8f, 0.95f, noise.Sample(u * 3f, v * 90f, 3)) * Smooth01(0.55f, 0.7f, noise.Sample(u * 20f + 7f, v * 20f, 20));
                var c = Mix(scale * (0.82f + mottle * 0.36f), rust, spot * 0.35f);
                texture.Pixels[y * size + x] = Mix(c, new Color(0.82f, 0.84f, 0.86f), scratch * 0.35f).WithAlpha(1f);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A target gloss map: alternating shiny and matte stretches along the piece (the first one
    /// shiny), their lengths drawn from <paramref name="seed"/>, with soft edges a few rings wide.
    /// RGB is the gloss, alpha 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D GlossMap(int seed, int bands = 5, float shiny = 1f, float matte = 0.2f, string name = "gloss map", int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bands, 1);
        var noise = new PeriodicNoise(seed);
        // Band edges: equal shares of the piece, each nudged by up to a third of a share.
        Span<float> edges = stackalloc float[bands + 1];
        edges[0] = 0f;
        edges[bands] = 1f;
        for (var b = 1; b < bands; b++) edges[b] = (b + (noise.Hash(b, 91) - 0.5f) * 0.66f) / bands;
        var soft = 2.5f / size;
        var edgeList = edges.ToArray();
        return Texture2D.Drawn(size, size, name, pixels => FillGlossMap(edgeList, bands, shiny, matte, soft, pixels, size));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillGlossMap(float[] edges, int bands, float shiny, float matte, float soft, Span<Color> pixels, int size)
    {
        for (var row = 0; row < size; row++)
        {
            var t = PositionOfRow(row, size);
            var k = 0;
            while (k < bands - 1 && t >= edges[k + 1]) k++;
            var g = k % 2 == 0 ? shiny : matte;
            // Eased across an inner edge close by, so a stretch does not start on a hard line.
            for (var b = 1; b < bands; b++)
            {
                if (MathF.Abs(t - edges[b]) >= soft) continue;
                var before = (b - 1) % 2 == 0 ? shiny : matte;
                var after = b % 2 == 0 ? shiny : matte;
                g = before + (after - before) * Smooth01(edges[b] - soft, edges[b] + soft, t);
            }
            pixels.Slice(row * size, size).Fill(new Color(g, g, g, 1f));
        }
    }

    /// <summary>Clear glass: an even pale tint with faint flow lines and the odd tiny bubble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D GlassStart(Color tint, string name = "glass start", int size = Size) =>
        Texture2D.Drawn(size, size, name, pixels => FillGlassStart(tint, pixels, size));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillGlassStart(Color tint, Span<Color> pixels, int size)
    {
        var noise = new PeriodicNoise(277);
        for (var row = 0; row < size; row++)
        {
            var y = row / (float)(size - 1);
            for (var c = 0; c < size; c++)
            {
                var u = c / (float)(size - 1);
                var flow = noise.Sample(u * 4f, y * 12f, 4) - 0.5f;
                var bubble = noise.Hash(c, row) > 0.9975f ? 0.25f : 0f;
                pixels[row * size + c] = Mix(Shade(tint, 0.97f + flow * 0.08f), Color.White, bubble);
            }
        }
    }

    /// <summary>Frost: milky blue-white with feathery patches and thin bright crystal veins.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D IceStart(Color tint, string name = "ice start", int size = Size) =>
        Texture2D.Drawn(size, size, name, pixels => FillIceStart(tint, pixels, size));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillIceStart(Color tint, Span<Color> pixels, int size)
    {
        var noise = new PeriodicNoise(619);
        var deep = tint * new Color(0.72f, 0.86f, 1f);
        for (var row = 0; row < size; row++)
        {
            var y = row / (float)(size - 1);
            for (var c = 0; c < size; c++)
            {
                var u = c / (float)(size - 1);
                var frost = noise.Fractal(u * 8f, y * 8f, 8, 4);
                var vein = Smooth01(0.9f, 0.98f, 1f - MathF.Abs(noise.Sample(u * 12f + 5f, y * 12f, 12) * 2f - 1f));
                var color = Mix(deep, Color.White, Math.Clamp(frost * 1.3f - 0.2f, 0f, 1f) * 0.85f);
                pixels[row * size + c] = Mix(color, Color.White, vein * 0.7f).WithAlpha(1f);
            }
        }
    }

    /// <summary>Charred wood: near-black with a little grain, split by a net of glowing cracks.</summary>
    public static Texture2D FireStart(string name = "fire start", int size = Size) => Charred(name, size, 907, crackWidth: 0.055f, glow: 0.85f);

    /// <summary>The ember shell: blacker char, wider and brighter cracks (the emission lights them up).</summary>
    public static Texture2D EmberShell(string name = "ember shell", int size = ShellSize) => Charred(name, size, 353, crackWidth: 0.085f, glow: 1f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Texture2D Charred(string name, int size, int seed, float crackWidth, float glow) =>
        Texture2D.Drawn(size, size, name, pixels => FillCharred(pixels, size, seed, crackWidth, glow));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FillCharred(Span<Color> pixels, int size, int seed, float crackWidth, float glow)
    {
        var noise = new PeriodicNoise(seed);
        var char0 = new Color(0.07f, 0.06f, 0.055f);
        var char1 = new Color(0.17f, 0.14f, 0.12f);
        for (var y = 0; y < size; y++)
        {
            var v = y / (float)(size - 1);
            for (var x = 0; x < size; x++)
            {
                var u = x / (float)(size - 1);
                var grain = noise.Fractal(u * 30f, v * 3f, 30, 2);
                var c = Mix(char0, char1, grain);
                // Two scales of ridged noise make the alligator pattern of charred wood.
                var big = 1f - MathF.Abs(noise.Fractal(u * 5f, v * 5f, 5, 2) * 2f - 1f);
                var small = 1f - MathF.Abs(noise.Sample(u * 13f + 4f, v * 13f, 13) * 2f - 1f);
                var crack = MathF.Max(Smooth01(1f - crackWidth, 1f - crackWidth * 0.3f, big),
                                      Smooth01(1f - crackWidth * 0.7f, 1f, small) * 0.8f);
                pixels[y * size + x] = Mix(c, EmberGlow, crack * glow).WithAlpha(1f);
            }
        }
    }

    /// <summary>
    /// The side view of a piece lying along x: column x is curve time x / (width - 1), and the body
    /// reaches <c>radius / SilhouetteStockRadius</c> of the half-height above and below the middle.
    /// Edges are antialiased (four samples across each column, exact coverage down it); the body is
    /// shaded round, the background fully transparent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Silhouette(AnimationCurve radiusCurve, int width, int height, Color color, string name = "silhouette")
    {
        ArgumentNullException.ThrowIfNull(radiusCurve);
        const int samples = 4;
        var texture = new Texture2D(width, height, name);
        var half = height * 0.5f;
        var pixelsPerUnit = (half - 1f) / SilhouetteStockRadius;
        Span<float> reach = stackalloc float[samples];
        for (var x = 0; x < width; x++)
        {
            for (var s = 0; s < samples; s++)
            {
                var t = Math.Clamp((x + (s + 0.5f) / samples - 0.5f) / Math.Max(1, width - 1), 0f, 1f);
                reach[s] = MathF.Max(0f, radiusCurve.Evaluate(t)) * pixelsPerUnit;
            }
            for (var y = 0; y < height; y++)
            {
                var fromMiddle = MathF.Abs(y + 0.5f - half);
                var cover = 0f;
                for (var s = 0; s < samples; s++) cover += Math.Clamp(reach[s] - fromMiddle + 0.5f, 0f, 1f);
                cover /= samples;
                if (cover <= 0f) continue;
                // Lit from above: the top of the round body bright, the underside darker.
                var across = Math.Clamp((y + 0.5f - half) / MathF.Max(1f, reach[samples / 2]), -1f, 1f);
                var shade = 0.78f + 0.22f * across + 0.12f * (1f - across * across);
                texture.Pixels[y * width + x] = Shade(color, shade).WithAlpha(color.A * cover);
            }
        }
        texture.Apply();
        return texture;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), 1f);
}
