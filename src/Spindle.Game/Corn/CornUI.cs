using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Services;

namespace Spindle.Game.Corn;

/// <summary>
/// The grain results screen (menu 15): the score fills the slider, 75 % of the shown number
/// passes; restart plays the same cob again, continue or next leave the mode for the next level.
/// </summary>
public sealed class CornUI : Component
{
    public const int PassPercentage = 75;
    public const string ScoreRoutineName = "CornScoreRoutine";

    public CanvasGroup? cornPanelCanvas;
    public GameObject? mainPanel;
    public RectTransform? targetColorImage;
    public GameObject? nextBut;
    public GameObject? continueBut;
    public GameObject? restartBut;
    public GameObject? bucketCamera;
    public GameObject? restartInGameButton;
    public Image? slider;
    public GameObject? failed;
    public GameObject? completed;
    public Label? percText;
    public Vector2 basePos = new(560f, 760f);
    public Vector2 targetPos = new(308f, 162f);

    /// <summary>The kernel count the bucket card shows.</summary>
    public Label? bucketCount;

    /// <summary>The score as shown: the nearest whole percent; a score that is not a number shows 0 and fails.</summary>
    public static int ShownPercentage(float resultPercentage) =>
        float.IsFinite(resultPercentage) ? (int)MathF.Round(Math.Clamp(resultPercentage, 0f, 100f), MidpointRounding.AwayFromZero) : 0;

    /// <summary>Pass or fail is judged on the number the player sees.</summary>
    public static bool Passes(float resultPercentage) => ShownPercentage(resultPercentage) >= PassPercentage;

    /// <summary>The result of the last cob: passed once the score sequence has decided.</summary>
    public bool? LastPassed { get; private set; }

    private static UIManager Ui => UIManager.Instance;

    /// <summary>The play view: the restart control is offered while the cob is being cleared.</summary>
    public void ShowInGame()
    {
        restartInGameButton?.SetActive(true);
        LastPassed = null;
    }

    public void Initialize(float resultPercentage)
    {
        restartInGameButton?.SetActive(false);
        // The play overlay's drag area would lie over the results' buttons.
        CornModeManager.TryGetInstance()?.cornTouchArea?.SetActive(false);
        if (cornPanelCanvas is not null) cornPanelCanvas.BlocksRaycasts = true;
        LastPassed = null;
        nextBut?.SetActive(false);
        continueBut?.SetActive(false);
        restartBut?.SetActive(false);
        failed?.SetActive(false);
        completed?.SetActive(false);
        if (slider is not null) slider.FillAmount = 0f;
        Ui.OpenMenu(MenuId.GrainResultsMenu, MovementSide.Right, true);
        StopSequence(ScoreRoutineName);
        StartSequence(ScoreRoutine(resultPercentage), ScoreRoutineName);
    }

    private IEnumerator ScoreRoutine(float resultPercentage)
    {
        Log.Info("Grain result " + resultPercentage.ToString("0.##", CultureInfo.InvariantCulture));
        var shown = ShownPercentage(resultPercentage);
        if (percText is not null) percText.Text = "%" + shown.ToString(CultureInfo.InvariantCulture);
        var manager = CornModeManager.TryGetInstance();
        if (manager is { currentCornLevel: { } cob } && manager.targetColorImage is { } picture)
            picture.SetImageColors(cob, manager.particleMaterials, false);
        if (bucketCount is not null && manager is not null)
            bucketCount.Text = (manager.particleCount + manager.oversizedParticleCount).ToString(CultureInfo.InvariantCulture);
        if (targetColorImage is { } rect)
        {
            Scene.Tweens.Kill(rect);
            Scene.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, targetPos, 0.4f).SetEase(Ease.OutSine).SetTarget(rect);
            rect.Transform.TweenLocalScale(1.25f, 0.4f);
        }
        bucketCamera?.SetActive(true);
        var fill = Scene.Tweens.Value(0f, shown, 1.5f, v => { if (slider is not null) slider.FillAmount = v / 100f; });
        fill.SetEase(Ease.InOutSine);
        yield return fill;

        var level = Scene.Services.TryGet<Engine.Services.IPreferenceStore>()?.GetInt(CornMode.LastPlayedKey, 0) ?? 0;
        var passed = Passes(resultPercentage);
        failed?.SetActive(!passed);
        restartBut?.SetActive(!passed);
        nextBut?.SetActive(!passed);
        completed?.SetActive(passed);
        continueBut?.SetActive(passed);
        if (passed)
        {
            toolShop.PlayParticles();
            AnalyticsManager.SendGrainCompleted(level);
        }
        else AnalyticsManager.SendGrainFailed(level);
        LastPassed = passed;
    }

    private void ResetResults()
    {
        StopSequence(ScoreRoutineName);
        if (slider is not null) slider.FillAmount = 0f;
        if (targetColorImage is { } rect)
        {
            Scene.Tweens.Kill(rect);
            Scene.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, basePos, 0.4f).SetEase(Ease.OutSine).SetTarget(rect);
            rect.Transform.TweenLocalScale(1f, 0.4f);
        }
        bucketCamera?.SetActive(false);
        Ui.CloseMenu(MenuId.GrainResultsMenu, MovementSide.Right, 0.4f);
        if (cornPanelCanvas is not null) cornPanelCanvas.BlocksRaycasts = false;
    }

    public void Restart_OnClick()
    {
        restartInGameButton?.SetActive(true);
        CornModeManager.TryGetInstance()?.Restart();
        ResetResults();
        LastPassed = null;
    }

    /// <summary>The in-game restart control: a fresh cob of the same level, with no result shown.</summary>
    public void RestartInGame_OnClick()
    {
        if (CornModeManager.TryGetInstance() is not { IsPlaying: true } manager) return;
        manager.Restart();
    }

    public void Continue_OnClick() => Leave();

    public void NextLevel_OnClick() => Leave();

    // The woodcut gate is asked first: when it refuses, its pop-up opens and the results stay.
    private void Leave()
    {
        var flow = flowController;
        if (!flow.WoodcutGateOpen())
        {
            flow.CheckForMiniGameWoodCut();
            return;
        }
        CornMode.completed = true;
        if (modes is { } master)
        {
            if (master.CurrentMode is { } mode) mode.isModeActive = false;
            master.CurrentMode = null;
        }
        CornModeManager.TryGetInstance()?.Reset();
        ResetResults();
        if (flow.gameCamera is { } cam)
        {
            cam.KillTweens();
            cam.TweenLocalPosition(Scenery.LatheRigBuilder.CameraPosition, 1f).SetEase(Ease.InQuad);
            cam.TweenLocalRotation(Scenery.LatheRigBuilder.CameraRotation, 1f).SetEase(Ease.InQuad);
        }
        flow.RestartWinGame();
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flowController;
    private Manager flowController => _flowController ??= Manager.Instance;
    private ModeMaster? _modes;
    private ModeMaster modes => _modes ??= ModeMaster.Instance;
    private Shop.NewShopMenu? _toolShop;
    private Shop.NewShopMenu toolShop => _toolShop ??= Shop.NewShopMenu.Instance;
}
