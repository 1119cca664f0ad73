using Raylib_cs;
using Spindle.Engine.Input;

namespace Spindle.Desktop.Input;

/// <summary>
/// Window input to the engine's pointer, once per frame. The events come from
/// <see cref="GlfwEventTap"/> when it is installed, each in its order; otherwise from Raylib's
/// per-frame state, where a press and release between two frames are lost for the mouse and
/// only the press survives for keys (Raylib queues key presses).
/// </summary>
internal sealed class InputForwarder
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right];

    private readonly InputSequencer _sequencer = new();
    private readonly List<InputEvent> _events = new();
    private readonly List<int> _held = new();
    private readonly bool _tapped;

    public InputForwarder(bool tapped) { _tapped = tapped; }

    public void Forward(PointerInput pointer)
    {
        var pos = Raylib.GetMousePosition();
        _events.Clear();
        if (_tapped) GlfwEventTap.Drain(_events);
        else ReadFrameState(pos);
        foreach (var e in _events) _sequencer.Report(e);
        _sequencer.Deliver(pointer, pos);
    }

    private void ReadFrameState(System.Numerics.Vector2 pos)
    {
        foreach (var button in Buttons)
        {
            if (Raylib.IsMouseButtonPressed(button)) _events.Add(new InputEvent(InputDevice.Mouse, (int)button, true, pos));
            if (Raylib.IsMouseButtonReleased(button)) _events.Add(new InputEvent(InputDevice.Mouse, (int)button, false, pos));
        }

        _held.Clear();
        _held.AddRange(_sequencer.KeysDown);
        foreach (var key in _held)
            if (Raylib.IsKeyReleased((KeyboardKey)key)) _events.Add(new InputEvent(InputDevice.Key, key, false, pos));
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            _events.Add(new InputEvent(InputDevice.Key, pressed, true, pos));
            // Pressed and already up again: the release fell between the same two frames.
            if (!Raylib.IsKeyDown((KeyboardKey)pressed)) _events.Add(new InputEvent(InputDevice.Key, pressed, false, pos));
        }
    }
}
