using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Services;

namespace Spindle.Game.Flow;

/// <summary>
/// Screen-level interface: the numbered menus that slide in and out, the level label, the carving
/// HUD's done button, the background colours, the woodcut pop-up and the interface language.
/// </summary>
public sealed partial class UIManager : MonoSingleton<UIManager>
{
    /// <summary>Indexed by menu number (0 start, 1 results, 2 carving HUD, ...); each has a rectangle and a canvas group.</summary>
    public GameObject?[] menus = Array.Empty<GameObject?>();

    public Workpiece.CarverMenu? carverMenu;

    /// <summary>The results screen.</summary>
    public Rewards.EndMenu? endMenu;

    /// <summary>The level label and the room name label.</summary>
    public LevelLabel LevelLabel { get; }

    public Label? levelText { get => LevelLabel.levelText; set => LevelLabel.levelText = value; }
    public Label? roomNameText { get => LevelLabel.roomNameText; set => LevelLabel.roomNameText = value; }
    public Label? coinText;

    /// <summary>The carving HUD's done button and its timer.</summary>
    public DoneButtonTimer DoneButtonTimer { get; }

    /// <summary>The done button's image; whether it takes touches is its button's clickability.</summary>
    public Image? doneImage { get => DoneButtonTimer.doneImage; set => DoneButtonTimer.doneImage = value; }

    /// <summary>Seconds before the done button is offered; 0 for quick runs.</summary>
    public float doneButtonDelay { get => DoneButtonTimer.doneButtonDelay; set => DoneButtonTimer.doneButtonDelay = value; }

    /// <summary>The background images and their colours, which follow the room or the mode.</summary>
    public RoomBackground Background { get; }

    /// <summary>[0] background, [1] top, [2] gradient.</summary>
    public Image[] backgroundImages { get => Background.images; set => Background.images = value; }

    public GameObject? regularButton;
    public GameObject? specialButton;
    public GameObject? bottomPanel;
    public Canvas? mainCanvas;
    public GameObject? customerCanvas;

    /// <summary>The pop-up that sends the player to the woodcut minigame when no log is left.</summary>
    public Minigame.WoodcutPopUp WoodcutPopUp { get; }

    public GameObject? minigame_woodcutPopUp { get => WoodcutPopUp.popUp; set => WoodcutPopUp.popUp = value; }
    public Label? minigame_woodcutCountText { get => WoodcutPopUp.countText; set => WoodcutPopUp.countText = value; }

    /// <summary>The pop-up's window, scaled in when it opens.</summary>
    public Transform? minigame_woodcutWindow { get => WoodcutPopUp.window; set => WoodcutPopUp.window = value; }

    /// <summary>The minigame's count of logs ready to carve; the minigame sets it.</summary>
    public Func<int>? woodcutCount { get => WoodcutPopUp.count; set => WoodcutPopUp.count = value; }

    /// <summary>Opens the woodcut minigame; the minigame sets it.</summary>
    public Action? openWoodcutMinigame { get => WoodcutPopUp.openMinigame; set => WoodcutPopUp.openMinigame = value; }

    public Color bgColor { get => Background.bgColor; set => Background.bgColor = value; }
    public Color bgTopColor { get => Background.bgTopColor; set => Background.bgTopColor = value; }
    public Color bgGradientColor { get => Background.bgGradientColor; set => Background.bgGradientColor = value; }

    /// <summary>Background colours of the showroom rooms, one per room; the scene builder sets them from the content.</summary>
    public Data.RoomBackgroundColorData[] roomColors { get => Background.roomColors; set => Background.roomColors = value; }

    /// <summary>Where the device locale comes from at start-up.</summary>
    public Func<string> systemLanguageCode = LanguageDetection.GetSystemLanguageCode;

    private readonly List<CanvasGroup> _canvasGroups = new();

    private Localization? Localization => Scene.Services.TryGet<Localization>();

    /// <summary>The canvas groups collected at start.</summary>
    public IReadOnlyList<CanvasGroup> CanvasGroups => _canvasGroups;

    private Localization? _subscribed;

    public UIManager()
    {
        Background = new RoomBackground(() => Scene.Tweens);
        LevelLabel = new LevelLabel(() => Localization);
        DoneButtonTimer = new DoneButtonTimer(this);
        WoodcutPopUp = new Minigame.WoodcutPopUp(() => Scene.Tweens, () => customerCanvas);
    }

    protected override void OnEnable()
    {
        _subscribed = Localization;
        if (_subscribed is not null) _subscribed.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= OnLanguageChanged;
        _subscribed = null;
    }

    protected override void Start()
    {
        _canvasGroups.Clear();
        _canvasGroups.AddRange(Scene.FindObjectsOfType<CanvasGroup>());
        // The player's own choice from the settings panel wins over the device locale.
        if (Localization is { } localization) LanguageChoice.Apply(localization, Scene.Services.TryGet<IPreferenceStore>(), systemLanguageCode());
        UpdateLevelText();
    }

    public void InitializeBackgroundColor()
    {
        var platform = levels.progressData.currentPlatform;
        Background.ShowRoomOf(platform);
    }

    public void SlideRoomColor(int value, bool isSpecial) => Background.SlideRoomColor(value, isSpecial);

    public void ChangeBGColor(Color bgColor, Color bgTopColor, Color bgGradientColor) => Background.ChangeBGColor(bgColor, bgTopColor, bgGradientColor);

    public void ChangeDeafultBGColor() => Background.ChangeDefaultBGColor();

    /// <summary>After 0.75 s: the special-room button in a regular room, the regular-room button in a special one.</summary>
    public void ChangeRoomButtons(bool isSpecial)
    {
        StopSequence(nameof(ChangeRoomButtons));
        StartSequence(ChangeRoomButtonsRoutine(isSpecial), nameof(ChangeRoomButtons));
    }

    private IEnumerator ChangeRoomButtonsRoutine(bool isSpecial)
    {
        yield return Wait.Seconds(0.75f);
        specialButton?.SetActive(!isSpecial);
        regularButton?.SetActive(isSpecial);
    }

    public void OpenMinigameWoodCutPopUp() => WoodcutPopUp.Open();

    /// <summary>The pop-up's button: leave the customer overlay and the pop-up for the minigame.</summary>
    public void OpenMiniGameButton() => WoodcutPopUp.OpenMinigameButton();

    /// <summary>When the minigame closes: the customer overlay comes back if it was hidden for it.</summary>
    public void OpenCustomerCanvas() => WoodcutPopUp.BringBackCustomer();

    public void UpdateWoodcutCountUI() => WoodcutPopUp.UpdateCount();

    public const string LevelKey = LevelLabel.LevelKey;
    public const string LevelFallback = LevelLabel.LevelFallback;
    public const string VipLevelText = LevelLabel.VipLevelText;

    public void UpdateLevelText() => LevelLabel.UpdateLevelText();

    public void SetLevelText(string val) => LevelLabel.SetLevelText(val);

    /// <summary>The label exactly as given (a challenge level names its mode and play, "METAL 2").</summary>
    public void SetLevelLabel(string text) => LevelLabel.SetLevelLabel(text);

    public void SetLevelText(int val) => LevelLabel.SetLevelText(val);

    public void UpdateLevelTextVIP() => LevelLabel.UpdateLevelTextVIP();

    /// <summary>Shows the room name label for a room and hides it without one; the showroom sets its text.</summary>
    public void UpdateLevelNameText(string? room) => LevelLabel.UpdateLevelNameText(room);

    // The localised labels follow the language by themselves; the level label is composed by its own class.
    private void OnLanguageChanged() => LevelLabel.OnLanguageChanged();

    public const string DoneButtonRoutineName = DoneButtonTimer.DoneButtonRoutineName;
    public const float DefaultDoneButtonDelay = DoneButtonTimer.DefaultDoneButtonDelay;

    /// <summary>Whether the done button takes touches.</summary>
    public bool IsDoneButtonClickable => DoneButtonTimer.IsDoneButtonClickable;

    /// <summary>Starts (or restarts) the done button's timer as a named sequence.</summary>
    public void StartDoneButtonTimer() => DoneButtonTimer.StartDoneButtonTimer();

    public IEnumerator DoneButtonEnableRoutine() => DoneButtonTimer.DoneButtonEnableRoutine();

    public void EnableDoneButton() => DoneButtonTimer.EnableDoneButton();

    public void EnableCanvasGroups()
    {
        foreach (var group in _canvasGroups) group.Interactable = true;
    }

    public void DisableCanvasGroups()
    {
        foreach (var group in _canvasGroups) group.Interactable = false;
    }

    /// <summary>
    /// Picks the interface language whose culture names list the device code exactly (the code
    /// arrives as language "_" country); English when none does.
    /// </summary>
    public void SetLanguageByCultureName(string cultureName)
    {
        if (Localization is { } localization) SelectLanguage(localization, cultureName);
    }

    /// <summary>The language rule of <see cref="SetLanguageByCultureName"/>, for code that runs before the interface starts.</summary>
    public static void SelectLanguage(Localization localization, string cultureName)
    {
        var name = (cultureName ?? "").Replace('_', '-');
        var language = localization.FindLanguageByCulture(name) ?? Localization.DefaultLanguage;
        localization.SetLanguage(language);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private LevelManager? _levels;
    private LevelManager levels => _levels ??= LevelManager.Instance;
}
