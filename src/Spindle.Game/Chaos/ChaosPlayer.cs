using System.Numerics;
using Spindle.Engine.Input;
using Spindle.Game.App;

namespace Spindle.Game.Chaos;

/// <summary>
/// The monkey: plays as a careless player would, only through the pointer and the keys. It
/// alternates spells where the bot plays (so levels are finished and the whole game is reached)
/// with spells of chaos: taps on what the screen offers, double and triple taps, taps while a
/// screen slides in, drags of any length and speed over the play area, the game's keys, and
/// stretches of doing nothing. The bot takes over from whatever the chaos left. Every choice comes
/// from the seed, so a run is the same each time. Called before each step, outside it.
/// </summary>
public sealed class ChaosPlayer
{
    /// <summary>The keys the game answers (see <see cref="KeyboardControls"/>).</summary>
    public static readonly string[] Keys =
        ["Left", "Right", "Up", "Down", "Space", "Enter", "Escape", "Tab", "W", "E", "1", "2", "3", "4", "5", "6", "7", "8", "Delete"];

    public const int ChaosSpellShortest = 120, ChaosSpellLongest = 1200;
    public const int BotSpellShortest = 600, BotSpellLongest = 3600;

    /// <summary>
    /// Whether a chaos run of <paramref name="seed"/> sends the bot to the workshop first: a third of
    /// them, so the chaos gets at it too. Its own draw, so a seed's spells stay as they were; decided
    /// from the options, so a replay decides the same.
    /// </summary>
    public static bool ToursTheWorkshop(int seed) => new Random(seed).Next(3) == 0;

    private readonly GameSession _session;
    private readonly PointerInput _pointer;
    private readonly TapTargets _targets;
    private readonly Random _random;
    private readonly List<(int Frame, PointerEvent Event)> _scheduled = new();
    private readonly HashSet<string> _keysDown = new();
    private int _frame;
    private int _spellEnds;
    private int _busyUntil;
    private int _openings;

    public ChaosPlayer(GameSession session, int seed)
    {
        _session = session;
        _pointer = session.Pointer;
        _targets = new TapTargets(session.Scene);
        _random = new Random(unchecked(seed * 104729 + 3));
        // Chaos from the very start half the time: the title screen is a place to break too.
        BotDriving = _random.Next(2) == 0;
        _spellEnds = SpellLength();
    }

    /// <summary>Gestures begun so far (taps, multi-taps, drags, keys, idle spells).</summary>
    public int Actions { get; private set; }

    /// <summary>Whether the bot has the controls in this spell.</summary>
    public bool BotDriving { get; private set; }

    /// <summary>
    /// Feeds this frame's input; returns the bot's new state when a spell changes hands, otherwise
    /// null. <paramref name="actionsBegun"/> says how many gestures began now.
    /// </summary>
    public bool? BeforeStep(out int actionsBegun)
    {
        _frame++;
        var before = Actions;
        bool? handover = null;
        if (_frame == 1 || _frame >= _spellEnds)
        {
            if (_frame > 1) BotDriving = !BotDriving;
            _spellEnds = _frame + SpellLength();
            handover = BotDriving;
            HandOver();
        }
        if (!BotDriving) Play();
        actionsBegun = Actions - before;
        return handover;
    }

    private int SpellLength() => BotDriving
        ? _random.Next(BotSpellShortest, BotSpellLongest + 1)
        : _random.Next(ChaosSpellShortest, ChaosSpellLongest + 1);

    // The hands change: nothing stays pressed, and the bot starts afresh from the screen.
    private void HandOver()
    {
        _scheduled.Clear();
        _busyUntil = _frame;
        if (_pointer.IsDown) _pointer.Release(_pointer.Position);
        foreach (var key in _keysDown.Order(StringComparer.Ordinal)) _pointer.ReleaseKey(key);
        _keysDown.Clear();
        if (_session.Bot is not { } bot) return;
        if (BotDriving) bot.Resume();
        bot.Enabled = BotDriving;
    }

    private void Play()
    {
        // A screen that has just opened may still be sliding in: a tap now tests that.
        var screens = _session.Screens;
        if (screens.Openings != _openings)
        {
            _openings = screens.Openings;
            if (_random.NextDouble() < 0.35 && _targets.Pick(_random) is { } target)
                Tap(target, _frame + _random.Next(0, 12));
        }
        if (_frame >= _busyUntil && _scheduled.Count == 0) Begin();
        Feed();
    }

    private void Begin()
    {
        var roll = _random.Next(100);
        if (roll < 35) Tap(TapPoint(), _frame);
        else if (roll < 45) MultiTap();
        else if (roll < 65) Drag();
        else if (roll < 85) Key();
        else
        {
            Actions++;
            _busyUntil = _frame + _random.Next(20, 240);
        }
    }

    // Mostly a control on screen, now and then anywhere at all.
    private Vector2 TapPoint() =>
        _random.NextDouble() < 0.1 ? RandomPixel(0f, 1f, 0f, 1f) : _targets.Pick(_random) ?? RandomPixel(0f, 1f, 0f, 1f);

    private Vector2 RandomPixel(float x0, float x1, float y0, float y1)
    {
        var size = _pointer.ScreenSize;
        return new Vector2(
            size.X * (x0 + (float)_random.NextDouble() * (x1 - x0)),
            size.Y * (y0 + (float)_random.NextDouble() * (y1 - y0)));
    }

    private void Tap(Vector2 at, int frame)
    {
        Actions++;
        var hold = _random.Next(1, 4);
        Schedule(frame, PointerEventKind.Press, at);
        Schedule(frame + hold, PointerEventKind.Release, at);
        _busyUntil = Math.Max(_busyUntil, frame + hold + 1);
    }

    // Two or three taps on one spot, a few frames apart, as an impatient finger makes them.
    private void MultiTap()
    {
        var at = TapPoint();
        var taps = _random.Next(2, 4);
        var frame = _frame;
        for (var i = 0; i < taps; i++)
        {
            Tap(at, frame);
            frame = _busyUntil + _random.Next(0, 6);
        }
        Actions -= taps - 1;
    }

    // A press in the play area, a straight or wavering path of random length and speed, a release.
    private void Drag()
    {
        Actions++;
        var from = RandomPixel(0.1f, 0.9f, 0.25f, 0.85f);
        var angle = (float)(_random.NextDouble() * Math.Tau);
        var length = 20f + (float)_random.NextDouble() * 0.8f * _pointer.ScreenSize.Y;
        var frames = _random.Next(2, 90);
        var wobble = _random.NextDouble() < 0.3 ? 0.3f * length : 0f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-direction.Y, direction.X);
        Schedule(_frame, PointerEventKind.Press, from);
        for (var i = 1; i <= frames; i++)
        {
            var t = i / (float)frames;
            var at = from + direction * (length * t) + across * (wobble * MathF.Sin(t * MathF.Tau));
            Schedule(_frame + i, PointerEventKind.Move, Clamp(at));
        }
        Schedule(_frame + frames + 1, PointerEventKind.Release, Clamp(from + direction * length));
        _busyUntil = _frame + frames + 2;
    }

    private Vector2 Clamp(Vector2 at) => Vector2.Clamp(at, Vector2.Zero, _pointer.ScreenSize - Vector2.One);

    // One key: arrows are held a while (they drag the tool), the rest pressed briefly; tab sometimes with shift.
    private void Key()
    {
        Actions++;
        var key = Keys[_random.Next(Keys.Length)];
        var hold = key is "Left" or "Right" or "Up" or "Down" ? _random.Next(5, 90) : _random.Next(1, 5);
        var shift = key == "Tab" && _random.Next(3) == 0;
        if (shift) Schedule(_frame, PointerEventKind.KeyDown, key: "LeftShift");
        Schedule(_frame, PointerEventKind.KeyDown, key: key);
        Schedule(_frame + hold, PointerEventKind.KeyUp, key: key);
        if (shift) Schedule(_frame + hold, PointerEventKind.KeyUp, key: "LeftShift");
        _busyUntil = _frame + hold + 1;
    }

    private void Schedule(int frame, PointerEventKind kind, Vector2 at = default, string? key = null)
    {
        // Kept in frame order; events of one frame keep the order they were made in.
        var e = (frame, new PointerEvent(kind, at, key));
        var i = _scheduled.Count;
        while (i > 0 && _scheduled[i - 1].Frame > frame) i--;
        _scheduled.Insert(i, e);
    }

    private void Feed()
    {
        var due = 0;
        while (due < _scheduled.Count && _scheduled[due].Frame <= _frame) due++;
        for (var i = 0; i < due; i++)
        {
            var e = _scheduled[i].Event;
            if (e.Kind == PointerEventKind.KeyDown) _keysDown.Add(e.Key!);
            if (e.Kind == PointerEventKind.KeyUp) _keysDown.Remove(e.Key!);
            _pointer.Apply(e);
        }
        _scheduled.RemoveRange(0, due);
    }
}
