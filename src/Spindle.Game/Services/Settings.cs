using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Services;

/// <summary>
/// The sound, vibration and language pop-out, and the one audio source the tools' working sounds
/// play on. The two switches live in the saved progress, the language in the preferences.
/// </summary>
public sealed partial class Settings : MonoSingleton<Settings>
{
    private const string PanelRoutine = "SettingsPanel";
    private static readonly Vector2 OpenSize = new(675f, 150f);
    private static readonly Vector2 ClosedSize = new(150f, 150f);

    public RectTransform? backgroundRect;
    public CanvasGroup? canvasGroup;
    public bool menuOpened;
    public Image? soundOnImage;
    public Image? vibrationOnImage;
    /// <summary>The language button's text: the short name of the current language.</summary>
    public Label? languageLabel;

    private Localization? _localization;

    /// <summary>Writes the progress file; the level manager's save unless a host replaces it.</summary>
    public Action SaveProgress { get; set; } = () => LevelManager.Instance.SaveProgressData();

    private static LevelManager.ProgressData? Progress => LevelManager.Instance.progressData;

    public bool SoundOn => Progress?.soundOn ?? false;
    public bool VibrationOn => Progress?.vibrationOn ?? false;

    protected override void Awake()
    {
        TakeAudioSource();
        // The launch defaults are applied by the progress code, which may wake before or after the
        // panel; whichever comes second brings the marks up to date.
        UpdateMarks();
    }

    protected override void OnEnable()
    {
        // The language may change from elsewhere (the start-up choice comes after this wakes).
        _localization = Scene.Services.TryGet<Localization>();
        if (_localization is not null) _localization.LanguageChanged += UpdateLanguageLabel;
        UpdateLanguageLabel();
    }

    protected override void OnDisable()
    {
        if (_localization is not null) _localization.LanguageChanged -= UpdateLanguageLabel;
        _localization = null;
    }

    /// <summary>
    /// The language button: the next language, at once and saved. The panel stays open, so the
    /// player can go on to the one they want while the texts around change.
    /// </summary>
    public void ChangeLanguage()
    {
        if (Scene.Services.TryGet<Localization>() is not { } localization || localization.Languages.Count == 0) return;
        LanguageChoice.ChooseNext(localization, Scene.Services.TryGet<IPreferenceStore>());
        UpdateLanguageLabel();
    }

    private void UpdateLanguageLabel()
    {
        if (languageLabel is not null && Scene.Services.TryGet<Localization>() is { } localization)
            languageLabel.Text = LanguageChoice.ShortName(localization);
    }

    /// <summary>The settings button: opens the panel, or closes it when it is open.</summary>
    public void OpenSettings()
    {
        var wasOpen = menuOpened;
        menuOpened = !menuOpened;
        RunPanel(wasOpen ? CloseRoutine() : OpenRoutine());
    }

    public void ChangeSound()
    {
        var progress = Progress;
        if (progress is null) return;
        progress.soundOn = !progress.soundOn;
        SaveProgress();
        UpdateMarks();
        // A sound that keeps running after the player switched sound off would be a fault.
        if (!progress.soundOn) StopSound();
        ClosePanel();
    }

    public void ChangeVibration()
    {
        var progress = Progress;
        if (progress is null) return;
        progress.vibrationOn = !progress.vibrationOn;
        SaveProgress();
        UpdateMarks();
        ClosePanel();
    }

    /// <summary>The desktop's settings for a new player: sound on, and the camera-shake pulse on.</summary>
    public const bool DefaultSoundOn = true, DefaultVibrationOn = true;

    /// <summary>
    /// Puts the platform's defaults in place and saves them. Start-up does this once, for a player
    /// with no saved progress yet; the toggles are the player's from then on.
    /// </summary>
    public void SetDefaultAndroid()
    {
        var progress = Progress;
        if (progress is not null)
        {
            progress.vibrationOn = DefaultVibrationOn;
            progress.soundOn = DefaultSoundOn;
        }
        UpdateMarks();
        SaveProgress();
    }

    /// <summary>Runs the close sequence (the panel may already be closed).</summary>
    public void ClosePanel() => RunPanel(CloseRoutine());

    /// <summary>Shows each on-mark while its setting is on.</summary>
    public void UpdateMarks()
    {
        if (soundOnImage is not null) soundOnImage.Enabled = SoundOn;
        if (vibrationOnImage is not null) vibrationOnImage.Enabled = VibrationOn;
    }

    private void RunPanel(IEnumerator routine)
    {
        StopSequence(PanelRoutine);
        if (!IsActiveAndEnabled) return;
        StartSequence(routine, PanelRoutine);
    }

    private void KillPanelTweens()
    {
        if (backgroundRect is not null) Scene.Tweens.Kill(backgroundRect);
        if (canvasGroup is not null) Scene.Tweens.Kill(canvasGroup);
    }

    private IEnumerator OpenRoutine()
    {
        KillPanelTweens();
        if (backgroundRect is { } rect)
            Scene.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, OpenSize, 0.25f).SetEase(Ease.OutBack).SetTarget(rect);
        if (canvasGroup is not { } group) yield break;
        group.BlocksRaycasts = true;
        yield return Scene.Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, 0.35f).SetTarget(group);
        group.Interactable = true;
    }

    private IEnumerator CloseRoutine()
    {
        menuOpened = false;
        KillPanelTweens();
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
            // A closed panel must not swallow taps meant for what lies under it.
            canvasGroup.BlocksRaycasts = false;
        }
        if (backgroundRect is { } rect)
            Scene.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, ClosedSize, 0.25f).SetEase(Ease.InBack).SetTarget(rect);
        if (canvasGroup is not { } group) yield break;
        yield return Scene.Tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, 0.35f).SetTarget(group);
    }
}
