using Spindle.Engine.Core;

namespace Spindle.Game.Showroom;

/// <summary>Marks an item holder object (a row of spots).</summary>
public sealed class ShelfItems : Component
{
}
