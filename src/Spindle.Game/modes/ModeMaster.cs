using Spindle.Engine.Rendering;

namespace Spindle.Game.Modes;

/// <summary>
/// What the rest of the game asks of the challenge modes. Until a mode is running every answer is
/// "no mode": regular levels, no shell mesh, no mode particles.
/// </summary>
public static class ModeMaster
{
    /// <summary>A challenge mode (metal, glass, ice, fire, VIP or grain) is being played.</summary>
    public static bool IsOnMode { get; set; }

    /// <summary>The current mode wants the outer shell to follow the sections.</summary>
    public static bool IsShavewoodActive { get; set; }

    public static bool IsFireModeOn { get; set; }

    /// <summary>The grain mode is the current mode.</summary>
    public static bool IsCornModeOn { get; set; }

    /// <summary>The grain mode can be played now (its turn has come).</summary>
    public static bool IsCornModePlayable { get; set; }

    public static bool CurrentHelperLineBlack { get; set; }

    /// <summary>Mode levels dress the target piece with their own materials.</summary>
    public static Action<MeshRenderer>? TargetMaterials { get; set; }

    public static void ApplyTargetMaterials(MeshRenderer renderer) => TargetMaterials?.Invoke(renderer);

    /// <summary>Back to regular play (a new scene starts with no mode).</summary>
    public static void Reset()
    {
        IsOnMode = IsShavewoodActive = IsFireModeOn = IsCornModeOn = IsCornModePlayable = CurrentHelperLineBlack = false;
        TargetMaterials = null;
    }
}
