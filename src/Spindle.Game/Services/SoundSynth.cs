using Spindle.Engine.Audio;
using static Spindle.Game.Services.LoopDsp;

namespace Spindle.Game.Services;

/// <summary>
/// The tools' working sounds, synthesised in code: 44.1 kHz mono loops of about 1.6 to 2 s, peaks
/// at -6 dBFS, identical on every run. Indexed like <see cref="Settings.sounds"/>.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>Peak level of every clip: -6 dBFS.</summary>
    public const float TargetPeak = 0.5f;

    public const int ClipCount = 6;

    public static readonly string[] ClipNames = ["chisel", "sandpaper", "brush", "metal", "fire", "ice"];

    public static AudioClip[] CreateAll()
    {
        var clips = new AudioClip[ClipCount];
        // Each clip has its own generator, so building them side by side gives the same samples.
        Parallel.For(0, clips.Length, i => clips[i] = Create(i));
        return clips;
    }

    private static readonly Lazy<AudioClip[]> SharedClips = new(CreateAll);

    /// <summary>One set of clips for the whole run; the clips are never written to.</summary>
    public static IReadOnlyList<AudioClip> Shared => SharedClips.Value;

    public static AudioClip Create(int index) => new(ClipNames[index], Samples(index), SampleRate);

    public static float[] Samples(int index) => index switch
    {
        0 => Chisel(),
        1 => Sandpaper(),
        2 => Brush(),
        3 => Metal(),
        4 => Fire(),
        5 => Ice(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "Clips are 0 to 5."),
    };

    // A chisel on spinning wood: a gritty rasp that catches the grain twenty times a second, with a
    // soft knock of the lathe every few turns.
    private static float[] Chisel()
    {
        const int tick = SampleRate / 20;
        var n = LoopLength(1.6f, tick);
        var rng = new Rng(0xC415E1);
        var noise = WhiteNoise(n, ref rng);
        var rasp = Filter(noise, FilterKind.BandPass, 2600f, 0.8f);
        var body = Filter(noise, FilterKind.BandPass, 850f, 1.1f);
        var ticks = n / tick;
        var tickGain = new float[ticks];
        for (var k = 0; k < ticks; k++) tickGain[k] = rng.Range(0.6f, 1f);

        var x = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = Phase(i, tick);
            // Each catch of the grain rises over about a millisecond, so the rhythm rasps without clicking.
            var grain = 0.4f + 0.6f * (1f - MathF.Exp(-p * 60f)) * MathF.Exp(-p * 7f) * tickGain[i / tick];
            x[i] = (rasp[i] * 0.9f + body[i] * 0.45f) * grain;
        }
        var thump = new float[n];
        for (var k = 0; k < ticks; k += 8)
        {
            AddBurst(thump, k * tick, SampleRate / 8, j =>
            {
                var t = j / (float)SampleRate;
                return MathF.Sin(2f * MathF.PI * 72f * t) * MathF.Exp(-t * 32f) * (1f - MathF.Exp(-t * 900f));
            });
        }
        Mix(x, thump, 0.55f);
        for (var i = 0; i < n; i++) x[i] = SoftClip(x[i], 0.8f);
        return Normalise(x);
    }

    // Sandpaper: a bright hiss that swells with each slow stroke and dips where the hand turns.
    private static float[] Sandpaper()
    {
        const int stroke = SampleRate / 2;
        var n = LoopLength(2f, stroke);
        var rng = new Rng(0x5A4D);
        var noise = WhiteNoise(n, ref rng);
        var bright = Filter2(noise, FilterKind.BandPass, 4800f, 0.9f);
        var soft = Filter(noise, FilterKind.BandPass, 1900f, 0.8f);
        var grit = Filter(WhiteNoise(n, ref rng), FilterKind.LowPass, 60f, 0.7f);
        var gritPeak = grit.Max(MathF.Abs);
        var x = new float[n];
        for (var i = 0; i < n; i++)
        {
            var s = MathF.Sin(MathF.PI * Phase(i, stroke));
            var speed = s * s;
            var texture = 1f + 0.25f * grit[i] / gritPeak;
            x[i] = (bright[i] * (0.2f + 0.8f * speed) + soft[i] * (0.25f + 0.35f * speed)) * texture;
        }
        return Normalise(x);
    }

    // A paint brush: soft, dark swishes, two to a loop.
    private static float[] Brush()
    {
        const int swell = SampleRate;
        var n = LoopLength(2f, swell);
        var rng = new Rng(0xB2054);
        var noise = WhiteNoise(n, ref rng);
        var dark = Filter2(noise, FilterKind.LowPass, 1100f, 0.7f);
        var air = Filter(noise, FilterKind.BandPass, 2400f, 0.7f);
        var x = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = Phase(i, swell);
            // A quick rise and a long, soft tail on each stroke of the brush.
            var env = 0.12f + 0.88f * MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(p, 0.7f)), 2f);
            x[i] = (dark[i] + air[i] * 0.25f * env) * env;
        }
        return Normalise(x);
    }

    // Metal on the lathe: a ringing of inharmonic partials over the scrape of the tool.
    private static float[] Metal()
    {
        const float seconds = 1.6f;
        var n = LoopLength(seconds, SampleRate / 25);
        var length = n / (float)SampleRate;
        // Partials of a struck bar, each rounded to whole cycles per loop so the ring repeats seamlessly.
        float[] ratios = [1f, 2.756f, 5.404f, 8.933f];
        float[] gains = [1f, 0.55f, 0.3f, 0.14f];
        const float fundamental = 523f;
        var x = new float[n];
        var beat = 4;
        for (var k = 0; k < ratios.Length; k++)
        {
            var f = MathF.Round(fundamental * ratios[k] * length) / length;
            var detuned = f + 3f / length;
            for (var i = 0; i < n; i++)
            {
                var t = i / (float)SampleRate;
                var shimmer = 0.8f + 0.2f * MathF.Cos(2f * MathF.PI * (beat + k) * i / n);
                x[i] += gains[k] * shimmer * (MathF.Sin(2f * MathF.PI * f * t + 1.3f * k) + 0.5f * MathF.Sin(2f * MathF.PI * detuned * t + 2.1f * k + 0.7f));
            }
        }
        var rng = new Rng(0x3E7A1);
        var scrape = Filter2(WhiteNoise(n, ref rng), FilterKind.BandPass, 3600f, 1.6f);
        var tick = SampleRate / 25;
        var ringPeak = x.Max(MathF.Abs);
        var scrapePeak = scrape.Max(MathF.Abs);
        for (var i = 0; i < n; i++)
        {
            var grain = 0.5f + 0.5f * MathF.Exp(-Phase(i, tick) * 5f);
            x[i] = x[i] / ringPeak * 0.6f + scrape[i] / scrapePeak * 0.55f * grain;
        }
        return Normalise(x);
    }

    // Fire: a low rumble with a soft roar and sharp crackles scattered through it.
    private static float[] Fire()
    {
        var n = LoopLength(2f, SampleRate);
        var rng = new Rng(0xF14E);
        var noise = WhiteNoise(n, ref rng);
        var rumble = Filter2(noise, FilterKind.LowPass, 170f, 0.7f);
        var roar = Filter(noise, FilterKind.BandPass, 900f, 0.6f);
        var rumblePeak = rumble.Max(MathF.Abs);
        var roarPeak = roar.Max(MathF.Abs);
        var x = new float[n];
        for (var i = 0; i < n; i++)
        {
            var breath = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 2f * i / n);
            x[i] = (rumble[i] / rumblePeak * 0.7f + roar[i] / roarPeak * 0.22f) * breath;
        }
        var pops = new float[n];
        var count = 26;
        for (var k = 0; k < count; k++)
        {
            var start = rng.Range(0, n);
            var big = rng.Next() < 0.25f;
            var gain = big ? rng.Range(0.7f, 1f) : rng.Range(0.2f, 0.5f);
            var decay = rng.Range(700f, 1800f);
            var len = SampleRate / 60;
            var clicks = big ? rng.Range(2, 4) : 1;
            for (var c = 0; c < clicks; c++)
            {
                var offset = start + c * rng.Range(SampleRate / 400, SampleRate / 120);
                var seed = rng.NextUInt();
                var burst = new Rng(seed);
                var g = gain * (c == 0 ? 1f : 0.5f);
                AddBurst(pops, offset, len, j => burst.Gauss() * g * MathF.Exp(-j / (float)SampleRate * decay));
            }
        }
        var crackle = Filter(pops, FilterKind.HighPass, 1400f, 0.7f);
        var crackPeak = crackle.Max(MathF.Abs);
        Mix(x, crackle, 0.8f / crackPeak);
        // Rounds off the loudest pops so the fire keeps its body next to the crackle.
        for (var i = 0; i < n; i++) x[i] = SoftClip(x[i], 1.4f);
        return Normalise(x);
    }

    // Ice: crisp, high crunches made of many tiny grains, over a faint cold hiss.
    private static float[] Ice()
    {
        var n = LoopLength(1.6f, SampleRate / 10);
        var rng = new Rng(0x1CE);
        var hiss = Filter2(WhiteNoise(n, ref rng), FilterKind.HighPass, 6500f, 0.7f);
        var hissPeak = hiss.Max(MathF.Abs);
        var grains = new float[n];
        var crunches = 16;
        for (var k = 0; k < crunches; k++)
        {
            var start = (int)((k + rng.Range(0f, 0.6f)) * n / crunches);
            var length = (int)(rng.Range(0.045f, 0.09f) * SampleRate);
            var gain = rng.Range(0.6f, 1f);
            var at = 0;
            while (at < length)
            {
                var grainLength = rng.Range(SampleRate / 3000, SampleRate / 700);
                var env = MathF.Exp(-at / (float)length * 3f) * (1f - MathF.Exp(-at / 60f));
                var amp = gain * env * rng.Range(0.3f, 1f);
                var burst = new Rng(rng.NextUInt());
                AddBurst(grains, start + at, grainLength, j => burst.Gauss() * amp * MathF.Sin(MathF.PI * j / grainLength));
                at += grainLength + rng.Range(SampleRate / 8000, SampleRate / 1000);
            }
        }
        var crisp = Filter(Filter(grains, FilterKind.HighPass, 2800f, 0.7f), FilterKind.LowPass, 11000f, 0.7f);
        var crispPeak = crisp.Max(MathF.Abs);
        var x = new float[n];
        for (var i = 0; i < n; i++) x[i] = crisp[i] / crispPeak + hiss[i] / hissPeak * 0.14f;
        for (var i = 0; i < n; i++) x[i] = SoftClip(x[i], 3f);
        return Normalise(x);
    }
}
