using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>Where the challenge modes plug into the level flow; unset until the modes are present.</summary>
public static class ModeHooks
{
    /// <summary>The special-mode check run a second after start-up.</summary>
    public static Action? StartModeCheck { get; set; }

    /// <summary>A due mode builds its level: (outer shell, current curve, target mesh) -> the level's curve.</summary>
    public static Func<MeshRenderer?, Data.CurveData?, WoodMesh?, Data.CurveData?>? InitializeMode { get; set; }

    /// <summary>Hands the carving scene over to the grain mode.</summary>
    public static Action? StartCornMode { get; set; }

    public static void Reset()
    {
        StartModeCheck = null;
        InitializeMode = null;
        StartCornMode = null;
    }
}
