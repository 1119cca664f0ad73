using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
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

    public Label? coinText;

    // The parts with their own state; UIManager.Parts.cs forwards the members the game calls on them.

    /// <summary>The level label and the room name label.</summary>
    public LevelLabel LevelLabel { get; }

    /// <summary>The carving HUD's done button and its timer.</summary>
    public DoneButtonTimer DoneButtonTimer { get; }

    /// <summary>The background images and their colours, which follow the room or the mode.</summary>
    public RoomBackground Background { get; }

    /// <summary>The pop-up that sends the player to the woodcut minigame when no log is left.</summary>
    public Minigame.WoodcutPopUp WoodcutPopUp { get; }

    public GameObject? regularButton;
    public GameObject? specialButton;
    public GameObject? bottomPanel;
    public Canvas? mainCanvas;
    public GameObject? customerCanvas;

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

    // The localised labels follow the language by themselves; the level label is composed by its own class.
    private void OnLanguageChanged() => LevelLabel.OnLanguageChanged();

    // Menus slide horizontally between anchored x = 0 and ±1536.
    public const float OffScreenX = 1536f;
    public const float OpenDuration = 0.6f;

    /// <summary>Anchored x of a menu that went off-screen (or comes in) on this side.</summary>
    public static float OffScreen(MovementSide side) => side == MovementSide.Left ? OffScreenX : -OffScreenX;

    public GameObject? Menu(MenuId id) => (uint)id < (uint)menus.Length ? menus[(int)id] : null;

    /// <summary>Slides menu <paramref name="value"/> in from <paramref name="side"/>; it takes input once the slide ends.</summary>
    public void OpenMenu(MenuId value, MovementSide side, bool dontOpen)
    {
        var menu = Menu(value);
        if (menu is null) return;
        menu.SetActive(dontOpen);
        var rect = menu.GetComponent<RectTransform>();
        var group = menu.GetComponent<CanvasGroup>();
        if (group is not null) group.Interactable = false;
        if (rect is null)
        {
            if (group is not null) group.Interactable = true;
            return;
        }
        // A slide still running (a close in progress) would otherwise hide the menu when it ends.
        Scene.Tweens.Kill(rect);
        rect.AnchoredPosition = new(OffScreen(side), 0f);
        Scene.Tweens.To(() => rect.AnchoredX, x => rect.AnchoredX = x, 0f, OpenDuration)
            .SetEase(Ease.OutSine)
            .SetTarget(rect)
            .OnComplete(() => { if (group is not null) group.Interactable = true; });
    }

    /// <summary>Slides menu <paramref name="value"/> out towards <paramref name="side"/> over <paramref name="speed"/> seconds, then hides it.</summary>
    public void CloseMenu(MenuId value, MovementSide side, float speed)
    {
        var menu = Menu(value);
        if (menu is null) return;
        var rect = menu.GetComponent<RectTransform>();
        var group = menu.GetComponent<CanvasGroup>();
        if (group is not null) group.Interactable = false;
        if (rect is not null) Scene.Tweens.Kill(rect);
        var x = OffScreen(side);
        if (rect is null || speed <= 0f)
        {
            if (rect is not null) rect.AnchoredX = x;
            menu.SetActive(false);
            return;
        }
        Scene.Tweens.To(() => rect.AnchoredX, v => rect.AnchoredX = v, x, speed)
            .SetEase(Ease.InSine)
            .SetTarget(rect)
            .OnComplete(() => menu.SetActive(false));
    }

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
