using System.Runtime.CompilerServices;
namespace Spindle.Game.Content;

/// <summary>
/// Seeded 2D value noise that wraps in x with a whole number of cells, so textures that go round
/// the workpiece have no seam. Deterministic across runs and machines.
/// </summary>
internal readonly struct PeriodicNoise
{
    private readonly uint _seed;

    public PeriodicNoise(int seed) { _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u; }

    /// <summary>Noise in [0, 1) at (x, y); x repeats every <paramref name="periodX"/> cells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Sample(float x, float y, int periodX)
    {
        var fx = MathF.Floor(x); var fy = MathF.Floor(y);
        var ix = (int)fx; var iy = (int)fy;
        var tx = Fade(x - fx); var ty = Fade(y - fy);
        var x0 = Wrap(ix, periodX); var x1 = Wrap(ix + 1, periodX);
        var a = Hash(x0, iy); var b = Hash(x1, iy);
        var c = Hash(x0, iy + 1); var d = Hash(x1, iy + 1);
        var top = a + (b - a) * tx;
        var bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Sum of octaves, each with twice the cells and half the weight; result in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Fractal(float x, float y, int periodX, int octaves)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Sample(x, y + o * 17.3f, periodX) * weight;
            total += weight;
            x *= 2f; y *= 2f; periodX *= 2; weight *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>Hash of a lattice point in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ _seed;
            h ^= h >> 15; h *= 0x2C1B3C6Du;
            h ^= h >> 12; h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int Wrap(int i, int period)
    {
        if (period <= 0) return i;
        var m = i % period;
        return m < 0 ? m + period : m;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
