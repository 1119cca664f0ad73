using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Input;

/// <summary>
/// Window input to the engine's pointer: the left mouse button is the touch (press, drag,
/// release), the right button the secondary button; keys go by name ("A", "0", "Escape", "Space",
/// "F1", ...). Events are kept in order and each button hands on at most one edge per frame (see
/// <see cref="ButtonEdges"/>), so every press and every release is seen by the game.
/// </summary>
internal sealed class InputSequencer
{
    private const int Left = 0, Right = 1;

    private static readonly Dictionary<int, string> KeyNames = BuildKeyNames();

    private readonly ButtonEdges _primary = new();
    private readonly ButtonEdges _secondary = new();
    private readonly Dictionary<int, ButtonEdges> _keys = new();
    private Vector2 _last = new(float.NaN);

    public static string KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>Whether the key is down once its reported edges are taken (sources that see only presses need it).</summary>
    public bool IsKeyDown(int key) => _keys.TryGetValue(key, out var edges) && edges.Down;

    /// <summary>The keys held down, once their reported edges are taken.</summary>
    public IEnumerable<int> KeysDown => _keys.Where(k => k.Value.Down).Select(k => k.Key);

    public void Report(in InputEvent e)
    {
        switch (e.Device)
        {
            case InputDevice.Mouse when e.Code == Left:
                _primary.Report(e.Down, e.Position);
                break;
            case InputDevice.Mouse when e.Code == Right:
                _secondary.Report(e.Down, e.Position);
                break;
            case InputDevice.Key when KeyNames.ContainsKey(e.Code):
                if (!_keys.TryGetValue(e.Code, out var edges)) _keys[e.Code] = edges = new ButtonEdges();
                edges.Report(e.Down, e.Position);
                break;
        }
    }

    /// <summary>Hands this frame's edges to the pointer; <paramref name="position"/> is where the pointer is now.</summary>
    public void Deliver(PointerInput pointer, Vector2 position)
    {
        if (_primary.TryTake(out var down, out var at))
        {
            if (down) pointer.Press(at);
            else pointer.Release(at);
            _last = at;
        }
        else if (position != _last)
        {
            pointer.MoveTo(position);
            _last = position;
        }

        if (_secondary.TryTake(out down, out _))
        {
            if (down) pointer.PressSecondary();
            else pointer.ReleaseSecondary();
        }

        foreach (var (key, edges) in _keys)
        {
            if (!edges.TryTake(out down, out _)) continue;
            if (down) pointer.PressKey(KeyNames[key]);
            else pointer.ReleaseKey(KeyNames[key]);
        }
    }

    private static Dictionary<int, string> BuildKeyNames()
    {
        var names = new Dictionary<int, string>();
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (key == KeyboardKey.Null) continue;
            names.TryAdd((int)key, KeyName(key));
        }
        return names;
    }
}
