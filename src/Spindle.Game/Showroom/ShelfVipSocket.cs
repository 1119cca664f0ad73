using Spindle.Engine.Core;

namespace Spindle.Game.Showroom;

/// <summary>Marks a special (VIP) shelf board object.</summary>
public sealed class ShelfVipSocket : Component
{
}
