using Spindle.Engine.Core;

namespace Spindle.Game.Showroom;

/// <summary>Marks a page frame object.</summary>
public sealed class ShelfPage : Component
{
}
