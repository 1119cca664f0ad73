using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Modes;

/// <summary>
/// What the rest of the game asks of the challenge modes. Until a mode is running every answer is
/// "no mode": regular levels, no shell mesh, no mode particles, and no mode is ever due.
/// </summary>
public sealed class ModeMaster : MonoSingleton<ModeMaster>
{
    /// <summary>A challenge mode (metal, glass, ice, fire, VIP or grain) is being played.</summary>
    public bool IsOnMode { get; set; }

    /// <summary>The current mode wants the outer shell to follow the sections.</summary>
    public bool IsShavewoodActive { get; set; }

    public bool IsFireModeOn { get; set; }

    /// <summary>The current mode carves through the outer shell (metal and fire keep it on a level start).</summary>
    public bool KeepsOuterShell { get; set; }

    /// <summary>The grain mode is the current mode.</summary>
    public bool IsCornModeOn { get; set; }

    public bool CurrentHelperLineBlack { get; set; }

    /// <summary>Mode levels dress the target piece with their own materials.</summary>
    public Action<MeshRenderer>? TargetMaterials { get; set; }

    public void ApplyTargetMaterials(MeshRenderer renderer) => TargetMaterials?.Invoke(renderer);

    /// <summary>The mode offered or played last; none until a mode is set.</summary>
    public ModeBase? CurrentMode { get; set; }

    /// <summary>An ordinary level was completed: every mode counts towards its next offer (none is built yet).</summary>
    public void IncreaseModeCounter() { }

    /// <summary>The mode whose turn has come, if any; none are due while no mode is built.</summary>
    public object? CheckModesForAvailablity() => null;
}
