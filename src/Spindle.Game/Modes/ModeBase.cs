using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// A challenge mode: its own level list, its counter of ordinary levels towards the next offer, the
/// standard start and opening, and the reports each mode words its own way.
/// </summary>
public abstract class ModeBase : Component
{
    /// <summary>The lathe view every mode level opens on.</summary>
    public static readonly Vector3 LatheCameraPosition = new(0f, 13.3f, -30f);
    public static readonly Vector3 LatheCameraRotation = new(22.62f, 0f, 0f);

    public MetalLevel? currentLevel;
    public EventHeader ModeStartedEvent = new();
    public EventHeader ModeCompletedEvent = new();
    public EventHeader ModeFailedEvent = new();
    public EventHeader ModeClaimedX5 = new();
    internal int minimumLevelForEnabling;
    /// <summary>Source label of the five-fold coin reward of a mode level.</summary>
    public string ClaimSource = "";
    public ModeType modeType;
    /// <summary>Prefix of the counter's preference key.</summary>
    public string modeName = "";
    /// <summary>The mode's level is being played.</summary>
    public bool isModeActive;
    public bool minLevelPlayed;
    /// <summary>The outer shell over the workpiece.</summary>
    public GameObject? shaveWood;
    internal int limitForActivation;
    public MetalData levelData = new();
    /// <summary>The mode's carving and sanding effects, given the contact point.</summary>
    public Action<Vector3>? modeCarveParticle;
    public Action<Vector3>? modeSmoothParticle;
    public Label?[] counterText = new Label?[2];
    public Image?[] fillImage = new Image?[2];
    public Label?[] mainText = new Label?[2];
    // Private, so a mode reads the counter only through ModeLimitCounter, which loads it first
    // (the field stays NotLoaded until then).
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private int modeLimitCounter = NotLoaded;
    private const int NotLoaded = -1;
    public float modeTextAnimationDuration = 0.6f;
    public float modeTextMaxScaleFactor = 1.15f;
    private bool _isAlreadyFilled;

    // ---- Services the modes share ----

    protected IPreferenceStore Prefs => Scene.Services.Get<IPreferenceStore>();
    protected RemoteConfig? Remote => Scene.Services.TryGet<RemoteConfig>();
    protected static LevelManager.ProgressData Progress => LevelManager.Instance.progressData;
    protected static ModeMaster Master => ModeMaster.Instance;
    protected static Manager Flow => Manager.Instance;
    protected static UIManager Ui => UIManager.Instance;
    protected static bool ExperimentFlag => ModeMaster.Instance.experimentFlag;

    protected string Localized(string key, string fallback) =>
        Scene.Services.TryGet<Localization>()?.Translate(key, fallback) ?? fallback;

    // ---- Operations every mode gives ----

    /// <summary>Sets the workpiece up for <see cref="currentLevel"/>; returns the curve data the level uses.</summary>
    public abstract Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood);

    /// <summary>The level the next start would play.</summary>
    public abstract MetalLevel? PeekAtNextLevel();

    /// <summary>The due rule; a due mode also writes its header texts.</summary>
    public abstract bool IsModeAvailable();

    public abstract void StartMode();

    /// <summary>The entry after the last one played, wrapping to the first.</summary>
    public virtual int SelectLevel(int lastPlayedModeLevel) =>
        lastPlayedModeLevel + 1 < levelData.MetalLevels.Length ? lastPlayedModeLevel + 1 : 0;

    /// <summary>One more ordinary level completed towards the next offer.</summary>
    public virtual void IncreaseModeCounter()
    {
        if (isModeActive) return;
        ModeLimitCounter++;
        AdjustCounterText(false);
    }

    public virtual void PlayModeCarveParticle(Vector3 position) => modeCarveParticle?.Invoke(position);

    public virtual void PlayModeSmoothParticle(Vector3 position) => modeSmoothParticle?.Invoke(position);

    public abstract void SendModeStartedEvent();

    public abstract void SendModeCompletedEvent();

    public abstract void SendModeFailedEvent();

    public abstract void SendModeClaimedX5Event();

    /// <summary>Whether the outer shell follows the carve.</summary>
    public abstract bool IsShavewoodActive();

    /// <summary>Fills the offer panel's two texts for this mode.</summary>
    public abstract void SendHeaderTexts();

    /// <summary>The text the level label shows while this mode plays; empty keeps no label.</summary>
    public virtual string LevelLabel => "";

    private bool _claimPending;

    /// <summary>The level was completed: the mode goes idle, and the results may still claim its boosted reward once.</summary>
    protected void CompleteMode()
    {
        _claimPending = true;
        EndMode();
    }

    /// <summary>Whether a claim of the boosted reward may be reported now (while playing, or once after completing).</summary>
    protected bool TakeClaim()
    {
        if (!isModeActive && !_claimPending) return false;
        _claimPending = false;
        return true;
    }

    /// <summary>The mode's level is over for good (completed, or left from the results): the mode goes idle.</summary>
    public virtual void EndMode()
    {
        isModeActive = false;
        if (Master is { } master && master.CurrentMode == this) master.CurrentMode = null;
    }

    // ---- Counter ----

    public int ModeLimitCounter
    {
        get
        {
            if (modeLimitCounter == NotLoaded) modeLimitCounter = Math.Max(0, Prefs.GetInt(modeName + "Counter", 0));
            return modeLimitCounter;
        }
        set
        {
            modeLimitCounter = Math.Max(value, 0);
            Prefs.SetInt(modeName + "Counter", modeLimitCounter);
        }
    }

    public void ResetModeCounter()
    {
        ModeLimitCounter = 0;
        AdjustCounterText(false);
    }

    /// <summary>The two progress cards: counter text and bar towards the next offer.</summary>
    public void AdjustCounterText(bool isStart)
    {
        if (ExperimentFlag) AdjustCounterTextByProgress(isStart);
        else AdjustCounterTextByCounter();
    }

    private void AdjustCounterTextByCounter()
    {
        var counter = ModeLimitCounter;
        var progressed = Progress.progressedPlatform;
        if (progressed < minimumLevelForEnabling)
        {
            SetCounter(0, counter, minimumLevelForEnabling);
            TweenFill(0, (float)counter / minimumLevelForEnabling);
            return;
        }
        var d = minLevelPlayed || minimumLevelForEnabling < Progress.currentPlatform ? limitForActivation : minimumLevelForEnabling;
        SetCounter(0, counter, d);
        if (limitForActivation == 0) SetFill(0, 1f);
        else TweenFill(0, (float)counter / limitForActivation);
    }

    private void AdjustCounterTextByProgress(bool isStart)
    {
        var min = minimumLevelForEnabling;
        // A mode that may come from the first level has a full bar (there is nothing to count towards).
        var p = min <= 0 ? 1f : Math.Clamp((float)Progress.progressedPlatform / min, 0f, 1f);
        if (min > 0 && ModeLimitCounter > min) ModeLimitCounter = min;
        var b = (int)MathF.Floor(p * Math.Max(min, 0));
        if (p > 0.99f && !_isAlreadyFilled)
        {
            _isAlreadyFilled = true;
            for (var i = 0; i < 2; i++)
            {
                counterText[i]?.GameObject.SetActive(false);
                fillImage[i]?.GameObject.SetActive(false);
                if (mainText[i] is { } title)
                {
                    title.Rect.AnchoredPosition = new Vector2(0f, 10f);
                    title.Transform.TweenLocalScale(modeTextMaxScaleFactor, modeTextAnimationDuration)
                        .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                }
            }
            if (!isStart) modePanel.StartModeVideo(this);
        }
        for (var i = 0; i < 2; i++)
        {
            SetCounter(i, b, min);
            SetFill(i, p);
        }
    }

    private void SetCounter(int i, int count, int target)
    {
        if (counterText[i] is { } label)
            label.Text = count.ToString(CultureInfo.InvariantCulture) + " / " + target.ToString(CultureInfo.InvariantCulture);
    }

    private void SetFill(int i, float fill)
    {
        if (fillImage[i] is { } image) image.FillAmount = Sanitize(fill);
    }

    private void TweenFill(int i, float fill)
    {
        if (fillImage[i] is not { } image) return;
        Scene.Tweens.Kill(image);
        Scene.Tweens.Value(image.FillAmount, Sanitize(fill), 1.5f, v => image.FillAmount = v).SetTarget(image);
    }

    // A counter over a zero target divides by zero; the bar then reads empty rather than NaN.
    private static float Sanitize(float fill) => float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;

    // ---- The standard start ----

    /// <summary>Counts the play and picks the level; the caller has stored its own totals first.</summary>
    protected void BeginStandardStart(int selectedIndex)
    {
        ModeLimitCounter = 0;
        _claimPending = false;
        currentLevel = levelData.MetalLevels.Length > 0 ? levelData.MetalLevels[selectedIndex] : null;
        Log.Error($"{modeType} level {selectedIndex}");
    }

    /// <summary>The started report, the carver and showroom reset, <c>SetMode</c> and the session build.</summary>
    protected void EnterMode()
    {
        SendModeStartedEvent();
        Flow.carver?.ResetUsage();
        var showroom = showroomView;
        showroom.showroomMenu?.DisableChangeRoomButtons();
        showroom.StopSwipeRoutine();
        Master.SetMode(this);
        Flow.InitializeSession();
    }

    /// <summary>The standard opening: label, showroom menu away, camera to the lathe, colours, carving.</summary>
    protected IEnumerator StandardOpening(string? levelLabel, bool resetCounter = true)
    {
        if (!string.IsNullOrEmpty(levelLabel)) Ui.SetLevelLabel(levelLabel);
        showroomView.showroomMenu?.DisableChangeRoomButtons();
        Ui.CloseMenu(MenuId.ShowroomMenu, MovementSide.Right, 0.4f);
        CloseStartMenu();
        if (Flow.gameCamera is { } camera)
        {
            camera.KillTweens();
            camera.TweenLocalPosition(LatheCameraPosition, 1f);
            camera.TweenLocalRotation(LatheCameraRotation, 1f).SetEase(Ease.InQuad);
        }
        yield return Wait.Seconds(1f);
        if (currentLevel is { } level) Ui.ChangeBGColor(level.bgColor, level.bgTopColor, level.bgGradientColor);
        Flow.InitializeCarveScene();
        if (resetCounter) ResetModeCounter();
    }

    /// <summary>An offer taken at start-up sits over the title screen: the mode's level replaces it.</summary>
    protected static void CloseStartMenu()
    {
        if (Ui.Menu(MenuId.StartMenu) is { ActiveSelf: true }) Ui.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0.4f);
    }

    /// <summary>The metal look on the workpiece and shell: slot 1 only, slot 0 stays empty.</summary>
    protected Data.CurveData? InitializeMetalLook(GameObject? outerWood, WoodMesh? targetWood)
    {
        if (currentLevel is not { } level) return null;
        shaveWood?.SetActive(true);
        var wood = Wood.Instance;
        DressWorkpiece(level, shell: true);
        wood.InitializeMetalTexture(level.originalMetalColor, level.targetMetalTexture);
        targetWood?.Initialize(level.levelCurve);
        return level.levelCurve;
    }

    /// <summary>
    /// The workpiece (and, with <paramref name="shell"/>, its shell) wears copies of the level's
    /// materials made for this start: painting, the gloss map and the glow write into them, and the
    /// level's own materials stay as authored for the target piece and the next start.
    /// </summary>
    protected static void DressWorkpiece(MetalLevel level, bool shell)
    {
        var inner = level.inner?.Clone(level.inner.Name + " workpiece");
        if (shell) Wood.Instance.SetMaterials(inner, level.outer?.Clone(level.outer.Name + " workpiece"));
        else Wood.Instance.SetMaterials(inner);
    }

    /// <summary>
    /// Reads an index from the store: <paramref name="cache"/> holds it once read (below −1 means unread).
    /// A stored index outside the list (a hand-edited file, a list that got shorter) is put back to
    /// "none played yet", in the store too, so the next start plays the first entry instead of crashing.
    /// </summary>
    protected int ReadIndex(ref int cache, string key, int unread)
    {
        if (cache != unread) return cache;
        cache = Prefs.GetInt(key, -1);
        var count = LevelCount;
        if (cache < -1 || cache >= count && cache != -1)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"{key} {cache} is outside the {count} {modeType} levels; repaired to -1"));
            cache = -1;
            Prefs.SetInt(key, cache);
        }
        return cache;
    }

    /// <summary>How many entries the stored index counts over.</summary>
    protected virtual int LevelCount => levelData.MetalLevels.Length;

    protected void WriteIndex(ref int cache, string key, int value)
    {
        cache = value;
        Prefs.SetInt(key, value);
    }

    /// <summary>The entry after <paramref name="last"/>, wrapping to the first; none for an empty list.</summary>
    protected MetalLevel? LevelAfter(int last)
    {
        var levels = levelData.MetalLevels;
        if (levels.Length == 0) return null;
        var next = last + 1;
        return levels[next >= 0 && next < levels.Length ? next : 0];
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private ModePanel? _modePanel;
    private ModePanel modePanel => _modePanel ??= ModePanel.Instance;
    private Spindle.Game.Showroom.Showroom? _showroomView;
    private Spindle.Game.Showroom.Showroom showroomView => _showroomView ??= Spindle.Game.Showroom.Showroom.Instance;
}
