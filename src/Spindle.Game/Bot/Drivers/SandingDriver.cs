using System.Numerics;
using Spindle.Game.Tools;

namespace Spindle.Game.Bot;

/// <summary>
/// The finishing tools after the done button: the first level's sanding tip, the sanding (to and
/// fro through the same drag area a player uses), then the painting.
/// </summary>
internal sealed class SandingDriver(BotContext ctx, PaintingDriver painting)
{
    /// <summary>The bot stops sanding once this share of the sanding budget is spent.</summary>
    public const float SandedEnough = 0.98f;

    /// <summary>Or once every ring is this close to its target radius.</summary>
    public const float SandTolerance = 0.01f;

    /// <summary>Sanding ends after this many seconds at the latest.</summary>
    public const float SandingSeconds = 20f;

    /// <summary>How fast the sanding block is slid along the piece, in units per second.</summary>
    public const float SandSweepSpeed = 2.2f;

    private float _seconds;
    private int _direction = 1;

    /// <summary>Someone else had the tools meanwhile: the sanding time starts again.</summary>
    public void Forget() => _seconds = 0f;

    /// <summary>Works whichever finishing tool is up.</summary>
    public void FinishTools()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        // The first level's sanding tip comes before the sanding: it is read and closed.
        if (t.SandingTip is { } tip && tip.Object.ActiveInHierarchy)
        {
            if (tip.IsOpenAndInteractable && t.SandingTipButton is { IsInteractableNow: true } button)
            {
                hand.Tap(button.GameObject);
                hand.Wait(30);
            }
            return;
        }
        if (t.SandingHud is { } sanding && sanding.Object.ActiveInHierarchy)
        {
            if (sanding.IsOpenAndInteractable) Sand();
            return;
        }
        // Painting has no button: it ends by itself once the pattern matches.
        if (painting.Open)
        {
            painting.Paint();
            return;
        }
        hand.LetGo();
        _seconds = 0f;
    }

    public void Sand()
    {
        var t = ctx.T;
        var hand = ctx.Hand;
        var wood = t.Wood;
        var equipments = ctx.Manager.equipments;
        var smoother = equipments.Length > 1 ? equipments[1] as Smoother : null;
        _seconds += ctx.DeltaTime;
        var done = ctx.Mode == BotMode.Fail || smoother?.moveParent is null || _seconds > SandingSeconds
                   || wood.SmoothCompletion() >= SandedEnough || MatchesTarget(wood);
        if (done)
        {
            if (hand.LetGo()) { hand.Wait(10); return; }
            if (t.SandDoneButton is { IsInteractableNow: true } button)
            {
                hand.Tap(button.GameObject);
                _seconds = 0f;
                hand.Wait(30);
            }
            return;
        }
        // To and fro along the whole piece, turning at the ends of the block's travel.
        var x = smoother!.moveParent!.LocalPosition.X;
        var limits = smoother.horizontalLimits;
        if (x >= limits.Y - 0.05f) _direction = -1;
        else if (x <= limits.X + 0.05f) _direction = 1;
        var step = _direction * SandSweepSpeed * MathF.Max(ctx.DeltaTime, 1e-3f);
        // The block moves against the drag's x: a drag to the right slides it to the left.
        DragTool(new Vector2(-step, 0f));
    }

    private static bool MatchesTarget(Workpiece.Wood wood)
    {
        var sizes = wood.sizesData;
        var target = wood.targetSizes;
        for (var i = 0; i < sizes.Length && i < target.Length; i++)
            if (MathF.Abs(sizes[i].size - target[i]) > SandTolerance) return false;
        return true;
    }

    /// <summary>Drags the finger so the tool moves by <paramref name="units"/> of drag (x right, y up), gripping again when out of room.</summary>
    private void DragTool(Vector2 units)
    {
        var hand = ctx.Hand;
        if (!hand.Hold(ctx.Input!.ScreenSize * new Vector2(0.5f, 0.55f))) return;
        var perPixel = hand.UnitsPerPixel;
        hand.Slide(new Vector2(units.X / perPixel, -units.Y / perPixel));
    }
}
