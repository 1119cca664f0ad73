using System.Collections;
using Spindle.Engine.Core;

namespace Spindle.Engine.Timing;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to end.</summary>
public sealed class SequenceHandle
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal bool WaitingForFixed;

    internal SequenceHandle(Component host, string? name) { Host = host; Name = name; }

    public Component Host { get; }
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop()
    {
        if (IsRunning) Host.Scene.Sequences.Stop(this);
    }
}
