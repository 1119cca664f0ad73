using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Game.Tools;

namespace Spindle.Game.Minigame;

/// <summary>
/// The woodcut minigame as the rest of the game sees it: the remote switch, the persistent log
/// stock that level starts spend, and opening and closing the minigame around the main game.
/// </summary>
public sealed class MinigameWoodcutController : MonoSingleton<MinigameWoodcutController>
{
    public const string CuttableWoodCountKey = "CuttableWoodCount";
    public const string OpenSequenceName = "OpenMiniGame", CloseSequenceName = "CloseMiniGame";

    /// <summary>The main game's objects, hidden while the minigame runs.</summary>
    public GameObject[] mainGameObjects = [];

    /// <summary>The minigame's objects, the run manager's among them.</summary>
    public GameObject[] minigameElements = [];

    /// <summary>The showroom backdrop, hidden during the minigame.</summary>
    public GameObject? quadRoom;

    public WoodCutUIManager? woodCutUIManager;
    public MouseSplit? inputController;
    public MinigameCameraAnimation? cameraAnimation;

    /// <summary>Logs per claim and the stock a new player starts with; the remote value replaces it.</summary>
    public int maxWoodCountToHave = 2;

    private bool _miniGameCutwood;

    /// <summary>The minigame and the log cost are on in the current scene.</summary>
    public static bool mini_game_cutwood => TryGetInstance() is { _miniGameCutwood: true };

    /// <summary>Set when the minigame closes; the results screen reads and clears it.</summary>
    public bool returnedFromMiniGame;

    /// <summary>The minigame is on screen.</summary>
    public bool isMiniGameActive;

    /// <summary>The woodcut screen opened (the tutorial's hand listens).</summary>
    public event Action? MinigameShown;

    /// <summary>The first cutting swipe of a shown minigame.</summary>
    public event Action? FirstCut;

    // Only the main-game objects that were showing are shown again: some are hidden by their own flow.
    private readonly List<GameObject> _hiddenMainObjects = new();
    private bool _cutSinceShown;

    private IPreferenceStore? Prefs => Scene.Services.TryGet<IPreferenceStore>();

    /// <summary>The player's log stock, kept under "CuttableWoodCount"; a new player starts with a claim's worth.</summary>
    public int CuttableWoodCount
    {
        get => Prefs?.GetInt(CuttableWoodCountKey, maxWoodCountToHave) ?? maxWoodCountToHave;
        set => Prefs?.SetInt(CuttableWoodCountKey, value);
    }

    public bool IsThereEnoughWoodToPlay() => CuttableWoodCount > 0;

    protected override void Awake()
    {
        try
        {
            var remote = Scene.Services.TryGet<RemoteConfig>();
            _miniGameCutwood = remote.MiniGameCutwood();
            maxWoodCountToHave = ClampWoodCount(remote.MinigameWoodCount());
        }
        catch (Exception e) when (e is InvalidCastException or KeyNotFoundException or InvalidOperationException)
        {
            // A broken remote value leaves the minigame off rather than the game unable to start.
            _miniGameCutwood = false;
        }
    }

    /// <summary>
    /// Logs per claim: at least one. A count of 0 or less would give a stock of 0 and claims that add
    /// nothing, so no level could start again.
    /// </summary>
    public static int ClampWoodCount(int value)
    {
        if (value >= 1) return value;
        Log.Warn($"{RemoteKeys.MinigameWoodCount} is {value}: using 1, since a claim must add logs");
        return 1;
    }

    /// <summary>Binds the menu's start button, counter and pop-up once the scene is built.</summary>
    public void Initialize()
    {
        if (uiManager is { } ui)
        {
            ui.woodcutCount = () => CuttableWoodCount;
            ui.openWoodcutMinigame = OpenMiniGame;
            if (_miniGameCutwood) ui.UpdateWoodcutCountUI();
        }
        woodCutUIManager?.OpenCloseMinigameElements(_miniGameCutwood);
        woodCutUIManager?.SetWoodCount(CuttableWoodCount);
        if (inputController is not null)
        {
            inputController.inputEnabled = false;
            inputController.Cut += OnCut;
        }
    }

    private void OnCut()
    {
        if (_cutSinceShown) return;
        _cutSinceShown = true;
        FirstCut?.Invoke();
    }

    // ---- Log stock ----

    public void DecreaseWoodCount(int count)
    {
        var previous = CuttableWoodCount;
        CuttableWoodCount = previous - count;
        Counted(previous);
    }

    /// <summary>Adds <paramref name="multiplier"/> claims' worth of logs.</summary>
    public void IncreaseWoodCount(int multiplier)
    {
        var previous = CuttableWoodCount;
        CuttableWoodCount = previous + multiplier * maxWoodCountToHave;
        Counted(previous);
    }

    private void Counted(int previous)
    {
        uiManager.UpdateWoodcutCountUI();
        woodCutUIManager?.AnimateWood(previous, CuttableWoodCount);
    }

    // ---- Opening and closing ----

    public void OpenMiniGame()
    {
        if (isMiniGameActive || Scene.Sequences.IsRunning(this, OpenSequenceName)) return;
        StartSequence(OpenRoutine(), OpenSequenceName);
    }

    private IEnumerator OpenRoutine()
    {
        // A challenge card that sent the player here (its go button found no log) would sit over the bench.
        modePanel.PutAway();
        Corn.CornModePanel.TryGetInstance()?.PutAway();
        if (inputController is not null) inputController.Enabled = true;
        var ui = uiManager;
        ui.ChangeDeafultBGColor();
        _hiddenMainObjects.Clear();
        _keepMainHidden = true;
        HideMainObjects();
        if (cameraAnimation is not null) yield return cameraAnimation.AnimateMiniGameCamera();
        quadRoom?.SetActive(false);
        _cutSinceShown = false;
        // Shown afresh every time, so the run starts again: a new log on the bench, an empty bar.
        OpenCloseElements(minigameElements, false);
        OpenCloseElements(minigameElements, true);
        isMiniGameActive = true;
        AnalyticsManager.SendMiniGameOpened();
        MinigameShown?.Invoke();
    }

    public void CloseMiniGame()
    {
        returnedFromMiniGame = true;
        if (inputController is not null) inputController.inputEnabled = false;
        StopSequence(CloseSequenceName);
        StartSequence(CloseRoutine(), CloseSequenceName);
    }

    private IEnumerator CloseRoutine()
    {
        OpenCloseElements(minigameElements, false);
        if (shelfCreator is { ShelfCreatedAndEnabled: true }) quadRoom?.SetActive(true);
        if (cameraAnimation is not null) yield return cameraAnimation.ResetAnimation();
        _keepMainHidden = false;
        foreach (var obj in _hiddenMainObjects) obj.SetActive(true);
        _hiddenMainObjects.Clear();
        if (inputController is not null) inputController.Enabled = false;
        if (Manager.mVIPLevels) uiManager.OpenCustomerCanvas();
        isMiniGameActive = false;
        Showroom.Showroom.startSwipe();
    }

    private bool _keepMainHidden;

    // While the bench is up nothing of the main game may draw over it (a menu a late flow opens, the
    // carving tray): it is hidden too, and comes back with the rest when the bench closes.
    protected override void LateUpdate()
    {
        if (_keepMainHidden) HideMainObjects();
    }

    private void HideMainObjects()
    {
        foreach (var obj in mainGameObjects)
        {
            if (!obj.ActiveSelf) continue;
            if (!_hiddenMainObjects.Contains(obj)) _hiddenMainObjects.Add(obj);
            obj.SetActive(false);
        }
    }

    public static void OpenCloseElements(GameObject[] elements, bool open)
    {
        foreach (var element in elements) element.SetActive(open);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Modes.ModePanel? _modePanel;
    private Modes.ModePanel modePanel => _modePanel ??= Modes.ModePanel.Instance;
    private Showroom.ShelfPageCreator? _shelfCreator;
    private Showroom.ShelfPageCreator shelfCreator => _shelfCreator ??= Showroom.ShelfPageCreator.Instance;
    private UIManager? _uiManager;
    private UIManager uiManager => _uiManager ??= UIManager.Instance;
}
