using Spindle.Engine.Core;
using Spindle.Game.Core;
using Spindle.Game.Modes;
using Spindle.Game.Workpiece;

namespace Spindle.Tests.TestSupport;

/// <summary>A mode that does nothing but be played, of the given type: for tests of the game's mode branches.</summary>
public sealed class StubMode : ModeBase
{
    /// <summary>Makes a stub of <paramref name="type"/> the mode being played in the current scene.</summary>
    public static StubMode Play(GameObject host, ModeType type = ModeType.MetalMode)
    {
        var mode = host.AddComponent<StubMode>();
        mode.modeType = type;
        (ModeMaster.TryGetInstance() ?? host.AddComponent<ModeMaster>()).SetMode(mode);
        return mode;
    }

    public override Data.CurveData? InitializeMode(GameObject? outerWood, Data.CurveData? curveData, WoodMesh? targetWood) => curveData;
    public override MetalLevel? PeekAtNextLevel() => null;
    public override bool IsModeAvailable() => false;
    public override void StartMode() { }
    public override void SendModeStartedEvent() { }
    public override void SendModeCompletedEvent() => EndMode();
    public override void SendModeFailedEvent() { }
    public override void SendModeClaimedX5Event() { }
    public override bool IsShavewoodActive() => false;
    public override void SendHeaderTexts() { }
}
