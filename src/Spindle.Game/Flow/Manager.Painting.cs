using System.Numerics;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// The painting phase: the last tool of a level; it ends when the paint check passes (EndGame).
public sealed partial class Manager
{
    public const int PainterIndex = 2;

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
        UI.OpenMenu(MenuId.PaintingHud, MovementSide.Left, true);
    }
}
