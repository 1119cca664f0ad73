/*
 * Runs the glass levels on top of ModeBase: decides when one is due, starts it, dresses the
 * workpiece without a shell and reports its events. StartMode stores the play, picks the next
 * index and hands over to BeginStandardStart, EnterMode and the StandardOpening sequence;
 * InitializeMode relies on the currentLevel chosen there. The expander control is shown with the
 * started report and put away on failure or in EndMode, which completion also reaches.
 */
using Spindle.Engine.Core;
using Spindle.Game.Core;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// The glass challenge: a clear piece with no shell and the expander chisel. Its thresholds are 0,
/// so it is due at every check it is reached at; its place in the mode list sets how often.
/// </summary>
public sealed class GlassCarving : ModeBase
{
    public const string FirstPlayKey = "IsGlassBarrierPassed";
    public const string TotalKey = "TotalGlassPlayed";
    public const string LastPlayedKey = "LastPlayedGlass";

    /// <summary>
    /// -2 means not read yet; ReadIndex then loads the stored index, where -1 means none played, so
    /// the two values must stay distinct.
    /// </summary>
    private int _lastPlayedGlassLevel = -2;
    private int _totalGlassPlayed;
    private int _isLevel5Played;

    /// <summary>The expander control, shown while a glass level runs.</summary>
    public GameObject? expanderImage;

    private int LastModeLevelIndex
    {
        get => ReadIndex(ref _lastPlayedGlassLevel, LastPlayedKey, -2);
        set => WriteIndex(ref _lastPlayedGlassLevel, LastPlayedKey, value);
    }

    public int LastPlayedIndex => LastModeLevelIndex;

    protected override void Awake()
    {
        modeType = ModeType.GlassMode;
        _isLevel5Played = Prefs.GetInt(FirstPlayKey, 0);
        AdjustCounterText(true);
        // Starts from -1, so the first play stores 0 and the total runs one behind the number of
        // plays.
        _totalGlassPlayed = Prefs.GetInt(TotalKey, -1);
    }

    public override bool IsModeAvailable()
    {
        var progressed = Progress.progressedPlatform;
        // With both thresholds at 0 the second clause holds for any progress from 0 up, because
        // ModeLimitCounter is never below 0; the first clause matters only with a higher interval.
        var due = (progressed == minimumLevelForEnabling && _isLevel5Played == 0)
                  || (progressed >= minimumLevelForEnabling && ModeLimitCounter >= limitForActivation);
        if (due) SendHeaderTexts();
        return due;
    }

    public override void SendHeaderTexts()
    {
        if (Master is not { } master) return;
        master.headerText = "Glass";
        master.shoutOutText = "Glass";
    }

    public override void StartMode()
    {
        // Checked before anything is stored, so a refused start or an empty list leaves the totals
        // and the index as they were.
        if (!IsModeAvailable() || levelData.MetalLevels.Length == 0) return;
        _totalGlassPlayed++;
        Prefs.SetInt(TotalKey, _totalGlassPlayed);
        _isLevel5Played = 1;
        Prefs.SetInt(FirstPlayKey, 1);
        // Written before EnterMode, whose started report reads it. With three levels, 2 wraps to
        // 0.
        LastModeLevelIndex = SelectLevel(LastModeLevelIndex);
        BeginStandardStart(LastModeLevelIndex);
        EnterMode();
        StartSequence(StandardOpening(null), "StartGlassCarvingSession");
    }

    public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood)
    {
        if (currentLevel is not { } level) return null;
        shaveWood?.SetActive(false);
        var wood = Wood.Instance;
        DressWorkpiece(level, shell: false);
        wood.InitializeMetalTexture(level.originalMetalColor, level.targetMetalTexture);
        targetWood?.Initialize(level.levelCurve);
        return level.levelCurve;
    }

    public override MetalLevel? PeekAtNextLevel() => LevelAfter(LastModeLevelIndex);

    public override void SendModeStartedEvent()
    {
        AnalyticsManager.SendModeStartedEvent(ModeStartedEvent.eventText, ModeStartedEvent.eventId, LastModeLevelIndex);
        expanderImage?.SetActive(true);
    }

    public override void SendModeCompletedEvent()
    {
        if (!isModeActive) return;
        AnalyticsManager.SendModeCompletedEvent(ModeCompletedEvent.eventText, LastModeLevelIndex);
        CompleteMode();
    }

    public override void SendModeFailedEvent()
    {
        // A failure puts the expander away but leaves the mode active, so the level can still be
        // completed or claimed.
        if (!isModeActive) return;
        AnalyticsManager.SendModeFailedEvent(ModeFailedEvent.eventText, LastModeLevelIndex);
        HideExpander();
    }

    public override void SendModeClaimedX5Event()
    {
        if (TakeClaim()) AnalyticsManager.SendModeClaimedX5Event(ModeClaimedX5.eventText, ModeClaimedX5.eventId, LastModeLevelIndex);
    }

    public override void EndMode()
    {
        HideExpander();
        base.EndMode();
    }

    /// <summary>
    /// Reached from both failure and EndMode. A repeat changes no chisel: GlassExpander gives back
    /// the earlier one only if it was in use and the expander is still in hand.
    /// </summary>
    private void HideExpander()
    {
        expanderImage?.SetActive(false);
        glassExpander.SetUseGlassExpander(false);
    }

    public override bool IsShavewoodActive() => false;

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private GlassExpander? _glassExpander;
    private GlassExpander glassExpander => _glassExpander ??= GlassExpander.Instance;
}
