/*
 * Checks AudioSource timing against the scene clock, without listening to any sound. Source builds
 * a silent clip of a chosen length on a new object, and RunFrames advances time by 1/60 s a frame.
 * PlayInUpdate starts playback from inside a frame, where update order could make a difference.
 */
using Spindle.Engine.Audio;
using Spindle.Engine.Core;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Audio;

public class AudioSourceTests
{
    private readonly Scene _scene = new();

    private AudioSource Source(float seconds, bool loop = false)
    {
        var source = _scene.CreateObject("sound").AddComponent<AudioSource>();
        // At 100 samples a second, 0.5 s becomes 50 samples, so the clip length comes out exact.
        source.Clip = new AudioClip("beep", new float[(int)(seconds * 100)], sampleRate: 100);
        source.Loop = loop;
        return source;
    }

    private sealed class PlayInUpdate : Component
    {
        public AudioSource? Source;
        protected internal override void Update()
        {
            if (Scene.Clock.FrameCount == 1) Source!.Play();
        }
    }

    [Fact]
    public void Playback_time_follows_the_clock_and_a_clip_stops_at_its_end()
    {
        var source = Source(1f);
        Assert.Equal(1f, source.Clip!.Length);
        source.Play();
        _scene.RunFrames(30);
        Assert.Equal(0.5f, source.Time, 4);
        // 59 frames are about 0.983 s, just short of the end; the next frame reaches 1 s.
        _scene.RunFrames(29);
        Assert.True(source.IsPlaying);
        _scene.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // One Play call gives version 1, and reaching the end does not raise it.
        Assert.Equal(1, source.PlayVersion);
    }

    [Fact]
    public void Played_during_a_frame_it_counts_from_that_frame_whatever_the_update_order()
    {
        // One source updates before the player component, one after it.
        var before = Source(0.5f);
        var player = _scene.CreateObject("player").AddComponent<PlayInUpdate>();
        var after = Source(0.5f);
        player.Source = before;
        var second = _scene.CreateObject("player2").AddComponent<PlayInUpdate>();
        second.Source = after;

        _scene.RunFrames(1);
        Assert.Equal(0f, before.Time);
        Assert.Equal(0f, after.Time);
        // The starting frame adds no time, so after 30 frames 29/60 s have played. The 31st frame
        // brings both to 0.5 s.
        _scene.RunFrames(29);
        Assert.True(before.IsPlaying && after.IsPlaying);
        _scene.RunFrames(1);
        Assert.False(before.IsPlaying || after.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_hiding_the_source_stops_it()
    {
        var source = Source(0.5f, loop: true);
        source.Play();
        _scene.RunFrames(45);
        Assert.True(source.IsPlaying);
        // 45 frames are 0.75 s: one full round of 0.5 s and 0.25 s of the next.
        Assert.Equal(0.25f, source.Time, 3);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);

        var silent = _scene.CreateObject("none").AddComponent<AudioSource>();
        silent.Play(); // no clip: nothing to play
        Assert.False(silent.IsPlaying);
    }
}
