/*
 * Checks how tweens behave as a scene is stepped: easing, pausing, delays, loops, kills, value
 * types, and their interplay with components, sequences and callbacks. A test makes a tween
 * through the scene's Tweens manager, advances it with RunFrames and reads the value its setter
 * wrote. A frame counts as 1/60 s, so 30 frames are half a second, and the expected numbers follow
 * from that. xunit builds a new instance per test case, so _scene and _value start fresh and the
 * tests do not depend on their order.
 */
using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Tweening;

public class TweenTests
{
    private readonly Scene _scene = new();
    private float _value;

    /// <summary>
    /// The getter and setter close over _value, so a test can change the field before the tween
    /// reads its start value. The end value is fixed at 1.
    /// </summary>
    private ValueTween<float> ToOne(float duration = 1f) => _scene.Tweens.To(() => _value, v => _value = v, 1f, duration);

    [Fact]
    public void Default_ease_is_out_quad_and_completion_fires_once()
    {
        var completed = 0;
        var tween = ToOne();
        tween.OnComplete(() => completed++);
        Assert.Equal(Ease.OutQuad, tween.EaseType);

        // Half the duration under OutQuad gives 1 - (1 - 0.5) * (1 - 0.5) = 0.75, where a linear
        // ease would give 0.5.
        _scene.RunFrames(30);
        Assert.Equal(0.75f, _value, 3);
        Assert.True(tween.IsActive);
        _scene.RunFrames(30);
        Assert.Equal(1f, _value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        _scene.RunFrames(30);
        Assert.Equal(1, completed);
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    // A sequence waiting on a paused tween keeps waiting; the tween resumes from where it held.
    [Fact]
    public void A_paused_tween_holds_its_value_and_time_and_goes_on_from_there()
    {
        var tween = ToOne();
        tween.SetEase(Ease.Linear);
        var host = _scene.CreateObject("host").AddComponent<Host>();
        var waited = false;
        host.StartSequence(WaitFor(tween, () => waited = true));
        _scene.RunFrames(30);
        tween.Paused = true;
        var held = _value;
        _scene.RunFrames(120);
        Assert.Equal(held, _value);
        Assert.True(tween.IsActive);
        Assert.False(waited);

        tween.Paused = false;
        // 30 frames ran before the pause, so 29 more make 59 of 60 and the tween is one frame
        // short; the 120 paused frames do not count. The three frames after that leave room for
        // the sequence to resume once the tween has ended.
        _scene.RunFrames(29);
        Assert.True(tween.IsActive);
        _scene.RunFrames(3);
        Assert.Equal(1f, _value);
        Assert.True(waited);
    }

    private static IEnumerator WaitFor(Tween tween, Action done)
    {
        yield return tween;
        done();
    }

    [Fact]
    public void The_start_value_is_read_when_the_tween_starts_after_its_delay()
    {
        ToOne().SetEase(Ease.Linear).SetDelay(0.5f);
        _value = 0.2f; // changed after creation
        _scene.RunFrames(29);
        Assert.Equal(0.2f, _value);
        _value = 0.6f; // changed again just before the delay ends
        // 29 + 31 = 60 frames: half a second of delay, then half of the tween. From 0.6 that is
        // 0.6 + 0.4 * 0.5 = 0.8; a start value read at creation (0) would give 0.5, and one of 0.2
        // would give 0.6.
        _scene.RunFrames(31);
        Assert.Equal(0.8f, _value, 3);
        _scene.RunFrames(30);
        Assert.Equal(1f, _value);
    }

    /// <summary>
    /// With linear plays of one second, frames / 60 gives the play and the position in it. Yoyo at
    /// 105 frames is 1.75: the second play runs backwards, so 1 - 0.75 = 0.25. Yoyo at 675 is
    /// 11.25, again a backward play, so 0.75. Incremental starts a play where the last one ended,
    /// so 90 frames give 1 + 0.5. A count of -1 has no last play, so the tween stays active.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 90, 0.5f, true)]
    [InlineData(LoopType.Restart, 2, 130, 1f, false)]
    [InlineData(LoopType.Yoyo, 2, 90, 0.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 105, 0.25f, true)]
    [InlineData(LoopType.Yoyo, 2, 130, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 190, 1f, false)]
    [InlineData(LoopType.Incremental, 2, 90, 1.5f, true)]
    [InlineData(LoopType.Incremental, 3, 190, 3f, false)]
    [InlineData(LoopType.Restart, -1, 615, 0.25f, true)]
    [InlineData(LoopType.Yoyo, -1, 675, 0.75f, true)]
    public void Loops_restart_yoyo_or_add_up(LoopType type, int loops, int frames, float expected, bool active)
    {
        var completed = 0;
        var tween = ToOne().SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        _scene.RunFrames(frames);
        Assert.Equal(expected, _value, 3);
        Assert.Equal(active, tween.IsActive);
        Assert.Equal(active ? 0 : 1, completed);
    }

    [Fact]
    public void Kill_stops_where_it_is_and_Kill_complete_jumps_to_the_end()
    {
        var log = new List<string>();
        var other = 0f;
        var plain = ToOne().SetEase(Ease.Linear).OnComplete(() => log.Add("plain"));
        var yoyo = _scene.Tweens.To(() => other, v => other = v, 1f, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => log.Add("yoyo"));
        _scene.RunFrames(15);

        plain.Kill();
        yoyo.Kill(complete: true);
        // 15 of 60 linear frames leave 0.25, and a plain Kill neither moves the value nor marks
        // the tween complete.
        Assert.Equal(0.25f, _value, 3);
        Assert.False(plain.IsActive);
        Assert.False(plain.IsComplete);
        Assert.Equal(0f, other); // a yoyo of two plays ends where it began
        Assert.True(yoyo.IsComplete);
        yoyo.Kill(complete: true); // no second callback
        _scene.RunFrames(60);
        Assert.Equal(0.25f, _value, 3);
        Assert.Equal(new[] { "yoyo" }, log);
    }

    [Fact]
    public void Kill_by_target_or_id_only_touches_those_tweens()
    {
        object target = new();
        float a = 0, b = 0, c = 0;
        var ta = _scene.Tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(target);
        _scene.Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(target);
        var tc = _scene.Tweens.To(() => c, v => c = v, 1f, 1f).SetId("fade");
        Assert.True(_scene.Tweens.IsTweening(target));

        Assert.Equal(2, _scene.Tweens.Kill(target, complete: true));
        Assert.Equal((1f, 1f, 0f), (a, b, c));
        Assert.False(ta.IsActive);
        Assert.True(tc.IsActive);
        Assert.False(_scene.Tweens.IsTweening(target));
        Assert.Equal(0, _scene.Tweens.Kill(target));

        Assert.Equal(1, _scene.Tweens.KillById("fade"));
        Assert.Equal(0, _scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Int_colour_and_vector_tweens_interpolate_their_type()
    {
        var i = 0;
        var colour = Color.Black.WithAlpha(0f);
        var v = Vector2.Zero;
        _scene.Tweens.To(() => i, x => i = x, 10, 1f).SetEase(Ease.Linear);
        _scene.Tweens.To(() => colour, x => colour = x, Color.White, 1f).SetEase(Ease.Linear);
        _scene.Tweens.To(() => v, x => v = x, new Vector2(4, -2), 1f).SetEase(Ease.Linear);
        _scene.RunFrames(22); // 0.3667 s
        Assert.Equal(4, i); // 3.67 rounds, it is not cut to 3
        Assert.Equal(0.3667f, colour.R, 3);
        Assert.Equal(0.3667f, colour.A, 3);
        Assert.Equal(1.4667f, v.X, 3);
        Assert.Equal(-0.7333f, v.Y, 3);
        _scene.RunFrames(38);
        Assert.Equal(10, i);
        Assert.Equal(Color.White, colour);
    }

    [Fact]
    public void Value_and_Delay_helpers_report_and_complete()
    {
        var seen = new List<float>();
        var done = 0;
        _scene.Tweens.Value(10f, 20f, 0.5f, seen.Add).SetEase(Ease.Linear);
        _scene.Tweens.Delay(0.25f, () => done++);
        _scene.RunFrames(14);
        Assert.Equal(0, done);
        _scene.RunFrames(1);
        Assert.Equal(1, done);
        _scene.RunFrames(20);
        // 0.5 s is 30 frames with one report per frame. The first is 10 + 10 / 30 = 10.333, since
        // the start value itself is not reported, and the five frames run past the end add
        // nothing.
        Assert.Equal(20f, seen[^1]);
        Assert.Equal(10.333f, seen[0], 2);
        Assert.Equal(30, seen.Count);
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the sequences a component to run on.
    /// </summary>
    private sealed class Host : Component { }

    private sealed class TweenInUpdate : Component
    {
        public float Value;
        public ValueTween<float>? Tween;
        protected internal override void Update()
        {
            if (Scene.Clock.FrameCount == 1) Tween = Scene.Tweens.To(() => Value, v => Value = v, 1f, 0.5f).SetEase(Ease.Linear) as ValueTween<float>;
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_counting_from_that_frame()
    {
        // Made in Update at frame 1 (time 1/60 s), so it ends at frame 31 like a wait of 0.5 s would.
        var c = _scene.CreateObject("c").AddComponent<TweenInUpdate>();
        _scene.RunFrames(1);
        Assert.Equal(0f, c.Value);
        // The tween counts from frame 1, so at frame 16 it is 15 frames or 0.25 s in, half of its
        // 0.5 s.
        _scene.RunFrames(15);
        Assert.Equal(0.5f, c.Value, 3);
        _scene.RunFrames(14);
        Assert.True(c.Tween!.IsActive);
        _scene.RunFrames(1);
        Assert.True(c.Tween.IsComplete);
    }

    [Fact]
    public void A_tween_made_in_a_sequence_after_a_wait_starts_from_the_value_then_and_is_waited_for()
    {
        var host = _scene.CreateObject("host").AddComponent<Host>();
        var frames = new List<int>();
        IEnumerator Routine()
        {
            yield return Wait.Seconds(0.5f);
            frames.Add(_scene.Clock.FrameCount);
            yield return ToOne(0.5f).SetEase(Ease.Linear);
            frames.Add(_scene.Clock.FrameCount);
        }

        host.StartSequence(Routine());
        _scene.RunFrames(15);
        _value = 0.5f; // during the wait: the tween starts from here
        _scene.RunFrames(15);
        Assert.Equal(new[] { 30 }, frames);
        Assert.Equal(0.5f, _value);
        // From 0.5 at frame 30, half of the tween covers half of the remaining 0.5, which gives
        // 0.75 at frame 45.
        _scene.RunFrames(15);
        Assert.Equal(0.75f, _value, 3);
        _scene.RunFrames(15);
        Assert.Equal(1f, _value);
        // The value reaches 1 at frame 60, yet the sequence goes on one frame later, at 61.
        _scene.RunFrames(1);
        Assert.Equal(new[] { 30, 61 }, frames);
    }

    [Fact]
    public void Callbacks_may_kill_and_create_tweens_while_the_manager_steps()
    {
        var log = new List<string>();
        float x = 0;
        ValueTween<float>? second = null;
        var first = ToOne(0.1f);
        // second is still null here. The lambda captures the variable, not its value, so it sees
        // the tween assigned on the next line.
        first.OnUpdate(() => second?.Kill());
        second = _scene.Tweens.To(() => x, v => x = v, 1f, 1f);
        first.OnComplete(() => _scene.Tweens.Delay(0.1f, () => log.Add("chained")));
        // first takes about 6 frames and the delay chained from its OnComplete about 6 more, so 20
        // frames cover both.
        _scene.RunFrames(20);
        Assert.False(second.IsActive);
        Assert.Equal(new[] { "chained" }, log);
    }
}
