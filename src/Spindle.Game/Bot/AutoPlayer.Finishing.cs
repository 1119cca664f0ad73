using System.Numerics;
using Spindle.Game.Flow;
using Spindle.Game.Tools;

namespace Spindle.Game.Bot;

// Sanding and painting, through the same drag area a player uses.
public sealed partial class AutoPlayer
{
    /// <summary>The bot stops sanding once this share of the sanding budget is spent.</summary>
    public const float SandedEnough = 0.98f;

    /// <summary>Or once every ring is this close to its target radius.</summary>
    public const float SandTolerance = 0.01f;

    /// <summary>Sanding ends after this many seconds at the latest.</summary>
    public const float SandingSeconds = 20f;

    /// <summary>How fast the sanding block is slid along the piece, in units per second.</summary>
    public const float SandSweepSpeed = 2.2f;

    private float _toolSeconds;
    private int _sweepDirection = 1;

    private void FinishTools()
    {
        var t = _t!;
        // The first level's sanding tip comes before the sanding: it is read and closed.
        if (t.SandingTip is { } tip && tip.Object.ActiveInHierarchy)
        {
            if (tip.IsOpenAndInteractable && t.SandingTipButton is { IsInteractableNow: true } button)
            {
                _hand.Tap(button.GameObject);
                _hand.Wait(30);
            }
            return;
        }
        if (t.SandingHud is { } sanding && sanding.Object.ActiveInHierarchy)
        {
            if (sanding.IsOpenAndInteractable) Sand();
            return;
        }
        // Painting has no button: it ends by itself once the pattern matches.
        if (PaintingOpen())
        {
            Paint();
            return;
        }
        _hand.LetGo();
        _toolSeconds = 0f;
    }

    private void Sand()
    {
        var t = _t!;
        var wood = t.Wood;
        var smoother = Manager.Instance.equipments.Length > 1 ? Manager.Instance.equipments[1] as Smoother : null;
        _toolSeconds += Scene.Clock.DeltaTime;
        var done = Mode == BotMode.Fail || smoother?.moveParent is null || _toolSeconds > SandingSeconds
                   || wood.SmoothCompletion() >= SandedEnough || MatchesTarget(wood);
        if (done)
        {
            if (_hand.LetGo()) { _hand.Wait(10); return; }
            if (t.SandDoneButton is { IsInteractableNow: true } button)
            {
                _hand.Tap(button.GameObject);
                _toolSeconds = 0f;
                _hand.Wait(30);
            }
            return;
        }
        // To and fro along the whole piece, turning at the ends of the block's travel.
        var x = smoother!.moveParent!.LocalPosition.X;
        var limits = smoother.horizontalLimits;
        if (x >= limits.Y - 0.05f) _sweepDirection = -1;
        else if (x <= limits.X + 0.05f) _sweepDirection = 1;
        var step = _sweepDirection * SandSweepSpeed * MathF.Max(Scene.Clock.DeltaTime, 1e-3f);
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
        if (!_hand.Hold(_input!.ScreenSize * new Vector2(0.5f, 0.55f))) return;
        var perPixel = _hand.UnitsPerPixel;
        _hand.Slide(new Vector2(units.X / perPixel, -units.Y / perPixel));
    }
}
