using System.Text;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;

namespace Spindle.Game.Chaos;

/// <summary>
/// At most one pop-up takes input at a time ("popups"), and a modal pop-up on top takes all of it:
/// nothing outside it answers a tap or a key ("under_popup"). A pop-up takes input when it is up and
/// a tap or a key reaches one of its controls. A state must hold over two looks and half a second,
/// so a panel sliding out as the next slides in is not counted.
/// </summary>
public sealed class PopUpCheck : InvariantCheck
{
    public const string ViolationName = "popups";

    /// <summary>Game seconds a breach must last before it counts.</summary>
    public const float Settle = 0.5f;

    private readonly IReadOnlyList<PopUp> _popUps;
    private readonly GameClock _clock;
    private readonly List<PopUp> _taking = new();
    private readonly StringBuilder _text = new();
    private readonly Watch _together;
    private readonly Watch _under;

    public PopUpCheck(IReadOnlyList<PopUp> popUps, GameClock clock) : base(ViolationName)
    {
        _popUps = popUps;
        _clock = clock;
        _together = new Watch(this, ViolationName);
        _under = new Watch(this, UnderName);
    }

    public const string UnderName = "under_popup";

    /// <summary>Which pop-ups took input at the last look.</summary>
    public IReadOnlyList<PopUp> Taking => _taking;

    public void Probe(ControlReach reach)
    {
        _taking.Clear();
        PopUp? onTop = null;
        foreach (var p in _popUps)
        {
            if (!p.Up) continue;
            var tapped = Any(reach.Tapped, p);
            if (tapped || Any(reach.Keyed, p)) _taking.Add(p);
            if (tapped && p.Modal) onTop ??= p;
        }

        if (_taking.Count > 1)
        {
            _text.Clear();
            foreach (var p in _taking)
            {
                if (_text.Length > 0) _text.Append(" and ");
                _text.Append(p.Name).Append(" (").Append(FirstControl(reach, p)).Append(')');
            }
            _together.Seen(_clock.Time, () => $"{_text} take input together");
        }
        else _together.Clear();

        if (onTop is not null && Outside(reach) is { } escaped)
            _under.Seen(_clock.Time, () => $"{escaped} answers under the {onTop.Name} pop-up");
        else _under.Clear();
    }

    private static bool Any(List<Button> controls, PopUp p)
    {
        foreach (var c in controls)
            if (p.Contains(c.GameObject)) return true;
        return false;
    }

    private static string FirstControl(ControlReach reach, PopUp p)
    {
        foreach (var c in reach.Tapped)
            if (p.Contains(c.GameObject)) return c.GameObject.Name + " by a tap";
        foreach (var c in reach.Keyed)
            if (p.Contains(c.GameObject)) return c.GameObject.Name + " by a key";
        return "?";
    }

    // A control no pop-up holds, reached by a tap or a key while a modal pop-up is on top.
    private string? Outside(ControlReach reach)
    {
        foreach (var c in reach.Tapped)
            if (!Held(c.GameObject)) return c.GameObject.Name + " (a tap)";
        foreach (var c in reach.Keyed)
            if (!Held(c.GameObject)) return c.GameObject.Name + " (a key)";
        if (reach.DragArea is { } area) return area.GameObject.Name + " (a drag)";
        return null;
    }

    private bool Held(GameObject obj)
    {
        foreach (var p in _popUps)
            if (p.Up && p.Contains(obj)) return true;
        return false;
    }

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
