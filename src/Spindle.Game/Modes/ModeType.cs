namespace Spindle.Game.Modes;

/// <summary>Which challenge a mode is; the values are stored and compared as integers.</summary>
public enum ModeType
{
    MetalMode = 0,
    IceMode = 1,
    FireMode = 2,
    GlassMode = 3,
    Vip = 4,
    Corn = 5,
}
