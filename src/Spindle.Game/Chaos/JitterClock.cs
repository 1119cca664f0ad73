using Spindle.Game.App;

namespace Spindle.Game.Chaos;

/// <summary>
/// Frame steps of a busy machine: anything from 1/240 s to 1/4 s, and now and then a hitch of half a
/// second to two, each cut to the longest frame the game takes (<see cref="FrameStep.MaxSeconds"/>).
/// Drawn from the run's seed, so a run steps the same way every time.
/// </summary>
public sealed class JitterClock
{
    public const float Shortest = 1f / 240f, Longest = 0.25f;
    public const float HitchShortest = 0.5f, HitchLongest = 2f;

    /// <summary>One frame in this many is a hitch, on average.</summary>
    public const int HitchEvery = 400;

    private readonly Random _random;

    public JitterClock(int seed) { _random = new Random(unchecked(seed * 7919 + 17)); }

    /// <summary>The next frame's step in seconds, as the game will take it.</summary>
    public float Next()
    {
        var raw = _random.Next(HitchEvery) == 0
            ? HitchShortest + (float)_random.NextDouble() * (HitchLongest - HitchShortest)
            // Short frames are the common case: the draw leans towards them.
            : Shortest + MathF.Pow((float)_random.NextDouble(), 3f) * (Longest - Shortest);
        return FrameStep.Clamp(raw);
    }
}
