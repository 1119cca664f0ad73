using static Spindle.Game.Services.SoundSynth;

namespace Spindle.Game.Services;

/// <summary>
/// Building blocks of the synthesised clips. Every signal is one loop period long and is treated as
/// circular (filters run round the loop twice, events wrap), so the clips repeat without a seam.
/// </summary>
internal static class LoopDsp
{
    /// <summary>A small deterministic generator (xorshift32), so every build of the clips is identical.</summary>
    internal struct Rng
    {
        private uint _state;

        public Rng(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

        public uint NextUInt()
        {
            var x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            return x;
        }

        /// <summary>Uniform in [0, 1).</summary>
        public float Next() => (NextUInt() >> 8) * (1f / 16777216f);

        public float Range(float min, float max) => min + (max - min) * Next();

        public int Range(int min, int maxExclusive) => min + (int)(Next() * (maxExclusive - min));

        /// <summary>Roughly normal noise with unit variance (sum of four uniforms).</summary>
        public float Gauss() => (Next() + Next() + Next() + Next() - 2f) * 1.7320508f;
    }

    internal enum FilterKind { LowPass, HighPass, BandPass }

    /// <summary>Second-order filter of the usual audio cookbook form.</summary>
    internal struct Biquad
    {
        private readonly float _b0, _b1, _b2, _a1, _a2;
        private float _x1, _x2, _y1, _y2;

        public Biquad(FilterKind kind, float frequency, float q)
        {
            var w0 = 2f * MathF.PI * frequency / SampleRate;
            var cos = MathF.Cos(w0);
            var alpha = MathF.Sin(w0) / (2f * q);
            float b0, b1, b2;
            switch (kind)
            {
                case FilterKind.LowPass:
                    b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0;
                    break;
                case FilterKind.HighPass:
                    b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0;
                    break;
                default:
                    b0 = alpha; b1 = 0f; b2 = -alpha;
                    break;
            }
            var a0 = 1f + alpha;
            _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
            _a1 = -2f * cos / a0; _a2 = (1f - alpha) / a0;
            _x1 = _x2 = _y1 = _y2 = 0f;
        }

        public float Process(float x)
        {
            var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }

    internal static float[] WhiteNoise(int length, ref Rng rng)
    {
        var x = new float[length];
        for (var i = 0; i < x.Length; i++) x[i] = rng.Gauss();
        return x;
    }

    /// <summary>
    /// Filters a loop: one lap settles the filter, the second lap is kept, so the output is the
    /// filter's steady answer to the repeating input and joins up at the loop point.
    /// </summary>
    internal static float[] Filter(float[] input, FilterKind kind, float frequency, float q)
    {
        var filter = new Biquad(kind, frequency, q);
        foreach (var v in input) filter.Process(v);
        var output = new float[input.Length];
        for (var i = 0; i < input.Length; i++) output[i] = filter.Process(input[i]);
        return output;
    }

    /// <summary>Two passes of the same filter: a steeper slope.</summary>
    internal static float[] Filter2(float[] input, FilterKind kind, float frequency, float q) =>
        Filter(Filter(input, kind, frequency, q), kind, frequency, q);

    internal static void Mix(float[] into, float[] add, float gain)
    {
        for (var i = 0; i < into.Length; i++) into[i] += add[i] * gain;
    }

    /// <summary>Adds a short burst at <paramref name="start"/>, wrapping round the end of the loop.</summary>
    internal static void AddBurst(float[] into, int start, int length, Func<int, float> sample)
    {
        for (var i = 0; i < length; i++) into[(start + i) % into.Length] += sample(i);
    }

    /// <summary>Phase 0..1 of a period that divides the loop length exactly.</summary>
    internal static float Phase(int i, int period) => i % period / (float)period;

    /// <summary>Removes any offset and scales the loudest sample to <see cref="TargetPeak"/>.</summary>
    internal static float[] Normalise(float[] x)
    {
        var mean = 0.0;
        foreach (var v in x) mean += v;
        mean /= x.Length;
        var peak = 0f;
        for (var i = 0; i < x.Length; i++)
        {
            x[i] -= (float)mean;
            peak = MathF.Max(peak, MathF.Abs(x[i]));
        }
        if (peak <= 0f) return x;
        var k = TargetPeak / peak;
        for (var i = 0; i < x.Length; i++) x[i] *= k;
        return x;
    }

    internal static float SoftClip(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>Samples of a loop close to <paramref name="seconds"/> long whose length is a multiple of <paramref name="multiple"/>.</summary>
    internal static int LoopLength(float seconds, int multiple)
    {
        var n = (int)MathF.Round(seconds * SampleRate / multiple) * multiple;
        return Math.Max(multiple, n);
    }
}
