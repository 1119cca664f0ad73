using Spindle.Engine.Input;

namespace Spindle.Game.Shop;

/// <summary>
/// Page dragging in the shop: a horizontal drag of <see cref="swipeTolerance"/> (in the shop's
/// 1536-wide units) turns one page, at most one per touch.
/// </summary>
public sealed class ShopSwipe
{
    public float swipeTolerance = 200f;
    public float swipeStartPosition;
    public float currentSwipePosition;
    public bool swipeStarted;

    /// <summary>Forgets a touch in progress (the swipe starts or restarts).</summary>
    public void Reset() => swipeStarted = false;

    /// <summary>Follows the pointer for a frame: +1 to turn to the next page, -1 to the previous, 0 for none.</summary>
    public int Frame(PointerInput input)
    {
        var x = input.Position.X * ShopMenu.PageWidth / MathF.Max(1f, input.ScreenSize.X);
        if (input.PressedThisFrame)
        {
            swipeStartPosition = currentSwipePosition = x;
            swipeStarted = true;
            return 0;
        }
        if (!input.IsDown) return 0;
        currentSwipePosition = x;
        if (!swipeStarted || MathF.Abs(swipeStartPosition - currentSwipePosition) < swipeTolerance) return 0;
        // One touch turns one page at most.
        swipeStarted = false;
        return Math.Sign(swipeStartPosition - currentSwipePosition);
    }
}
