using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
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

    public Label? levelText;
    public Label? roomNameText;
    public Label? coinText;

    /// <summary>The done button's image; whether it takes touches is its button's clickability.</summary>
    public Image? doneImage;

    /// <summary>[0] background, [1] top, [2] gradient.</summary>
    public Image[] backgroundImages = Array.Empty<Image>();

    public GameObject? regularButton;
    public GameObject? specialButton;
    public GameObject? bottomPanel;
    public Canvas? mainCanvas;
    public GameObject? customerCanvas;
    public GameObject? minigame_woodcutPopUp;
    public Label? minigame_woodcutCountText;

    public Color bgColor = Color.White;
    public Color bgTopColor = Color.White;
    public Color bgGradientColor = Color.White;

    /// <summary>Background colours of the showroom rooms, one per room; the scene builder sets them from the content.</summary>
    public Data.RoomBackgroundColorData[] roomColors = Array.Empty<Data.RoomBackgroundColorData>();

    /// <summary>Where the device locale comes from at start-up.</summary>
    public Func<string> systemLanguageCode = LanguageDetection.GetSystemLanguageCode;

    private readonly List<CanvasGroup> _canvasGroups = new();

    private Localization? Localization => Scene.Services.TryGet<Localization>();

    /// <summary>The canvas groups collected at start.</summary>
    public IReadOnlyList<CanvasGroup> CanvasGroups => _canvasGroups;

    private Localization? _subscribed;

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
