using System.Text;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;

namespace Spindle.Game.Chaos;

/// <summary>
/// At most one pop-up takes input at a time ("popups"), and the pop-up on top takes all of it: nothing
/// under it answers a tap, a key or a gesture ("under_popup"). Pop-ups are the interface's own (its
/// <see cref="PopUp"/> roots, showing as the event system counts them); a pop-up takes input when a
/// tap reaches one of its controls or a key would press one, by the keyboard's own rule. A control
/// drawn above the top pop-up is not under it. A state must hold over two looks and half a second,
/// so a panel sliding out as the next slides in is not counted.
/// </summary>
public sealed class PopUpCheck : InvariantCheck
{
    public const string ViolationName = "popups";

    public const string UnderName = "under_popup";

    /// <summary>Game seconds a breach must last before it counts.</summary>
    public const float Settle = 0.5f;

    private readonly UiEventSystem? _events;
    private readonly GameClock _clock;
    private readonly List<PopUp> _taking = new();
    private readonly StringBuilder _text = new();
    private readonly Watch _together;
    private readonly Watch _under;

    public PopUpCheck(UiEventSystem? events, GameClock clock) : base(ViolationName)
    {
        _events = events;
        _clock = clock;
        _together = new Watch(this, ViolationName);
        _under = new Watch(this, UnderName);
    }

    /// <summary>Which pop-ups took input at the last look.</summary>
    public IReadOnlyList<PopUp> Taking => _taking;

    public void Probe(ControlReach reach)
    {
        _taking.Clear();
        if (_events is null) return;
        foreach (var c in reach.Tapped) Take(c.GameObject);
        foreach (var c in reach.Keyed) Take(c.GameObject);

        if (_taking.Count > 1)
        {
            _text.Clear();
            foreach (var p in _taking)
            {
                if (_text.Length > 0) _text.Append(" and ");
                _text.Append(p.GameObject.Name).Append(" (").Append(FirstControl(reach, p)).Append(')');
            }
            _together.Seen(_clock.Time, () => $"{_text} take input together");
        }
        else _together.Clear();

        if (_events.TopPopUp() is { } top && Under(reach, top) is { } escaped)
            _under.Seen(_clock.Time, () => $"{escaped} answers under the {top.GameObject.Name} pop-up");
        else _under.Clear();
    }

    // The control belongs to the innermost showing pop-up that holds it.
    private void Take(GameObject control)
    {
        if (Owner(control) is { } p && !_taking.Contains(p)) _taking.Add(p);
    }

    private static PopUp? Owner(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<PopUp>() is { } p && UiEventSystem.IsShowing(p)) return p;
        return null;
    }

    private static string FirstControl(ControlReach reach, PopUp p)
    {
        foreach (var c in reach.Tapped)
            if (Owner(c.GameObject) == p) return c.GameObject.Name + " by a tap";
        foreach (var c in reach.Keyed)
            if (Owner(c.GameObject) == p) return c.GameObject.Name + " by a key";
        return "?";
    }

    // Something outside the top pop-up and not drawn above it that still answers.
    private static string? Under(ControlReach reach, PopUp top)
    {
        foreach (var c in reach.Tapped)
            if (IsUnder(c.GameObject, top)) return c.GameObject.Name + " (a tap)";
        foreach (var c in reach.Keyed)
            if (IsUnder(c.GameObject, top)) return c.GameObject.Name + " (a key)";
        if (reach.DragArea is { } area && IsUnder(area.GameObject, top)) return area.GameObject.Name + " (a drag)";
        if (reach.Gestures is { } gestures) return gestures + " (a gesture)";
        return null;
    }

    private static bool IsUnder(GameObject obj, PopUp top) =>
        !ControlReach.IsInside(obj, top.GameObject) && !UiEventSystem.IsDrawnAbove(obj, top.GameObject);

    /// <summary>One kind of breach: reported once it has lasted, then not again until it clears.</summary>
    private sealed class Watch(PopUpCheck owner, string name)
    {
        private float? _since;
        private int _looks;
        private bool _reported;

        public void Seen(float now, Func<string> detail)
        {
            _since ??= now;
            _looks++;
            if (_reported || _looks < 2 || now - _since.Value < Settle) return;
            _reported = true;
            owner.BreachNamed(name, detail());
        }

        public void Clear()
        {
            _since = null;
            _looks = 0;
            _reported = false;
        }
    }
}
