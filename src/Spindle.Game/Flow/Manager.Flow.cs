using System.Collections;
using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

// The life of a level: build, carve, hand over to the later phases, replay.
public sealed partial class Manager
{
    public const string StartIdleAnimation = "StartIdleAnimation";
    public const string LeaveObjectsFromEndAnimation = "LeaveObjectsFromEndAnimation";
    public const string LeaveObjectsFromGameAnimation = "LeaveObjectsFromGameAnimation";
    public const string BringObjectsToSceneAnimation = "BringObjectsToSceneAnimation";
    public const string EndAnimation = "EndAnimation";

    private bool _mVip;
    private Action? _smootherResetAction;

    // The carve start runs again at the first touch under the new level progression; the level's
    // start is reported once, when its carving scene opens.
    private bool _carveStartReported;

    /// <summary>Remote "vip_levels" of the current scene, read once when the flow controller wakes.</summary>
    public static bool mVip => TryGetInstance()?._mVip ?? false;
    public static bool mVIPLevels => mVip;

    /// <summary>Invoked after the sanding-revive video when set (the current scene's).</summary>
    public static Action? SmootherResetAction
    {
        get => TryGetInstance()?._smootherResetAction;
        set { if (TryGetInstance() is { } m) m._smootherResetAction = value; }
    }

    /// <summary>Applies the selected items of every group to the scene equipment.</summary>
    public Shop.ShopItems? shopItems;

    public Animator? environmentAnimator;
    public Camera? mainCamera;

    /// <summary>The frame rate the host should aim for.</summary>
    public int TargetFrameRate { get; private set; }

    /// <summary>Raised when a level's carving ends, with the carved-profile share of the score (0..1).</summary>
    public event Action<int, float>? CarvingFinished;

    private UIManager UI => UIManager.Instance;

    protected override void Awake()
    {
        _mVip = Scene.Services.TryGet<RemoteConfig>().VipLevels();
    }

    protected override void Start()
    {
        mainCamera = gameCamera?.GameObject.GetComponent<Camera>();
        TargetFrameRate = 60;
        StartSequence(StartRoutine(), "StartRoutine");
    }

    private IEnumerator StartRoutine()
    {
        if (mainCanvasGroup is not null) mainCanvasGroup.Interactable = false;
        yield return Engine.Timing.Wait.Seconds(1f);
        // The start-up's mode check, with no checkpoint: a mode already due is offered now.
        modePanel.StartModeCheck("");
        if (mainCanvasGroup is not null) mainCanvasGroup.Interactable = true;
    }

    /// <summary>Builds the level: selected items, level record, target piece and the stock workpiece.</summary>
    public void InitializeGameElements()
    {
        shopItems?.ProcessItems();
        UI.UpdateLevelText();
        var levelManager = LevelManager.Instance;
        var progress = levelManager.progressData;
        levelManager.levelData = new LevelManager.LevelData { level = progress.currentPlatform, isSpecialLevel = false };
        // A new level starts unpainted: a level that skips painting must not inherit the last one's paint score.
        levelManager.paintAffecter = 0f;
        var modes = modeMaster;
        if (modes is not { IsOnMode: true } || modes.IsCornModeOn)
        {
            outerWood?.GameObject.SetActive(false);
            curveData = data.GetCurveData(Math.Clamp(progress.currentPlatform, 0, data.levels.Length - 1));
            targetWood?.Initialize(curveData);
        }
        else
        {
            // A mode level dresses the workpiece itself and brings its own target.
            curveData = modes.CurrentMode!.InitializeMode(outerWood?.GameObject, curveData, targetWood)
                        ?? data.GetCurveData(Math.Clamp(progress.currentPlatform, 0, data.levels.Length - 1));
        }
        Wood.Instance.Initialize(data.resetCurve);
    }

    /// <summary>Special modes: a fresh lathe view with the game elements built.</summary>
    public void InitializeSession()
    {
        UI.UpdateLevelNameText(null);
        if (mainCamera is not null) mainCamera.FieldOfView = 32f;
        InitializeGameElements();
        if (targetWoodRotatorTransform is not null) targetWoodRotatorTransform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        environmentAnimator?.Play(StartIdleAnimation);
    }

    /// <summary>The start menu's button.</summary>
    public void StartCarve() => StartSequence(StartCarveRoutine(), "StartCarve");

    private IEnumerator StartCarveRoutine()
    {
        UI.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0.4f);
        InitializeGameElements();
        yield return null;
        InitializeCarveScene();
    }

    public void InitializeCarveScene()
    {
        // A level that opens with a challenge card still up (the new progression goes on from the gift
        // by itself) answers it "No, thanks": taken later, it would start the mode over this level.
        if (modePanel is { IsOffering: true, IsStarting: false } offer) offer.NoThanksToMode();
        // The grain game takes the level over from the carving.
        if (Corn.CornMode.isCornModePlayable)
        {
            Corn.CornModeManager.TryGetInstance()?.Initialize();
            return;
        }
        equipmentIndex = 0;
        _carveStartReported = false;
        equipments[0].Enable();
        UI.OpenMenu(MenuId.CarvingHud, MovementSide.Left, true);
        var carverMenu = UI.carverMenu;
        carverMenu?.GameObject.SetActive(true);
        if (carver is not null) carverMenu?.SyncSelection(carver.carverIndex);
        // The tool shop starts the carve itself once the player drags an unlocked chisel.
        if (Shop.NewShopMenu.carverUpdateRemote && toolShop is { } shop)
        {
            shop.Initialize();
            return;
        }
        carverMenu?.OpenPanelsOnEnable();
        OnClickStartCarve();
    }

    public void OnClickStartCarve() => StartTheCarve();

    private void StartTheCarve()
    {
        UI.carverMenu?.OpenCloseCarveButtons();
        var wood = Wood.Instance;
        // A second start on the first touch would add a second turning sequence; one is enough.
        if (wood.GameObject.ActiveInHierarchy && !wood.IsTurning) wood.StartTurning(data.turnSpeed);
        UI.StartDoneButtonTimer();
        if (!_carveStartReported)
        {
            _carveStartReported = true;
            if (modeMaster is not { IsOnMode: true }) AnalyticsManager.SendGameStart();
            AnalyticsManager.CarveStart();
        }
        if (curveData is not null) helperLine.Initialize(curveData.targetCurve);
    }

    /// <summary>Raised by the carving area's first touch.</summary>
    public event Action? PointerDowned;

    /// <summary>First touch on the carving area when the upgradable-chisel variant is off.</summary>
    public void OnPointerDowned()
    {
        PointerDowned?.Invoke();
        UI.carverMenu?.OpenCloseCarveButtons();
        // The workshop's carving is already running, with no guide line and no timer on its done button.
        if (!NewLevelProggressionMenu.newLevelProggressionRemote || FreeTurning.FreeTurning.Active) return;
        if (Corn.CornMode.isCornModePlayable) Corn.CornModeManager.TryGetInstance()?.Initialize();
        else StartTheCarve();
    }

    public void DragAreaStarted()
    {
        if ((uint)equipmentIndex < (uint)equipments.Length) equipments[equipmentIndex].StartAction();
    }

    public void DragAreaTouched(System.Numerics.Vector2 mouseDelta)
    {
        if ((uint)equipmentIndex < (uint)equipments.Length) equipments[equipmentIndex].Move(mouseDelta);
    }

    public void DragAreaEnded()
    {
        if ((uint)equipmentIndex < (uint)equipments.Length) equipments[equipmentIndex].StopAction();
    }

    /// <summary>The first-level shortcut: new level progression on, level 0, platform 1 still locked.</summary>
    public static bool FirstLevelShortcut()
    {
        if (!NewLevelProggressionMenu.newLevelProggressionRemote) return false;
        var p = LevelManager.Instance.progressData;
        return p.currentPlatform == 0 && p.platformData.Length > 1 && !p.platformData[1].platformUnlocked;
    }

    /// <summary>Stops the tool sound, the active tool, turning and the guide line.</summary>
    public void StopGameElements()
    {
        settings.StopSound();
        if ((uint)equipmentIndex < (uint)equipments.Length) equipments[equipmentIndex].Disable();
        Wood.Instance.StopTurning();
        helperLine.Deactivate();
    }

    /// <summary>Retry: rebuild the same level and reopen carving.</summary>
    public void ReplayGame(MenuId menu) => StartSequence(ReplayRoutine(menu), "ReplayGame");

    private IEnumerator ReplayRoutine(MenuId menu)
    {
        AnalyticsManager.SendRetryTapped();
        StopGameElements();
        UI.CloseMenu(menu, MovementSide.Left, 0.4f);
        targetWoodRotatorTransform?.TweenLocalRotation(System.Numerics.Vector3.Zero, 0.5f);
        environmentAnimator?.Play(LeaveObjectsFromGameAnimation);
        yield return Engine.Timing.Wait.Seconds(Duration(environmentAnimator, LeaveObjectsFromGameAnimation));
        InitializeGameElements();
        environmentAnimator?.Play(BringObjectsToSceneAnimation);
        yield return Engine.Timing.Wait.Seconds(Duration(environmentAnimator, BringObjectsToSceneAnimation));
        InitializeCarveScene();
    }

    /// <summary>Length of the named clip of an animator, 0 when it has none.</summary>
    public static float Duration(Animator? animator, string animationName) => animator?.ClipLength(animationName) ?? 0f;

    internal void RaiseCarvingFinished(int level, float carveScore) => CarvingFinished?.Invoke(level, carveScore);
}
