using Spindle.Engine.Core;

namespace Spindle.Game.Chaos;

/// <summary>
/// A panel that comes up over a screen and asks for the player's answer. <see cref="Modal"/> ones must
/// take every input while they are on top; the others (a pop-out) only must not share it with another.
/// </summary>
public sealed record PopUp(string Name, GameObject[] Roots, Func<bool>? Showing = null, bool Modal = true)
{
    public bool Contains(GameObject obj)
    {
        foreach (var root in Roots)
            if (ControlReach.IsInside(obj, root)) return true;
        return false;
    }

    public bool Up
    {
        get
        {
            if (Showing is { } showing && !showing()) return false;
            foreach (var root in Roots)
                if (root.ActiveInHierarchy) return true;
            return false;
        }
    }
}
