using Spindle.Engine.Core;

namespace Spindle.Game.Showroom;

/// <summary>Marks a regular shelf board object.</summary>
public sealed class ShelfSocket : Component
{
}
