/*
 * Runs one challenge whose list alternates two kinds of level: an even index is ice, an odd one
 * fire. The stored index of the last start drives it: SelectLevel gives the next entry, and its
 * parity sets _isFire, which picks the texts, label, shell, mode type and particles. StartMode
 * counts the play, stores the index and kind, then goes through the shared start of ModeBase;
 * InitializeMode dresses the workpiece from the same index. Completion ends the mode but leaves
 * one boosted claim open for SendModeClaimedX5Event.
 */
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Core;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// The ice-and-fire challenge: even entries of its list are ice levels (no shell, frost), odd ones
/// fire levels (an ember shell, a glow that rises while cutting, a charred look until painted).
/// </summary>
public sealed class IceAndFireCarving : ModeBase
{
    public const string TotalKey = "TotalIceAndFirePlayed";
    public const string FirstPlayKey = "IsLevel6Played";
    public const string LastPlayedKey = "LastPlayedIceAndFire";
    public const string IcePlaysKey = "TotalIcePlayed";
    public const string FirePlaysKey = "TotalFirePlayed";

    private int _lastPlayedIceAndFireLevel = -2;
    private int _totalIceAndFirePlayed;
    private int _isLevel6Played;
    /// <summary>
    /// Kind of the level in play, or of the next one once SendHeaderTexts has run; StartMode and
    /// InitializeMode set it again from the stored index.
    /// </summary>
    private bool _isFire;
    private int _icePlays;
    private int _firePlays;

    public Action<Vector3>? secondCarveParticle;
    public Action<Vector3>? secondDustParticle;

    private int LastPlayedIceAndFireLevel
    {
        get => ReadIndex(ref _lastPlayedIceAndFireLevel, LastPlayedKey, -2);
        set => WriteIndex(ref _lastPlayedIceAndFireLevel, LastPlayedKey, value);
    }

    public int LastPlayedIndex => LastPlayedIceAndFireLevel;

    protected override void Awake()
    {
        modeType = ModeType.IceMode;
        minimumLevelForEnabling = Remote.IcefireModeMinimumLevelForEnabling();
        limitForActivation = Remote.IcefireModeLevelInterval();
        _totalIceAndFirePlayed = Prefs.GetInt(TotalKey, 0);
        _isLevel6Played = Prefs.GetInt(FirstPlayKey, 0);
        _icePlays = Prefs.GetInt(IcePlaysKey, 0);
        _firePlays = Prefs.GetInt(FirePlaysKey, 0);
        minLevelPlayed = _isLevel6Played == 1;
        AdjustCounterText(true);
    }

    /// <summary>The level the next start plays is a fire level.</summary>
    public bool NextLevelIsFire => NextIsFire(LastPlayedIceAndFireLevel);

    /// <summary>Whether the entry after <paramref name="last"/> (the one a start will play) is a fire level.</summary>
    private bool NextIsFire(int last) => SelectLevel(last) % 2 == 1;

    public override bool IsModeAvailable()
    {
        var progressed = Progress.progressedPlatform;
        // Under the experiment flag only progress counts: the counter and the first play are
        // ignored, and no header texts are written here.
        if (ExperimentFlag) return progressed >= minimumLevelForEnabling;
        // The first offer needs progress exactly at the minimum; a player who goes past it
        // unplayed waits for the counter. With a minimum of 6 and an interval of 5, progress 7
        // with counter 4 is not due, and with counter 5 it is.
        var due = (progressed == minimumLevelForEnabling && _isLevel6Played == 0)
                  || (progressed >= minimumLevelForEnabling && ModeLimitCounter >= limitForActivation);
        if (due) SendHeaderTexts();
        return due;
    }

    public override void SendHeaderTexts()
    {
        // The texts name the level the next start will actually play, wrap included.
        _isFire = NextIsFire(LastPlayedIceAndFireLevel);
        if (Master is not { } master) return;
        master.headerText = _isFire ? Localized("72", "FIRE CHALLENGE!") : Localized("70", "ICE CHALLENGE!");
        master.shoutOutText = _isFire ? Localized("71", "Turn glowing wood without burning it") : Localized("69", "Carve a block of ice before it melts");
    }

    public override void StartMode()
    {
        if (!IsModeAvailable() || levelData.MetalLevels.Length == 0) return;
        Ui.CloseMenu(Game.Flow.MenuId.ResultsMenu, Game.Flow.MovementSide.Right, 0.4f);
        minLevelPlayed = true;
        _isLevel6Played = 1;
        Prefs.SetInt(FirstPlayKey, 1);
        _totalIceAndFirePlayed++;
        Prefs.SetInt(TotalKey, _totalIceAndFirePlayed);
        LastPlayedIceAndFireLevel = SelectLevel(LastPlayedIceAndFireLevel);
        // Parity is taken after the wrap, so an odd-length list gives two ice levels in a row:
        // with three entries the indexes run 0, 1, 2, 0.
        _isFire = LastPlayedIceAndFireLevel % 2 == 1;
        // Ice and fire plays are numbered apart, so each kind's label counts 1, 2, 3...
        if (_isFire) Prefs.SetInt(FirePlaysKey, ++_firePlays);
        else Prefs.SetInt(IcePlaysKey, ++_icePlays);
        modeType = _isFire ? ModeType.FireMode : ModeType.IceMode;
        BeginStandardStart(LastPlayedIceAndFireLevel);
        EnterMode();
        StartSequence(_isFire ? StartFireMode() : StartIceMode(), _isFire ? "StartFireMode" : "StartIceMode");
    }

    /// <summary>
    /// The counts are raised in StartMode, so the label fits the level only after that: from zero
    /// counts, starting entries 0, 1 and 2 gives ICE 1, FIRE 1, ICE 2 with the fallback texts.
    /// </summary>
    public override string LevelLabel => _isFire
        ? Localized("67", "FIRE") + " " + _firePlays.ToString(CultureInfo.InvariantCulture)
        : Localized("66", "ICE") + " " + _icePlays.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// There is no yield here, so this runs as an ordinary method: the shell is shown as soon as
    /// StartMode calls it, while the body of StandardOpening waits until the sequence is stepped.
    /// </summary>
    private System.Collections.IEnumerator StartFireMode()
    {
        shaveWood?.SetActive(true);
        return StandardOpening(LevelLabel);
    }

    private System.Collections.IEnumerator StartIceMode()
    {
        shaveWood?.SetActive(false);
        return StandardOpening(LevelLabel);
    }

    public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood)
    {
        if (currentLevel is not { } level) return null;
        // SendHeaderTexts may have turned _isFire to the next level's kind, so it is derived again
        // from the level that was started.
        _isFire = LastPlayedIceAndFireLevel % 2 == 1;
        DressWorkpiece(level, shell: _isFire);
        modeType = _isFire ? ModeType.FireMode : ModeType.IceMode;
        shaveWood?.SetActive(_isFire);
        targetWood?.Initialize(level.levelCurve);
        return level.levelCurve;
    }

    public override void PlayModeCarveParticle(Vector3 position)
    {
        if (_isFire) modeCarveParticle?.Invoke(position);
        else secondCarveParticle?.Invoke(position);
    }

    public override void PlayModeSmoothParticle(Vector3 position)
    {
        if (_isFire) modeSmoothParticle?.Invoke(position);
        else secondDustParticle?.Invoke(position);
    }

    public override MetalLevel? PeekAtNextLevel() => LevelAfter(LastPlayedIceAndFireLevel);

    public override void SendModeStartedEvent() =>
        AnalyticsManager.SendModeStartedEvent(ModeStartedEvent.eventText, ModeStartedEvent.eventId, LastPlayedIceAndFireLevel);

    public override void SendModeCompletedEvent()
    {
        if (!isModeActive) return;
        AnalyticsManager.SendModeCompletedEvent(ModeCompletedEvent.eventText, LastPlayedIceAndFireLevel);
        CompleteMode();
    }

    public override void SendModeFailedEvent()
    {
        // Unlike completion, this does not end the mode, so a later completion of the same level
        // is still reported.
        if (isModeActive) AnalyticsManager.SendModeFailedEvent(ModeFailedEvent.eventText, LastPlayedIceAndFireLevel);
    }

    public override void SendModeClaimedX5Event()
    {
        // A claim is reported while the level runs, or once after completion; the next start drops
        // an unused one.
        if (TakeClaim()) AnalyticsManager.SendModeClaimedX5Event(ModeClaimedX5.eventText, ModeClaimedX5.eventId, LastPlayedIceAndFireLevel);
    }

    public override bool IsShavewoodActive() => _isFire;
}
