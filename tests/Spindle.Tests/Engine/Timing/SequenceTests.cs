/*
 * Checks sequences: iterators that a component starts and the scene resumes as their waits end.
 * Small host components own the sequences, routines write marks with the frame number into a
 * shared log, and the tests compare that log after running a set number of frames. They cover when
 * a routine first runs and resumes, what it can wait for, and what stops it: its handle, its name,
 * its host's state or an exception. The test class holds one scene and one log per test, as xUnit
 * creates a new instance for each.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Engine.Timing;

public class SequenceTests
{
    /// <summary>
    /// An empty component is enough, because a sequence only needs an owner to start it and to be
    /// stopped with.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>Starts a sequence from its own Update in the frame given.</summary>
    private sealed class UpdateStarter : Component
    {
        public Func<IEnumerator>? Routine;
        public int AtFrame;
        protected internal override void Update()
        {
            if (Scene.Clock.FrameCount == AtFrame && Routine is not null) StartSequence(Routine());
        }
    }

    private sealed class FixedStarter : Component
    {
        public Func<IEnumerator>? Routine;
        protected internal override void FixedUpdate()
        {
            if (Routine is null) return;
            StartSequence(Routine());
            // Cleared after the first start, since one frame may hold several physics steps and
            // each would start another copy.
            Routine = null;
        }
    }

    private readonly Scene _scene = new();
    private readonly List<string> _log = new();

    private Host NewHost(string name = "host") => _scene.CreateObject(name).AddComponent<Host>();

    /// <summary>
    /// Adds the current frame number, so a log entry such as "b@3" proves both the order and the
    /// frame of a resume.
    /// </summary>
    private void Mark(string what) => _log.Add($"{what}@{_scene.Clock.FrameCount}");

    [Fact]
    public void Runs_at_once_to_the_first_yield_and_resumes_on_the_next_frame()
    {
        IEnumerator Routine()
        {
            Mark("a");
            yield return null;
            Mark("b");
            yield return Wait.NextFrame;
            Mark("c");
        }

        var host = NewHost();
        _scene.RunFrames(2);
        // The part before the first yield runs inside this call, so "a" already carries frame 2
        // before another frame is run.
        var handle = host.StartSequence(Routine(), "r");
        Assert.Equal(new[] { "a@2" }, _log);
        Assert.True(handle.IsRunning);
        Assert.True(_scene.Sequences.IsRunning(host, "r"));
        _scene.RunFrames(3);
        Assert.Equal(new[] { "a@2", "b@3", "c@4" }, _log);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _scene.Sequences.RunningCount);
    }

    [Fact]
    public void A_sequence_started_during_a_frame_waits_for_the_next_frame()
    {
        IEnumerator Routine()
        {
            Mark("a");
            yield return null;
            Mark("b");
        }

        var starter = _scene.CreateObject("s").AddComponent<UpdateStarter>();
        starter.Routine = Routine;
        // The start falls inside frame 3, and the routine must not be resumed a second time in
        // that same frame.
        starter.AtFrame = 3;
        _scene.RunFrames(5);
        Assert.Equal(new[] { "a@3", "b@4" }, _log);
    }

    [Fact]
    public void A_sequence_started_in_a_physics_step_waits_for_the_next_step()
    {
        var steps = new List<long>();
        IEnumerator Routine()
        {
            steps.Add(_scene.Clock.FixedStepCount);
            yield return Wait.FixedStep;
            Assert.True(_scene.Clock.InFixedStep);
            steps.Add(_scene.Clock.FixedStepCount);
        }

        _scene.CreateObject("s").AddComponent<FixedStarter>().Routine = Routine;
        // The first step starts the routine at step count 1 and the second resumes it at 2, so
        // waiting for a step does not mean waiting for another frame.
        _scene.Step(0.05f); // two steps in one frame
        Assert.Equal(new long[] { 1, 2 }, steps);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s ends on frame 30. A wait of zero still gives up the current
    /// frame and resumes on frame 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void Wait_seconds_resumes_on_the_first_frame_at_or_after_the_time(float seconds, int frame)
    {
        IEnumerator Routine()
        {
            yield return Wait.Seconds(seconds);
            Mark("done");
        }

        NewHost().StartSequence(Routine());
        // The two extra frames let a late resume show up with its wrong frame number instead of
        // leaving the log empty.
        _scene.RunFrames(frame + 2);
        Assert.Equal(new[] { $"done@{frame}" }, _log);
    }

    [Fact]
    public void Waits_on_physics_steps_conditions_tweens_sequences_and_nested_iterators()
    {
        var flag = false;
        var value = 0f;
        var host = NewHost();

        IEnumerator Nested()
        {
            Mark("nested-in");
            yield return null;
            Mark("nested-out");
        }

        IEnumerator Other()
        {
            yield return Wait.Seconds(0.1f);
            Mark("other-end");
        }

        IEnumerator Routine()
        {
            // One frame is about 0.0167 s, shorter than a 0.02 s step, so the first physics step
            // comes in frame 2.
            yield return Wait.FixedStep;
            Assert.True(_scene.Clock.InFixedStep);
            Mark("fixed");
            yield return Wait.Until(() => flag);
            Mark("until");
            var tween = _scene.Tweens.To(() => value, v => value = v, 1f, 0.25f);
            yield return tween;
            Assert.True(tween.IsComplete);
            Mark("tween");
            yield return host.StartSequence(Other());
            Mark("other");
            yield return Nested();
            Mark("after-nested");
        }

        host.StartSequence(Routine());
        // The flag is still false in these five frames, so the routine stays at Wait.Until; once
        // set, it is seen in frame 6.
        _scene.RunFrames(5);
        Assert.Equal(new[] { "fixed@2" }, _log);
        flag = true;
        // Eight is the number of expected marks; the limit of 60 frames ends the run if one of
        // them does not come.
        _scene.RunUntil(() => _log.Count == 8, 60);
        // The other sequence starts in frame 22 and its 0.1 s takes six frames, to 28; its waiter
        // goes on one frame later, at 29. A nested iterator costs no such extra frame: it starts
        // at once in 29, and the outer routine continues in the same frame 30 in which it ends.
        Assert.Equal(new[]
        {
            "fixed@2", "until@6",
            // 0.25 s of tween from frame 6 ends in frame 21; the wait sees it on the next frame.
            "tween@22", "other-end@28", "other@29",
            "nested-in@29", "nested-out@30", "after-nested@30",
        }, _log);
    }

    [Fact]
    public void Wait_until_an_already_true_condition_or_a_finished_sequence_does_not_wait()
    {
        var host = NewHost();
        // The routine has no yield to wait on, so it has ended by the time StartSequence returns
        // its handle.
        var finished = host.StartSequence(Empty());
        Assert.False(finished.IsRunning);

        IEnumerator Routine()
        {
            yield return Wait.Until(() => true);
            yield return finished;
            Mark("through");
        }

        host.StartSequence(Routine());
        // Both waits are already met, so the routine passes them inside the start call and marks
        // frame 0, before any frame has run.
        Assert.Equal(new[] { "through@0" }, _log);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    /// <summary>
    /// Does not end by itself, so a handle that is no longer running must have been stopped from
    /// outside.
    /// </summary>
    private IEnumerator Forever(string tag)
    {
        while (true)
        {
            Mark(tag);
            yield return null;
        }
        // ReSharper disable once IteratorNeverReturns
    }

    [Fact]
    public void StopSequence_by_name_stops_every_sequence_of_that_name_on_that_host_only()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        var a1 = a.StartSequence(Forever("a1"), "spin");
        var a2 = a.StartSequence(Forever("a2"), "spin");
        var aOther = a.StartSequence(Forever("a3"), "other");
        // Same name on another host: it must survive, which shows that names are looked up per
        // host.
        var bSpin = b.StartSequence(Forever("b1"), "spin");

        a.StopSequence("spin");
        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(aOther.IsRunning);
        Assert.True(bSpin.IsRunning);
        Assert.False(_scene.Sequences.IsRunning(a, "spin"));

        // Removes the marks made at frame 0 when the four sequences started, so only those still
        // running can appear.
        _log.Clear();
        _scene.RunFrames(1);
        // Sorted first, because the test does not depend on the order in which the two hosts are
        // resumed.
        Assert.Equal(new[] { "a3@1", "b1@1" }, _log.Order());

        a.StopSequence(aOther);
        bSpin.Stop();
        bSpin.Stop(); // stopping twice is harmless
        // The cast picks the overload that takes a handle; passing null must do nothing.
        a.StopSequence((SequenceHandle?)null);
        Assert.Equal(0, _scene.Sequences.RunningCount);
    }

    [Fact]
    public void StopAllSequences_stops_only_the_host_own()
    {
        var a = NewHost("a");
        var b = NewHost("b");
        a.StartSequence(Forever("a1"));
        a.StartSequence(Forever("a2"), "n");
        var kept = b.StartSequence(Forever("b1"));
        // Takes both the unnamed and the named sequence of this host, leaving one running on the
        // other.
        a.StopAllSequences();
        Assert.Equal(1, _scene.Sequences.RunningCount);
        Assert.True(kept.IsRunning);
    }

    public enum HostLoss { Hidden, ParentHidden, Disabled, Destroyed }

    [Theory]
    [InlineData(HostLoss.Hidden)]
    [InlineData(HostLoss.ParentHidden)]
    [InlineData(HostLoss.Disabled)]
    [InlineData(HostLoss.Destroyed)]
    public void A_hidden_or_destroyed_host_stops_its_sequences_for_good(HostLoss loss)
    {
        var parent = _scene.CreateObject("parent");
        // The host is a child object, so the ParentHidden case can hide it without touching its
        // own active flag.
        var host = new GameObject("host", parent.Transform).AddComponent<Host>();
        var handle = host.StartSequence(Forever("x"));
        _scene.RunFrames(1);

        switch (loss)
        {
            case HostLoss.Hidden: host.GameObject.SetActive(false); break;
            case HostLoss.ParentHidden: parent.SetActive(false); break;
            case HostLoss.Disabled: host.Enabled = false; break;
            // Only this case runs a frame before the check; the other three must have stopped the
            // sequence by the time their call or assignment returns.
            case HostLoss.Destroyed: GameObject.Destroy(host.GameObject); _scene.RunFrames(1); break;
        }
        Assert.False(handle.IsRunning);
        _log.Clear();

        // Undoes each kind of loss whichever one was applied; a sequence that had only been paused
        // would now resume and write to the log.
        host.GameObject.SetActive(true);
        parent.SetActive(true);
        host.Enabled = true;
        _scene.RunFrames(2);
        Assert.Empty(_log);
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_host_does_not_run()
    {
        var host = NewHost();
        host.GameObject.SetActive(false);
        // Not even the part before the first yield may run. The log is still empty after the host
        // becomes active, so the start is not kept for later either.
        var handle = host.StartSequence(Forever("x"));
        Assert.False(handle.IsRunning);
        host.GameObject.SetActive(true);
        _scene.RunFrames(2);
        Assert.Empty(_log);
        Assert.Equal(0, _scene.Sequences.RunningCount);
    }

    [Fact]
    public void Stopping_from_inside_the_sequence_ends_it_at_that_yield()
    {
        var host = NewHost();
        IEnumerator Routine()
        {
            Mark("a");
            yield return null;
            // The iterator is executing at this moment and cannot be cut off mid-way, so "b" is
            // still marked; the stop takes effect at the yield that follows.
            host.StopSequence("self");
            Mark("b");
            yield return null;
            Mark("never");
        }

        var handle = host.StartSequence(Routine(), "self");
        _scene.RunFrames(3);
        Assert.Equal(new[] { "a@0", "b@1" }, _log);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void An_exception_stops_the_sequence_and_reaches_the_caller()
    {
        var host = NewHost();
        IEnumerator Routine()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        var handle = host.StartSequence(Routine());
        // The routine throws when the first frame resumes it, and the exception passes out through
        // Step to whoever drives the scene.
        Assert.Throws<InvalidOperationException>(() => _scene.Step(SceneSteps.Frame));
        Assert.False(handle.IsRunning);
        _scene.RunFrames(1); // the scene keeps going
    }
}
