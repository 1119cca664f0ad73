using System.Numerics;

namespace Spindle.Desktop.Input;

internal enum InputDevice
{
    Mouse,
    Key,
}

/// <summary>
/// One press or release as the window system delivered it. <see cref="Code"/> is the mouse button
/// (0 left, 1 right, 2 middle) or the key code, which the window layer and Raylib's
/// <c>KeyboardKey</c> share. <see cref="Position"/> is the pointer in window pixels at that moment.
/// </summary>
internal readonly record struct InputEvent(InputDevice Device, int Code, bool Down, Vector2 Position);
