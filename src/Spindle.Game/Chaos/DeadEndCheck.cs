using Spindle.Engine.Timing;
using Spindle.Game.App;

namespace Spindle.Game.Chaos;

/// <summary>
/// No dead end: within <see cref="Limit"/> game seconds the screen changes, or something a tap or a
/// key can reach is on top. A screen that shows nothing to act on for that long has stranded the player.
/// </summary>
public sealed class DeadEndCheck : InvariantCheck
{
    public const string ViolationName = "dead_end";

    /// <summary>Game seconds a screen may go without anything to act on.</summary>
    public const float Limit = 30f;

    private readonly ScreenWatcher _screens;
    private readonly GameClock _clock;
    private string? _screen;
    private float _since;
    private bool _reported;

    public DeadEndCheck(ScreenWatcher screens, GameClock clock) : base(ViolationName)
    {
        _screens = screens;
        _clock = clock;
        _since = clock.Time;
    }

    public override void AfterStep(int frame)
    {
        var screen = _screens.Current;
        if (screen == _screen) return;
        _screen = screen;
        Moved();
    }

    /// <summary>Looks at what can be reached now (every few frames).</summary>
    public void Probe(ControlReach reach)
    {
        if (reach.Any)
        {
            Moved();
            return;
        }
        if (_reported || _clock.Time - _since < Limit) return;
        _reported = true;
        Breach($"nothing to tap or press on {(_screen is null or "" ? "an unnamed screen" : _screen)} for {_clock.Time - _since:0} s");
    }

    private void Moved()
    {
        _since = _clock.Time;
        _reported = false;
    }
}
