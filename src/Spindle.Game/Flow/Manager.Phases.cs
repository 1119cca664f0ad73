using System.Collections;
using System.Numerics;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// The phases after carving: sanding, painting (the last tool; it ends when the paint check passes), the end of a level.
public sealed partial class Manager
{
    public const int PainterIndex = 2;

    /// <summary>The target piece stands up beside the work while it is painted.</summary>
    public static readonly Vector3 PaintingPose = new(-22.62f, 0f, 90f);

    /// <summary>The carving HUD's done button.</summary>
    public void StartSmooth()
    {
        // The workshop's piece has no level to score; it takes its own way through the phases.
        if (FreeTurning.FreeTurning.Active)
        {
            FreeTurning.FreeTurning.Instance.CarvingDone();
            return;
        }
        StartSequence(StartSmoothRoutine(), "StartSmooth");
    }

    private IEnumerator StartSmoothRoutine()
    {
        Wood.Instance.StopTutorial();
        AnalyticsManager.SendCarveTime();
        UI.CloseMenu(MenuId.CarvingHud, MovementSide.Left, 0.4f);
        var level = LevelManager.Instance.progressData.currentPlatform;
        var wood = Wood.Instance;
        RaiseCarvingFinished(level, LevelManager.Instance.CarveScore(wood.Sizes(), wood.targetSizes));
        if (FirstLevelShortcut() || equipments.Length < 2)
        {
            // The first level has no sanding and painting; so does a lathe without those tools.
            EndGame();
            yield break;
        }
        yield return SandingPanelRoutine();
        StopGameElements();
        yield return null;
        InitializeSmoothScene();
    }

    private void InitializeSmoothScene()
    {
        equipmentIndex = 1;
        equipments[1].Enable();
        Wood.Instance.StartTurning(data.turnSpeed);
        AnalyticsManager.SmoothStart();
        UI.OpenMenu(MenuId.SandingHud, MovementSide.Left, true);
    }

    /// <summary>The sanding HUD's done button: sanding ends, the target turns to the painting pose.</summary>
    public void StartPaint()
    {
        if (FreeTurning.FreeTurning.Active)
        {
            FreeTurning.FreeTurning.Instance.SandingDone();
            return;
        }
        StartSequence(StartPaintRoutine(), "StartPaint");
    }

    private IEnumerator StartPaintRoutine()
    {
        AnalyticsManager.SandpaperUsed(Wood.Instance.SmoothCompletion());
        StopGameElements();
        UI.CloseMenu(MenuId.SandingHud, MovementSide.Left, 0.4f);
        AnalyticsManager.SendSmoothTime();
        if (targetWoodRotatorTransform is not null)
            yield return targetWoodRotatorTransform.TweenLocalRotation(PaintingPose, 0.5f);
        if (equipments.Length <= PainterIndex)
        {
            // A lathe without a brush ends the level here.
            EndGame();
            yield break;
        }
        InitializePaintScene();
    }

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

    /// <summary>Painting complete (or the first-level shortcut): score the piece and show the result.</summary>
    public void EndGame() => StartSequence(EndGameRoutine(), "EndGame");

    private IEnumerator EndGameRoutine()
    {
        StopGameElements();
        if (FirstLevelShortcut() || equipments.Length <= PainterIndex)
        {
            if (targetWoodRotatorTransform is not null)
                yield return targetWoodRotatorTransform.TweenLocalRotation(PaintingPose, 0.5f);
        }
        else AnalyticsManager.SendPaintTime();
        LevelManager.Instance.ProcessLevelData();
        UI.CloseMenu(MenuId.PaintingHud, MovementSide.Left, 0.4f);
        Wood.Instance.Holder.TweenLocalRotation(System.Numerics.Vector3.Zero, 0.25f).SetEase(Ease.InOutSine);
        environmentAnimator?.Play(EndAnimation);
        yield return Wait.Seconds(Duration(environmentAnimator, EndAnimation));
        OpenResults();
    }
}
