using System.Numerics;

namespace Spindle.Desktop.Input;

/// <summary>
/// The presses and releases of one button or key, handed on one per frame in the order they
/// happened. A quick click (a touchpad tap) arrives as a press and a release between two frames;
/// the game must still see the button down in one frame and up in the next, or a UI that acts on
/// press-then-release never notices it. Whatever the source dropped is made whole: a release with
/// no press before it becomes a press followed by the release, a second press without a release
/// between gets the release first.
/// </summary>
internal sealed class ButtonEdges
{
    private readonly Queue<(bool Down, Vector2 At)> _pending = new();

    /// <summary>The state once every reported edge has been taken.</summary>
    public bool Down { get; private set; }

    /// <summary>True while edges wait to be taken.</summary>
    public bool HasPending => _pending.Count > 0;

    public void Report(bool down, Vector2 at)
    {
        if (down == Down) _pending.Enqueue((!down, at));
        _pending.Enqueue((down, at));
        Down = down;
    }

    /// <summary>The next edge, at most one per frame.</summary>
    public bool TryTake(out bool down, out Vector2 at)
    {
        if (_pending.TryDequeue(out var edge))
        {
            (down, at) = edge;
            return true;
        }
        down = false;
        at = default;
        return false;
    }
}
