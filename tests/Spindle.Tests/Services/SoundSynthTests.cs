/*
 * Checks the generated sound clips for repeatability, length, level and a smooth loop, running
 * each index below SoundSynth.ClipCount through the same three tests. A last test pins the names
 * and order of the shared set, which index-based callers depend on.
 */
using Spindle.Game.Services;

namespace Spindle.Tests.Services;

public sealed class SoundSynthTests
{
    public static TheoryData<int> Clips => new(Enumerable.Range(0, SoundSynth.ClipCount));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_the_same_on_every_build(int index)
    {
        // Two separate calls are compared sample by sample, so any unseeded randomness in the
        // generator would fail here.
        Assert.Equal(SoundSynth.Samples(index), SoundSynth.Samples(index));
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_a_short_mono_loop_peaking_at_minus_six_dbfs_with_a_comfortable_loudness(int index)
    {
        var clip = SoundSynth.Create(index);
        var x = clip.Samples;

        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 1.5f, 2.05f);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        var peak = x.Max(MathF.Abs);
        // A peak of 0.5 is 20 * log10(0.5), about -6 dBFS.
        Assert.InRange(peak, 0.49f, 0.51f);
        var rms = MathF.Sqrt(x.Sum(v => v * v) / x.Length);
        // Between about -26 and -14 dBFS: present under the music of the game, never harsh.
        Assert.InRange(rms, 0.05f, 0.2f);
        // The mean must stay near zero, because a constant offset would click when the clip starts
        // or stops.
        Assert.InRange(x.Average(), -0.01f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_loop_point_is_no_bigger_a_step_than_the_clip_takes_anywhere_else(int index)
    {
        var x = SoundSynth.Samples(index);
        var steps = new float[x.Length - 1];
        for (var i = 0; i < steps.Length; i++) steps[i] = MathF.Abs(x[i + 1] - x[i]);
        // Sorted ascending, the entry at 99.5 percent is a step that only about one in 200
        // exceeds, which makes it the limit for the seam.
        Array.Sort(steps);

        var seam = MathF.Abs(x[0] - x[^1]);

        // A click would stand far above the ordinary sample-to-sample movement of the sound.
        Assert.True(seam <= steps[(int)(steps.Length * 0.995)], $"seam step {seam} is an outlier");
    }

    [Fact]
    public void The_shared_set_holds_the_six_clips_in_order()
    {
        var clips = SoundSynth.Shared;

        Assert.Equal(["chisel", "sandpaper", "brush", "metal", "fire", "ice"], clips.Select(c => c.Name));
        Assert.Same(clips, SoundSynth.Shared);
        Assert.Equal(SoundSynth.Samples(4), clips[4].Samples);
    }
}
