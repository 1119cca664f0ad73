using System.Numerics;
using Raylib_cs;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Input;

/// <summary>
/// Window input to the engine's pointer: the left mouse button is the touch (press, drag,
/// release), the right button the secondary press; pressed keys are passed by name ("A", "0",
/// "Escape", "Space", "F1", ...).
/// </summary>
internal sealed class InputForwarder
{
    private readonly Dictionary<int, string> _keyNames = new();
    private Vector2 _last = new(float.NaN);

    public InputForwarder()
    {
        foreach (var key in Enum.GetValues<KeyboardKey>())
        {
            if (key == KeyboardKey.Null) continue;
            _keyNames.TryAdd((int)key, KeyName(key));
        }
    }

    public static string KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
        _ => key.ToString(),
    };

    public void Forward(PointerInput pointer)
    {
        var pos = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Press(pos);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Release(pos);
        else if (pos != _last) pointer.MoveTo(pos);
        _last = pos;
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) pointer.PressSecondary();

        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
            if (_keyNames.TryGetValue(key, out var name)) pointer.PressKey(name);
    }
}
