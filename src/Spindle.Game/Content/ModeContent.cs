using Spindle.Game.Modes;

namespace Spindle.Game.Content;

/// <summary>One mode's authored setup: its level list, counter name, reward source and event headers.</summary>
public sealed class ModeSetup
{
    public required MetalData Levels { get; init; }
    public required string ModeName { get; init; }
    public required string ClaimSource { get; init; }
    public required EventHeader Started { get; init; }
    public required EventHeader Completed { get; init; }
    public required EventHeader Failed { get; init; }
    public required EventHeader Claimed { get; init; }
}

/// <summary>Every challenge mode's setup from modes.json.</summary>
public sealed class ModeContent
{
    public required ModeSetup Metal { get; init; }
    public required ModeSetup Glass { get; init; }
    public required ModeSetup IceAndFire { get; init; }
    public required ModeSetup Vip { get; init; }
    public required ModeSetup Grain { get; init; }
}
