using System.Collections;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using ShowroomView = Spindle.Game.Showroom.Showroom;

namespace Spindle.Game.Flow;

// The results screen and the ways out of it; the first-level panels.
public sealed partial class Manager
{
    public const string ProcessEndMenuRoutineName = "ProcessEndMenuRoutine";

    private static ShowroomView Showroom => ShowroomView.Instance;

    /// <summary>Raised when a level's results open, with its match percentage.</summary>
    public event Action<int>? LevelEnded;

    /// <summary>Opens the results screen and starts its sequence.</summary>
    internal void OpenResults()
    {
        UI.OpenMenu(MenuId.ResultsMenu, MovementSide.Left, true);
        LevelEnded?.Invoke(LevelManager.Instance.levelData?.percentage ?? 0);
        var end = EndMenu.Instance;
        end.StopSequence(ProcessEndMenuRoutineName);
        end.StartSequence(end.ProcessEndMenuRoutine(), ProcessEndMenuRoutineName);
    }

    /// <summary>The next-level video was watched: the level counts as completed and the next one starts.</summary>
    public void RewardedNextLevel()
    {
        // Only an ordinary level is skipped: on a challenge it would move progress on and replay the challenge.
        if (modeMaster is { IsOnMode: true })
        {
            Spindle.Engine.Core.Log.Info("Next-level video ignored: a challenge level is not skipped");
            return;
        }
        modeMaster.IncreaseModeCounter();
        endMenu.PlayParticles();
        LevelManager.Instance.ProgressLevel();
        RestartWinGame();
    }

    /// <summary>The next-level video button.</summary>
    public void RestartWinGameRewarded() => ads.ShowNextLevelRewarded();

    /// <summary>The next-level button: the showroom shows the finished piece, then the next level's carving opens.</summary>
    public void RestartWinGame()
    {
        // A VIP level is started by its customer's offer, which takes the log then: one log per start.
        if (!NextIsVipOffer() && !PassWoodcutGate()) return;
        StartSequence(RestartWinGameRoutine(), "RestartWinGame");
    }

    private IEnumerator RestartWinGameRoutine()
    {
        if (auctions.current is { } auction) auction.MenuPanelsEnabled(true);
        UI.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0.4f);
        if (Showroom is { } showroom) yield return showroom.ShowLastPlatformRoutine();
        ResetTargetRotator(0f);
        environmentAnimator?.Play(StartIdleAnimation);
        InitializeGameElements();
        var current = LevelManager.Instance.progressData.currentPlatform;
        Showroom.DisableHighlights();
        Showroom.HighlightLevel(current);
        if (mVIPLevels && LevelManager.Instance.shelfLayout?.IsLevelSpecial(current) == true)
        {
            // The VIP customer takes over from here.
            UI.customerCanvas?.SetActive(true);
            yield break;
        }
        yield return Wait.Seconds(1f);
        UI.CloseMenu(MenuId.ShowroomMenu, MovementSide.Left, 0.4f);
        shelfCreator.ResetPages();
        if (Showroom is { } room) yield return room.ShowGameRoutine();
        InitializeCarveScene();
    }

    private static bool NextIsVipOffer()
    {
        var levels = LevelManager.Instance;
        return mVIPLevels && levels.shelfLayout?.IsLevelSpecial(levels.progressData.currentPlatform) == true;
    }

    /// <summary>The showroom's play button: the chosen level is built and the camera goes to the lathe.</summary>
    public void StartLevelFromShowroom() => StartSequence(StartLevelFromShowroomRoutine(), "StartLevelFromShowroomRoutine");

    private IEnumerator StartLevelFromShowroomRoutine()
    {
        UI.UpdateLevelNameText(null);
        if (mainCamera is not null) mainCamera.FieldOfView = 32f;
        InitializeGameElements();
        ResetTargetRotator(0f);
        // The outer shell stays only for the modes that carve through it.
        var mode = modeMaster;
        if (mode is not { IsOnMode: true } || !mode.KeepsOuterShell) outerWood?.GameObject.SetActive(false);
        if (Showroom is { } showroom) yield return showroom.GoToLevelRoutine();
        InitializeCarveScene();
    }

    /// <summary>The first-level free-item panel's button.</summary>
    public void ContinueFreeItemButton()
    {
        UI.CloseMenu(MenuId.FreeItemPanel, MovementSide.Left, 0.4f);
        StartSequence(ContinueAfterLastOfferRoutine(0.4f), "ContinueToGame");
    }

    /// <summary>The gift page's way on to the next level (new level progression, early levels).</summary>
    public void ContinueToGameFromEndGameButton() => StartSequence(ContinueAfterLastOfferRoutine(0f), "ContinueToGame");

    // The results' last offer check waits for the free-item panel and the gift page, so no two
    // pop-ups stack: once the panel is gone a due challenge is offered, and the next level starts
    // only if it is declined (a taken challenge starts its own level).
    private IEnumerator ContinueAfterLastOfferRoutine(float panelSeconds)
    {
        if (panelSeconds > 0f) yield return Wait.Seconds(panelSeconds);
        modePanel.StartModeCheck(ModePanel.Last);
        yield return Wait.Until(() => !OfferShowing);
        if (modeMaster is { IsOnMode: true }) yield break;
        yield return ContinueToGameRoutine();
    }

    private static bool OfferShowing =>
        ModePanel.TryGetInstance()?.IsOffering == true || Corn.CornModePanel.TryGetInstance()?.IsOffering == true;

    private IEnumerator ContinueToGameRoutine()
    {
        UI.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0f);
        ResetTargetRotator(0f);
        InitializeGameElements();
        if (Showroom is { } showroom) yield return showroom.ShowGameRoutine();
        InitializeCarveScene();
    }

    /// <summary>The restart button: the same level again.</summary>
    public void RestartGameFromEndScene()
    {
        if (!PassWoodcutGate()) return;
        StartSequence(RestartFromEndRoutine(), "RestartGameFromEndScene");
    }

    private IEnumerator RestartFromEndRoutine()
    {
        UI.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0.4f);
        ResetTargetRotator(0.5f);
        environmentAnimator?.Play(LeaveObjectsFromEndAnimation);
        yield return Wait.Seconds(Duration(environmentAnimator, LeaveObjectsFromEndAnimation));
        InitializeGameElements();
        environmentAnimator?.Play(BringObjectsToSceneAnimation);
        yield return Wait.Seconds(Duration(environmentAnimator, BringObjectsToSceneAnimation));
        InitializeCarveScene();
    }

    /// <summary>The home button of the results screen.</summary>
    /// <summary>The home button: a mode level left from its results is over.</summary>
    public void GoToRoomFromEndHome()
    {
        modeMaster.EndPlayingMode();
        Showroom.GoToRoomFromEnd();
    }

    /// <summary>The rating panel, asked for after the first completed level.</summary>
    public void RequestReview() => reviewRequest.RequestStoreReview();

    /// <summary>
    /// The woodcut gate before a new level: with the minigame on, a level costs a log, and without one
    /// the pop-up opens and the level does not start.
    /// </summary>
    public bool CheckForMiniGameWoodCut()
    {
        var woodcut = MinigameWoodcutController.TryGetInstance();
        if (woodcut is not null && woodcut.IsThereEnoughWoodToPlay())
        {
            woodcut.DecreaseWoodCount(1);
            return true;
        }
        UI.OpenMinigameWoodCutPopUp();
        return false;
    }

    /// <summary>Whether a new level may start now, asked without opening anything (the gate's pop-up is <see cref="CheckForMiniGameWoodCut"/>).</summary>
    public bool WoodcutGateOpen() =>
        !MinigameWoodcutController.mini_game_cutwood || MinigameWoodcutController.TryGetInstance() is { } woodcut && woodcut.IsThereEnoughWoodToPlay();

    private bool PassWoodcutGate() => !MinigameWoodcutController.mini_game_cutwood || CheckForMiniGameWoodCut();

    /// <summary>Turns the target piece back from the painting pose, at once or over <paramref name="seconds"/>.</summary>
    public void ResetTargetRotator(float seconds)
    {
        if (targetWoodRotatorTransform is not { } rotator) return;
        if (seconds <= 0f)
        {
            rotator.KillTweens();
            rotator.LocalEulerAngles = System.Numerics.Vector3.Zero;
        }
        else rotator.TweenLocalRotation(System.Numerics.Vector3.Zero, seconds);
    }

    /// <summary>The first-level sanding panel's button.</summary>
    public void ContinueSmoothingPanelButton()
    {
        UI.CloseMenu(MenuId.SandingPanel, MovementSide.Right, 0.4f);
        continuedToSmoothing = true;
    }

    /// <summary>
    /// Under the new level progression, while platform 2 is locked, the sanding phase waits for the
    /// sanding panel's button. The flag is cleared first: a replay must wait for the button again,
    /// or the panel stays open over the sanding screen.
    /// </summary>
    private IEnumerator SandingPanelRoutine()
    {
        var platforms = LevelManager.Instance.progressData.platformData;
        if (!NewLevelProggressionMenu.newLevelProggressionRemote || platforms.Length <= 2 || platforms[2].platformUnlocked) yield break;
        continuedToSmoothing = false;
        UI.OpenMenu(MenuId.SandingPanel, MovementSide.Right, true);
        toolShop.PlayParticles();
        yield return Wait.Until(() => continuedToSmoothing);
        yield return Wait.Seconds(0.4f);
    }
}
