using System.Collections;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// The end of carving and the end of a level.
public sealed partial class Manager
{
    /// <summary>The carving HUD's done button.</summary>
    public void StartSmooth() => StartSequence(StartSmoothRoutine(), "StartSmooth");

    private IEnumerator StartSmoothRoutine()
    {
        Wood.Instance.StopTutorial();
        AnalyticsManager.SendCarveTime();
        UI.CloseMenu(2, MovementSide.Left, 0.4f);
        var level = LevelManager.Instance.progressData.currentPlatform;
        var wood = Wood.Instance;
        RaiseCarvingFinished(level, LevelManager.Instance.CarveScore(wood.Sizes(), wood.targetSizes));
        if (FirstLevelShortcut() || equipments.Length < 2)
        {
            // The first level has no sanding and painting; so does a lathe without those tools.
            EndGame();
            yield break;
        }
        StopGameElements();
        yield return null;
        if (PaintsWithoutSanding())
        {
            yield return PaintWithoutSandingRoutine();
            yield break;
        }
        InitializeSmoothScene();
    }

    private void InitializeSmoothScene()
    {
        equipmentIndex = 1;
        equipments[1].Enable();
        Wood.Instance.StartTurning(data.turnSpeed);
        AnalyticsManager.SmoothStart();
        UI.OpenMenu(3, MovementSide.Left, true);
    }

    /// <summary>Painting complete (or the first-level shortcut): score the piece and show the result.</summary>
    public void EndGame() => StartSequence(EndGameRoutine(), "EndGame");

    private IEnumerator EndGameRoutine()
    {
        StopGameElements();
        if (FirstLevelShortcut() || equipments.Length < 3)
        {
            if (targetWoodRotatorTransform is not null)
                yield return targetWoodRotatorTransform.TweenLocalRotation(new System.Numerics.Vector3(-22.62f, 0f, 90f), 0.5f);
        }
        else AnalyticsManager.SendPaintTime();
        LevelManager.Instance.ProcessLevelData();
        UI.CloseMenu(4, MovementSide.Left, 0.4f);
        Wood.Instance.Holder.TweenLocalRotation(System.Numerics.Vector3.Zero, 0.25f).SetEase(Ease.InOutSine);
        environmentAnimator?.Play(EndAnimation);
        yield return Wait.Seconds(Duration(environmentAnimator, EndAnimation));
        UI.OpenMenu(1, MovementSide.Left, true);
        var percentage = LevelManager.Instance.levelData?.percentage ?? 0;
        // Reported while the level just played is still the current one.
        if (percentage >= 50) AnalyticsManager.SendGameComplete();
        else AnalyticsManager.SendGameFail();
        LevelEnded?.Invoke(percentage);
    }

    /// <summary>Raised when the result of a level is shown, with its match percentage.</summary>
    public event Action<int>? LevelEnded;

    /// <summary>
    /// Leaves the result: a completed level (50 or more) moves progress on; the lathe is rebuilt
    /// for the next game and the start menu comes back.
    /// </summary>
    public void ContinueFromResult() => StartSequence(ContinueRoutine(), "ContinueFromResult");

    private IEnumerator ContinueRoutine()
    {
        var percentage = LevelManager.Instance.levelData?.percentage ?? 0;
        if (percentage >= 50) LevelManager.Instance.ProgressLevel();
        UI.CloseMenu(1, MovementSide.Right, 0.4f);
        targetWoodRotatorTransform?.TweenLocalRotation(System.Numerics.Vector3.Zero, 0.5f);
        environmentAnimator?.Play(LeaveObjectsFromEndAnimation);
        yield return Wait.Seconds(Duration(environmentAnimator, LeaveObjectsFromEndAnimation));
        InitializeGameElements();
        environmentAnimator?.Play(BringObjectsToSceneAnimation);
        yield return Wait.Seconds(Duration(environmentAnimator, BringObjectsToSceneAnimation));
        UI.OpenMenu(0, MovementSide.Right, true);
    }
}
