using Spindle.Engine.Core;
using Spindle.Game.Core;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// The VIP order: the first entry of its list in the metal look, started from the showroom's VIP
/// offer. It is never due, keeps no totals and reports nothing; it ends when its level completes.
/// </summary>
public sealed class VipCarving : ModeBase
{
    protected override void Awake() => modeType = ModeType.Vip;

    public override bool IsModeAvailable() => false;

    public override void SendHeaderTexts() { }

    public override void StartMode()
    {
        if (levelData.MetalLevels.Length == 0) return;
        currentLevel = levelData.MetalLevels[0];
        Flow.carver?.ResetUsage();
        var showroom = rooms;
        showroom.showroomMenu?.DisableChangeRoomButtons();
        showroom.StopSwipeRoutine();
        Master.SetMode(this);
        Flow.InitializeSession();
        StartSequence(StandardOpening(null, resetCounter: false), "StartVipSession");
    }

    public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood) =>
        InitializeMetalLook(outerWood, targetWood);

    public override MetalLevel? PeekAtNextLevel() => null;

    public override void SendModeStartedEvent() => throw new NotSupportedException("The VIP order reports no start.");

    // The VIP order ends with its level: a completed order must not make every later level a VIP one.
    public override void SendModeCompletedEvent()
    {
        if (isModeActive) EndMode();
    }

    public override void SendModeFailedEvent() { }

    public override void SendModeClaimedX5Event() { }

    public override void IncreaseModeCounter() { }

    public override bool IsShavewoodActive() => true;

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Game.Showroom.Showroom? _rooms;
    private Game.Showroom.Showroom rooms => _rooms ??= Game.Showroom.Showroom.Instance;
}
