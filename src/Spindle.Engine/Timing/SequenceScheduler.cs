/*
 * Drives iterators from two passes, one for physics steps and one for frames. Starting a sequence
 * runs it at once; after that, a pass picks the handles whose wait is over and advances each until
 * it yields something to wait on or runs out of iterators. Each handle keeps its own stack, with
 * the innermost nested iterator on top. The clock's frame and step counts, stamped on the handle
 * at each yield, decide whether it may resume, so the clock must move on before each pass.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Tweening;

namespace Spindle.Engine.Timing;

/// <summary>
/// Runs timed sequences (iterators). A sequence runs at once up to its first yield, then resumes
/// after what it yielded: null (next frame), <see cref="Wait.FixedStep"/>, <see cref="WaitSeconds"/>,
/// any <see cref="IWaitCondition"/>, a <see cref="Tween"/> (until it ends), another
/// <see cref="SequenceHandle"/> (until it ends) or a nested iterator (run inline).
/// </summary>
public sealed class SequenceScheduler
{
    private readonly GameClock _clock;
    private readonly List<SequenceHandle> _running = new();
    private SequenceHandle[] _buffer = new SequenceHandle[32];

    public SequenceScheduler(GameClock clock) { _clock = clock; }

    public int RunningCount => _running.Count;

    public SequenceHandle Start(Component host, IEnumerator routine, string? name = null)
    {
        var handle = new SequenceHandle(host, name);
        handle.Stack.Push(routine);
        if (!host.IsActiveAndEnabled)
        {
            // A hidden host cannot run sequences.
            handle.IsRunning = false;
            return handle;
        }
        _running.Add(handle);
        // The handle is listed first, so a routine that ends, stops itself or throws before its
        // first yield is taken out again by the usual paths.
        Advance(handle);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        handle.Stack.Clear();
        handle.Waiting = null;
        _running.Remove(handle);
    }

    public void Stop(Component host, string name)
    {
        // Going backwards keeps the unvisited indices valid while Stop removes entries.
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var h = _running[i];
            if (h.Host == host && h.Name == name) Stop(h);
        }
    }

    public void StopAll(Component host)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Host == host) Stop(_running[i]);
    }

    public bool IsRunning(Component host, string name)
    {
        foreach (var h in _running)
            if (h.Host == host && h.Name == name) return true;
        return false;
    }

    internal void RunFixed() => Run(fixedPass: true);

    internal void RunFrame() => Run(fixedPass: false);

    private void Run(bool fixedPass)
    {
        var count = _running.Count;
        if (count == 0) return;
        if (_buffer.Length < count) _buffer = new SequenceHandle[Math.Max(count, _buffer.Length * 2)];
        // Iterating over a copy lets routines start and stop sequences during the pass: new ones
        // are not in it, and stopped ones fail the IsRunning test.
        _running.CopyTo(_buffer);
        for (var i = 0; i < count; i++)
        {
            var h = _buffer[i];
            // Clearing the slot keeps the reused buffer from holding ended handles in memory.
            _buffer[i] = null!;
            if (!h.IsRunning || h.WaitingForFixed != fixedPass) continue;
            // A sequence that yields null in frame 7 is skipped by a frame pass in frame 7 and
            // resumes in frame 8.
            if (fixedPass ? h.YieldFixedStep == _clock.FixedStepCount : h.YieldFrame == _clock.FrameCount) continue;
            if (!fixedPass && IsStillWaiting(h)) continue;
            Advance(h);
        }
    }

    private bool IsStillWaiting(SequenceHandle h) => h.Waiting switch
    {
        null => false,
        IWaitCondition c => c.KeepWaiting(_clock),
        Tween t => t.IsActive,
        SequenceHandle other => other.IsRunning,
        _ => false,
    };

    private void Advance(SequenceHandle h)
    {
        h.Waiting = null;
        h.WaitingForFixed = false;
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop(h);
                throw;
            }
            // The routine may have stopped its own handle inside MoveNext, so what it yielded is
            // ignored.
            if (!h.IsRunning) return;
            if (!moved)
            {
                // The parent iterator resumes in this same call, so a finished nested iterator
                // costs no extra frame.
                h.Stack.Pop();
                continue;
            }
            var current = top.Current;
            h.YieldFrame = _clock.FrameCount;
            h.YieldFixedStep = _clock.FixedStepCount;
            switch (current)
            {
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                case WaitFixedStep:
                    h.WaitingForFixed = true;
                    return;
                case IWaitCondition c:
                    c.Begin(_clock);
                    // A condition already met lets the routine run on at once, but WaitSeconds
                    // gives up at least one frame, even for zero seconds.
                    if (!c.KeepWaiting(_clock) && c is not WaitSeconds) continue;
                    h.Waiting = c;
                    return;
                case Tween t:
                    if (!t.IsActive) continue;
                    h.Waiting = t;
                    return;
                case SequenceHandle other:
                    // Waiting on its own handle could never end, so that yield is passed over.
                    if (!other.IsRunning || other == h) continue;
                    h.Waiting = other;
                    return;
                default:
                    // null or anything else: next frame.
                    return;
            }
        }
        // Reached with an empty stack; clearing IsRunning also releases sequences that wait on
        // this handle.
        if (h.IsRunning)
        {
            h.IsRunning = false;
            _running.Remove(h);
        }
    }
}
