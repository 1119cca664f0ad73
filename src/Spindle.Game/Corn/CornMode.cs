using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Game.Core;
using Spindle.Game.Modes;
using Spindle.Game.Services;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Corn;

/// <summary>
/// The grain mode as a challenge: due by its counter once switched on; its start hands the level
/// to the grain game instead of the carving.
/// </summary>
public sealed class CornMode : ModeBase
{
    public const string FirstPlayKey = "isFirstCornLevelPlayed";
    public const string TotalKey = "TotalCornPlayed";
    public const string LastPlayedKey = "LastPlayedCornLevel";

    private int _lastPlayedCornLevel = -2;
    private int _totalModePlayed;
    private int _isFirstCornLevelPlayed;

    /// <summary>The grain level of this start is finished: the flow must not start the game again.
    /// Each scene keeps its own, so sessions side by side in one process do not see each other's.</summary>
    public static bool completed
    {
        get => Scene.Current?.Services.TryGet<Completion>()?.done ?? false;
        set { if (Scene.Current is { } scene) scene.Services.GetOrAdd<Completion>().done = value; }
    }

    private sealed class Completion
    {
        public bool done;
    }

    /// <summary>The grain mode is being played (a declined, merely current grain mode is not).</summary>
    public static bool isCornModeOn => ModeMaster.Instance.IsCornModeOn;

    public static bool isCornModePlayable => isCornModeOn && !completed;

    private int LastPlayedCornLevel
    {
        get => ReadIndex(ref _lastPlayedCornLevel, LastPlayedKey, -2);
        set => WriteIndex(ref _lastPlayedCornLevel, LastPlayedKey, value);
    }

    public int LastPlayedIndex => LastPlayedCornLevel;

    public int TotalModePlayed => _totalModePlayed;

    protected override void Awake()
    {
        modeType = ModeType.Corn;
        minimumLevelForEnabling = Remote.GrainModeMinimumLevelForEnabling();
        limitForActivation = Remote.GrainModeLevelInterval();
        _isFirstCornLevelPlayed = Prefs.GetInt(FirstPlayKey, 0);
        _totalModePlayed = Prefs.GetInt(TotalKey, 0);
        minLevelPlayed = _isFirstCornLevelPlayed == 1;
        AdjustCounterText(true);
    }

    public override bool IsModeAvailable()
    {
        if (!CornModeManager.cornMode) return false;
        var progressed = Progress.progressedPlatform;
        return (progressed == minimumLevelForEnabling && _isFirstCornLevelPlayed == 0)
               || (progressed >= minimumLevelForEnabling && ModeLimitCounter >= limitForActivation);
    }

    public override void SendHeaderTexts() { }

    // The grain game picks its cob from the grain levels, not from the mode's list.
    protected override int LevelCount => CornModeManager.TryGetInstance()?.cornLevels.Count ?? base.LevelCount;

    public override int SelectLevel(int lastPlayedModeLevel)
    {
        var count = CornModeManager.TryGetInstance()?.cornLevels.Count ?? 0;
        return lastPlayedModeLevel + 1 < count ? lastPlayedModeLevel + 1 : 0;
    }

    public override void StartMode()
    {
        var manager = CornModeManager.TryGetInstance();
        if (!IsModeAvailable() || manager is not { cornLevels.Count: > 0 }) return;
        completed = false;
        _totalModePlayed++;
        Prefs.SetInt(TotalKey, _totalModePlayed);
        minLevelPlayed = true;
        _isFirstCornLevelPlayed = 1;
        Prefs.SetInt(FirstPlayKey, 1);
        SendModeStartedEvent();
        ModeLimitCounter = 0;
        LastPlayedCornLevel = SelectLevel(LastPlayedCornLevel);
        manager.SetLevel(LastPlayedCornLevel);
        Flow.carver?.ResetUsage();
        var showroom = rooms;
        showroom.showroomMenu?.DisableChangeRoomButtons();
        showroom.StopSwipeRoutine();
        Master.SetMode(this);
        Flow.InitializeSession();
        Ui.SetLevelLabel(LevelLabel);
        Ui.CloseMenu(Game.Flow.MenuId.ShowroomMenu, Game.Flow.MovementSide.Right, 0.4f);
        CloseStartMenu();
        Flow.InitializeCarveScene();
        ResetModeCounter();
    }

    public override string LevelLabel => "GRAIN " + _totalModePlayed.ToString(CultureInfo.InvariantCulture);

    // The grain game keeps the ordinary level's blank and its curve data.
    public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood) => null;

    public override MetalLevel? PeekAtNextLevel() => LevelAfter(LastPlayedCornLevel);

    public override void SendModeStartedEvent() =>
        AnalyticsManager.SendModeStartedEvent(ModeStartedEvent.eventText, ModeStartedEvent.eventId, LastPlayedCornLevel);

    public override void SendModeCompletedEvent()
    {
        if (!isModeActive) return;
        AnalyticsManager.SendModeCompletedEvent(ModeCompletedEvent.eventText, LastPlayedCornLevel);
        CompleteMode();
    }

    public override void SendModeFailedEvent()
    {
        if (isModeActive) AnalyticsManager.SendModeFailedEvent(ModeFailedEvent.eventText, LastPlayedCornLevel);
    }

    public override void SendModeClaimedX5Event()
    {
        if (TakeClaim()) AnalyticsManager.SendModeClaimedX5Event(ModeClaimedX5.eventText, ModeClaimedX5.eventId, LastPlayedCornLevel);
    }

    public override bool IsShavewoodActive() => true;

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Game.Showroom.Showroom? _rooms;
    private Game.Showroom.Showroom rooms => _rooms ??= Game.Showroom.Showroom.Instance;
}
