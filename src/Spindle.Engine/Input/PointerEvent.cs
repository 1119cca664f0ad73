using System.Numerics;

namespace Spindle.Engine.Input;

/// <summary>What one call into <see cref="PointerInput"/> did.</summary>
public enum PointerEventKind { Move, Press, Release, PressSecondary, ReleaseSecondary, KeyDown, KeyUp, Resize }

/// <summary>
/// One change fed into the pointer: where (window pixels; the new size for a resize) and, for keys,
/// which key by its host name.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, string? Key = null);
