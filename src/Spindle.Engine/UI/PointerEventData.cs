/*
 * Carries a primary press through the UI: UiEventSystem updates one instance and passes it to the
 * down, drag, up and click handlers, so a handler that keeps it sees later values.
 */
using System.Numerics;

namespace Spindle.Engine.UI;

public enum PointerButton { Primary, Secondary }

/// <summary>A pointer event routed to UI handlers; positions and deltas are window pixels.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public PointerButton Button { get; init; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScreenSize { get; set; }
    /// <summary>
    /// Set just before OnBeginDrag and still true at the release, so OnPointerClick can tell a drag
    /// from a tap.
    /// </summary>
    public bool Dragging { get; set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
/// <summary>
/// Sent after OnPointerUp and before any click, only if Dragging was set.
/// </summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
