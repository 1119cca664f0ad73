using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>
/// The showroom as the level flow sees it. Until the shelves view is built its camera sequences end
/// at once, and going home from the results screen leads to the start menu.
/// </summary>
public sealed partial class Showroom : MonoSingleton<Showroom>
{
    /// <summary>The level whose spot is highlighted; -1 for none.</summary>
    public int HighlightedLevel { get; private set; } = -1;

    /// <summary>Shows the spot of the level just finished; nothing to show yet.</summary>
    public IEnumerator ShowLastPlatformRoutine() { yield break; }

    /// <summary>Brings the camera back to the lathe; it never left.</summary>
    public IEnumerator ShowGameRoutine() { yield break; }

    public void DisableHighlights() => HighlightedLevel = -1;

    public void HighlightLevel(int platformIndex) => HighlightedLevel = platformIndex;

    /// <summary>The results screen's home button: the workpiece leaves, the next one comes, and the start menu slides in.</summary>
    public void GoToRoomFromEnd() => StartSequence(GoToRoomFromEndRoutine(), "GoToRoomFromEndRoutine");

    private IEnumerator GoToRoomFromEndRoutine()
    {
        var manager = Manager.Instance;
        var ui = UIManager.Instance;
        ui.CloseMenu(1, MovementSide.Right, 0.4f);
        manager.ResetTargetRotator(0.5f);
        var animator = manager.environmentAnimator;
        animator?.Play(Manager.LeaveObjectsFromEndAnimation);
        yield return Wait.Seconds(Manager.Duration(animator, Manager.LeaveObjectsFromEndAnimation));
        manager.InitializeGameElements();
        animator?.Play(Manager.BringObjectsToSceneAnimation);
        yield return Wait.Seconds(Manager.Duration(animator, Manager.BringObjectsToSceneAnimation));
        ui.OpenMenu(0, MovementSide.Right, true);
    }
}
