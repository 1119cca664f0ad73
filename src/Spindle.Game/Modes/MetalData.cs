namespace Spindle.Game.Modes;

/// <summary>A mode's level list, played in order and wrapping.</summary>
public sealed class MetalData
{
    public MetalLevel[] MetalLevels = [];
    /// <summary>The level the preview tool shows.</summary>
    public int testLevel;
    public ModeType modeType;
}
