/*
 * Runs the metal levels: a due rule, a start, a look with a shell and the analytics reports, with
 * ModeBase supplying the shared steps. Awake loads the thresholds and saved totals,
 * IsModeAvailable compares them with progress and the offer counter, and StartMode saves the play
 * before it enters the mode and starts the opening. The index saved there is the level number in
 * the reports and the base for PeekAtNextLevel.
 */
using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Game.Core;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// The metal challenge: a metal shell over a metal piece, a gloss map painted with the paint, the
/// metal sound and sparks. First due at level 3, then every 5 ordinary levels.
/// </summary>
public sealed class MetalCarving : ModeBase
{
    public const string FirstPlayKey = "Level3Metal";
    public const string TotalKey = "TotalMetalPlayed";
    public const string LastPlayedKey = "LastPlayedMetalLevel";

    private int _lastPlayedMetalLevel = -2;
    /// <summary>
    /// One less than the number of plays: the store defaults to -1 and the first start makes it 0,
    /// hence the + 1 in LevelLabel.
    /// </summary>
    private int _totalModePlayed;
    private int _isLevel3Played;

    public int TotalModePlayed => _totalModePlayed;

    private int LastPlayedMetalLevel
    {
        get => ReadIndex(ref _lastPlayedMetalLevel, LastPlayedKey, -2);
        set => WriteIndex(ref _lastPlayedMetalLevel, LastPlayedKey, value);
    }

    /// <summary>The mode's own index of the level last started (the analytics level).</summary>
    public int LastPlayedIndex => LastPlayedMetalLevel;

    protected override void Awake()
    {
        modeType = ModeType.MetalMode;
        minimumLevelForEnabling = Remote.MetalModeMinimumLevelForEnabling();
        limitForActivation = Remote.MetalModeLevelInterval();
        _isLevel3Played = Prefs.GetInt(FirstPlayKey, 0);
        _totalModePlayed = Prefs.GetInt(TotalKey, -1);
        // Set before AdjustCounterText, which picks its target from it: once the mode has been
        // played, the card counts towards the interval rather than the minimum.
        minLevelPlayed = _isLevel3Played == 1;
        AdjustCounterText(true);
    }

    public override bool IsModeAvailable()
    {
        var progressed = Progress.progressedPlatform;
        if (ExperimentFlag)
        {
            Log.Error("Progressed platrform   " + progressed.ToString(CultureInfo.InvariantCulture));
            Log.Error("Minimum level for enabling   " + minimumLevelForEnabling.ToString(CultureInfo.InvariantCulture));
            return progressed >= minimumLevelForEnabling;
        }
        // The first offer needs progress exactly at the minimum; otherwise the counter alone
        // decides, whatever the progress. With an interval of 5, counter 4 is refused and 5 is
        // due.
        if (!((progressed == minimumLevelForEnabling && _isLevel3Played == 0) || ModeLimitCounter >= limitForActivation)) return false;
        SendHeaderTexts();
        return true;
    }

    public override void SendHeaderTexts()
    {
        if (Master is not { } master) return;
        master.headerText = Localized("62", "METAL CHALLENGE!");
        master.shoutOutText = Localized("60", "Turn a piece of solid metal");
    }

    public override void StartMode()
    {
        // Must come first: the steps below set the first-play flag and clear the counter, the two
        // things that make the mode due.
        if (!IsModeAvailable() || levelData.MetalLevels.Length == 0) return;
        _totalModePlayed++;
        Prefs.SetInt(TotalKey, _totalModePlayed);
        minLevelPlayed = true;
        _isLevel3Played = 1;
        Prefs.SetInt(FirstPlayKey, 1);
        LastPlayedMetalLevel = SelectLevel(LastPlayedMetalLevel);
        BeginStandardStart(LastPlayedMetalLevel);
        EnterMode();
        StartSequence(StandardOpening(LevelLabel), "StartMetalCarvingSession");
    }

    public override string LevelLabel => Localized("64", "METAL") + " " + (_totalModePlayed + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The curveData passed in is not used: the curve comes from currentLevel, and without one the
    /// result is null and nothing is dressed.
    /// </summary>
    public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood) =>
        InitializeMetalLook(outerWood, targetWood);

    public override MetalLevel? PeekAtNextLevel() => LevelAfter(LastPlayedMetalLevel);

    public override void SendModeStartedEvent() =>
        AnalyticsManager.SendModeStartedEvent(ModeStartedEvent.eventText, ModeStartedEvent.eventId, LastPlayedMetalLevel);

    public override void SendModeCompletedEvent()
    {
        // CompleteMode clears isModeActive, so a repeated call sends nothing.
        if (!isModeActive) return;
        AnalyticsManager.SendModeCompletedEvent(ModeCompletedEvent.eventText, LastPlayedMetalLevel);
        CompleteMode();
    }

    public override void SendModeFailedEvent()
    {
        if (isModeActive) AnalyticsManager.SendModeFailedEvent(ModeFailedEvent.eventText, LastPlayedMetalLevel);
    }

    public override void SendModeClaimedX5Event()
    {
        if (TakeClaim()) AnalyticsManager.SendModeClaimedX5Event(ModeClaimedX5.eventText, ModeClaimedX5.eventId, LastPlayedMetalLevel);
    }

    public override bool IsShavewoodActive() => true;
}
