using System.Numerics;

namespace Spindle.Game.Bot;

/// <summary>
/// A straight stroke the finger makes by rote (a swipe across the shelves, the push that takes a
/// chisel from the tool shop onto the piece): pressed where it starts, the same step each frame,
/// released, then a pause. Its driver advances it where the driver's turn comes in the frame.
/// </summary>
internal sealed class BotStroke(BotContext ctx)
{
    private int _frame = -1;
    private int _frames;
    private Vector2 _step;
    private int _pause;

    public void Begin(Vector2 from, Vector2 step, int frames, int pauseAfter)
    {
        _step = step;
        _frames = frames;
        _pause = pauseAfter;
        _frame = 0;
        ctx.Hand.Pointer = from;
        ctx.Input!.Press(from);
    }

    /// <summary>One frame of the stroke under way; false when there is none.</summary>
    public bool Advance()
    {
        if (_frame < 0) return false;
        var hand = ctx.Hand;
        if (++_frame <= _frames)
        {
            hand.Pointer += _step;
            ctx.Input!.MoveTo(hand.Pointer);
            return true;
        }
        ctx.Input!.Release(hand.Pointer);
        _frame = -1;
        hand.Wait(_pause);
        return true;
    }
}
