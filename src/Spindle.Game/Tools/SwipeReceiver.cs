using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Tools;

/// <summary>
/// Turns a horizontal drag into one swipe per touch: 1 for a drag to the left, -1 to the right,
/// once the drag has gone <see cref="swipeTolerance"/> reference units.
/// </summary>
public sealed class SwipeReceiver : Component, IPointerDownHandler, IDragHandler
{
    public float swipeTolerance = 200f;
    public float swipeStartPosition;
    public float currentSwipePosition;
    public bool swipeStarted;

    public event Action<int>? swiped;

    public void OnPointerDown(PointerEventData e)
    {
        if (!DragInput.Counts(e)) return;
        swipeStartPosition = currentSwipePosition = e.Position.X * DragInput.ReferenceScale(e);
        swipeStarted = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!DragInput.Counts(e)) return;
        currentSwipePosition += e.Delta.X * DragInput.ReferenceScale(e);
        if (!swipeStarted || MathF.Abs(swipeStartPosition - currentSwipePosition) < swipeTolerance) return;
        swipeStarted = false;
        swiped?.Invoke(Math.Sign(swipeStartPosition - currentSwipePosition));
    }
}
