using System.Numerics;
using Spindle.Engine.Core;

namespace Spindle.Engine.Input;

/// <summary>
/// The pointer state of the current frame, in window pixels (origin top-left). The host (or a bot, or
/// a test) feeds it before each scene step; per-frame edges clear after the frame.
/// </summary>
public sealed class PointerInput : ISceneSystem
{
    private bool _pendingDown, _pendingUp, _pendingSecondary, _pendingSecondaryUp;
    private Vector2 _pendingDelta;
    private readonly HashSet<string> _pendingKeys = new(), _pendingKeysUp = new();

    private Vector2 _screenSize = new(540, 960);

    /// <summary>Window size in pixels; UI scaling and drag scaling read it.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value == _screenSize) return;
            _screenSize = value;
            Fed?.Invoke(new PointerEvent(PointerEventKind.Resize, value));
        }
    }

    /// <summary>Raised for every change fed in (moves, presses, keys, a new window size), in order, so a run's input can be recorded.</summary>
    public event Action<PointerEvent>? Fed;

    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public bool SecondaryPressedThisFrame { get; private set; }
    public bool SecondaryReleasedThisFrame { get; private set; }
    public bool IsSecondaryDown { get; private set; }

    /// <summary>Keys pressed this frame (host key names such as "C", "Escape").</summary>
    public HashSet<string> KeysPressed { get; } = new();

    /// <summary>Keys released this frame.</summary>
    public HashSet<string> KeysReleased { get; } = new();

    /// <summary>Moves the pointer; the delta accumulates until the frame is processed.</summary>
    public void MoveTo(Vector2 position)
    {
        Fed?.Invoke(new PointerEvent(PointerEventKind.Move, position));
        Move(position);
    }

    private void Move(Vector2 position)
    {
        _pendingDelta += position - Position;
        Position = position;
    }

    public void Press(Vector2 position)
    {
        Fed?.Invoke(new PointerEvent(PointerEventKind.Press, position));
        Move(position);
        _pendingDelta = Vector2.Zero;
        _pendingDown = true;
        IsDown = true;
    }

    public void Release(Vector2 position)
    {
        Fed?.Invoke(new PointerEvent(PointerEventKind.Release, position));
        Move(position);
        _pendingUp = true;
        IsDown = false;
    }

    public void Release() => Release(Position);

    public void PressSecondary()
    {
        Fed?.Invoke(new PointerEvent(PointerEventKind.PressSecondary, Position));
        _pendingSecondary = true;
        IsSecondaryDown = true;
    }

    public void ReleaseSecondary()
    {
        Fed?.Invoke(new PointerEvent(PointerEventKind.ReleaseSecondary, Position));
        _pendingSecondaryUp = true;
        IsSecondaryDown = false;
    }

    public void PressKey(string key)
    {
        Fed?.Invoke(new PointerEvent(PointerEventKind.KeyDown, Position, key));
        _pendingKeys.Add(key);
    }

    public void ReleaseKey(string key)
    {
        Fed?.Invoke(new PointerEvent(PointerEventKind.KeyUp, Position, key));
        _pendingKeysUp.Add(key);
    }

    /// <summary>Feeds one event as the method it names would (a replayed recording).</summary>
    public void Apply(in PointerEvent e)
    {
        switch (e.Kind)
        {
            case PointerEventKind.Move: MoveTo(e.Position); break;
            case PointerEventKind.Press: Press(e.Position); break;
            case PointerEventKind.Release: Release(e.Position); break;
            case PointerEventKind.PressSecondary: PressSecondary(); break;
            case PointerEventKind.ReleaseSecondary: ReleaseSecondary(); break;
            case PointerEventKind.KeyDown: PressKey(e.Key!); break;
            case PointerEventKind.KeyUp: ReleaseKey(e.Key!); break;
            case PointerEventKind.Resize: ScreenSize = e.Position; break;
        }
    }

    void ISceneSystem.BeforeUpdate()
    {
        // Input fed at any time since the last frame (host before the step, a bot during it) lands here.
        Delta = _pendingDelta;
        _pendingDelta = Vector2.Zero;
        PressedThisFrame = _pendingDown;
        ReleasedThisFrame = _pendingUp;
        SecondaryPressedThisFrame = _pendingSecondary;
        SecondaryReleasedThisFrame = _pendingSecondaryUp;
        _pendingDown = _pendingUp = _pendingSecondary = _pendingSecondaryUp = false;
        // Keys too: a key a bot presses during a frame is seen by every component in the next one.
        if (_pendingKeys.Count > 0) { KeysPressed.UnionWith(_pendingKeys); _pendingKeys.Clear(); }
        if (_pendingKeysUp.Count > 0) { KeysReleased.UnionWith(_pendingKeysUp); _pendingKeysUp.Clear(); }
    }

    void ISceneSystem.AfterUpdate()
    {
        Delta = Vector2.Zero;
        PressedThisFrame = ReleasedThisFrame = SecondaryPressedThisFrame = SecondaryReleasedThisFrame = false;
        KeysPressed.Clear();
        KeysReleased.Clear();
    }

    /// <summary>Horizontal pixels scaled to the 1536-unit reference width.</summary>
    public float ToReferenceUnits(float pixels) => pixels * (1536f / MathF.Max(1f, ScreenSize.X));
}
