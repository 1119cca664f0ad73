using Spindle.Engine.Core;

namespace Spindle.Game.Workpiece;

/// <summary>Marks the log template of the woodcut minigame.</summary>
public sealed class MasterWood : Component
{
}
