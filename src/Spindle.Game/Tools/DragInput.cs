using System.Numerics;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Tools;

/// <summary>
/// What the drag areas share: which pointers count, and pointer movement scaled to the 1536-unit
/// reference width so a drag moves a tool equally far on every screen.
/// </summary>
public static class DragInput
{
    public const float ReferenceWidth = 1536f;

    /// <summary>On a phone only the first finger steers; on a desktop every pointer counts. A fact of the platform, never changed.</summary>
    public static readonly bool FirstFingerOnly = OperatingSystem.IsAndroid() || OperatingSystem.IsIOS();

    public static bool Counts(PointerEventData e) => !FirstFingerOnly || e.PointerId == 0;

    /// <summary>Reference units per window pixel.</summary>
    public static float ReferenceScale(PointerEventData e) => ReferenceWidth / MathF.Max(1f, e.ScreenSize.X);

    /// <summary>
    /// The drag delta for a tool: pixels × drag sensitivity × reference scale, with y turned up-positive
    /// (window pixels grow downwards, so dragging up moves the tool up).
    /// </summary>
    public static Vector2 ScaledDelta(PointerEventData e, float dragDelta) =>
        new Vector2(e.Delta.X, -e.Delta.Y) * (dragDelta * ReferenceScale(e));

    /// <summary>The drag sensitivity of the tuning, or its default without a flow controller.</summary>
    public static float Sensitivity(Manager? manager) => manager?.data.dragDelta ?? 0.1f;
}
