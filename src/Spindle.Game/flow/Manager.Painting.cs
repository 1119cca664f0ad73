using System.Collections;
using System.Numerics;
using Spindle.Engine.Tweening;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// The painting phase: the last tool of a level; it ends when the paint check passes (EndGame).
public sealed partial class Manager
{
    public const int PainterIndex = 2;
    public const int PaintingHudMenu = 4;

    /// <summary>The target piece stands up beside the work while it is painted.</summary>
    public static readonly Vector3 PaintingPose = new(-22.62f, 0f, 90f);

    /// <summary>The brush in hand, the lathe turning, the paint texture ready, the painting HUD sliding in.</summary>
    public void InitializePaintScene()
    {
        equipmentIndex = PainterIndex;
        equipments[PainterIndex].Enable();
        var wood = Wood.Instance;
        wood.StartTurning(data.turnSpeed);
        if (curveData is not null) wood.InitializePaint(curveData.targetTexture);
        AnalyticsManager.PaintStart();
        UI.OpenMenu(PaintingHudMenu, MovementSide.Left, true);
    }

    /// <summary>Whether the lathe has a brush but no sandpaper yet: carving then leads straight to painting.</summary>
    private bool PaintsWithoutSanding() =>
        equipments.Length > PainterIndex && equipments[1] is null && equipments[PainterIndex] is not null;

    // Until the sanding phase exists, the end of carving does what the end of sanding will: the
    // target turns into the painting pose, then the painting phase opens.
    private IEnumerator PaintWithoutSandingRoutine()
    {
        if (targetWoodRotatorTransform is not null)
            yield return targetWoodRotatorTransform.TweenLocalRotation(PaintingPose, 0.5f);
        InitializePaintScene();
    }
}
