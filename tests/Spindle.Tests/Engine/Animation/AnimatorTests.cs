/*
 * Plays clips on an Animator inside a real scene and checks the times it samples, when a state
 * ends and how a loop wraps. Each clip's callback appends the time it is given to a list, so the
 * list's length counts samples and its last entry is the latest pose. RunFrames advances the scene
 * by a sixtieth of a second a frame, from which the expected times follow.
 */
using Spindle.Engine.Animation;
using Spindle.Engine.Core;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Animation;

public class AnimatorTests
{
    private readonly Scene _scene = new();
    private readonly List<float> _samples = new();
    private readonly Animator _animator;

    public AnimatorTests()
    {
        _animator = _scene.CreateObject("anim").AddComponent<Animator>();
        _animator.AddClip(new AnimationClipData("Open", 0.5f, _samples.Add));
        _animator.AddClip(new AnimationClipData("Idle", 1f, _samples.Add, Loop: true));
        _animator.AddClip(new AnimationClipData("Open", 9f, _ => { })); // shadowed by the first
    }

    [Theory]
    [InlineData("Open", 0.5f)]
    [InlineData("Idle", 1f)]
    [InlineData("Missing", 0f)]
    public void ClipLength_is_the_first_clip_of_that_name(string name, float length)
    {
        Assert.Equal(length, _animator.ClipLength(name));
    }

    [Fact]
    public void Playing_samples_at_once_then_each_frame_and_ends_on_the_last_pose()
    {
        _animator.Play("Open");
        Assert.Equal(new[] { 0f }, _samples);
        Assert.Equal("Open", _animator.CurrentState);
        // 15 frames of 1/60 s make 0.25 s, half of the clip.
        _scene.RunFrames(15);
        Assert.Equal(0.25f, _samples[^1], 4);
        _scene.RunFrames(15);
        Assert.Equal(0.5f, _samples[^1]);
        // One sample from Play itself and one from each of the 30 frames. The last lands exactly
        // on the clip's length, so the final pose is reached before the state is cleared.
        Assert.Equal(31, _samples.Count);
        Assert.False(_animator.IsPlaying);
        Assert.Null(_animator.CurrentState);
        _scene.RunFrames(5);
        Assert.Equal(31, _samples.Count);
    }

    /// <summary>
    /// Starts the target from inside a frame's update, which a test calling Play between frames
    /// cannot do.
    /// </summary>
    private sealed class PlayInUpdate : Component
    {
        public Animator? Target;
        protected internal override void Update()
        {
            if (Scene.Clock.FrameCount == 1) Target!.Play("Open");
        }
    }

    [Fact]
    public void A_state_played_during_a_frame_starts_counting_with_the_next_frame()
    {
        var player = _scene.CreateObject("player").AddComponent<PlayInUpdate>();
        var later = _scene.CreateObject("later").AddComponent<Animator>(); // updates after the player
        var samples = new List<float>();
        later.AddClip(new AnimationClipData("Open", 0.5f, samples.Add));
        player.Target = later;
        _scene.RunFrames(1);
        // The target updates later in this same frame, yet only Play's own sample at zero is
        // there: the frame in which a state starts adds no time to it.
        Assert.Equal(new[] { 0f }, samples);
        _scene.RunFrames(30);
        Assert.Equal(0.5f, samples[^1]);
        Assert.Equal(31, samples.Count);
    }

    [Fact]
    public void A_looping_state_wraps_and_an_unknown_state_is_reported()
    {
        _animator.Play("Idle");
        // 75 frames are 1.25 s, and the one-second loop brings that back to 0.25.
        _scene.RunFrames(75);
        Assert.Equal(0.25f, _samples[^1], 3);
        Assert.True(_animator.IsPlaying);

        // An unknown name leaves the running state in place and only writes a line to the scene's
        // log.
        _animator.Play("Nope");
        Assert.Equal("Idle", _animator.CurrentState);
        Assert.Contains(_scene.RecentLog, l => l.Contains("no state 'Nope'"));
    }
}
