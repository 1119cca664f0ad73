using System.Collections;
using Spindle.Engine.Core;

namespace Spindle.Engine.Timing;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to end.</summary>
public sealed class SequenceHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal bool WaitingForFixed;
    // Frame and physics step of the last yield: a wait never ends in the pass that began it.
    internal int YieldFrame = -1;
    internal long YieldFixedStep = -1;

    internal SequenceHandle(Component host, string? name) { Host = host; Name = name; }

    public Component Host { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (IsRunning) Host.Scene.Sequences.Stop(this);
    }
}
