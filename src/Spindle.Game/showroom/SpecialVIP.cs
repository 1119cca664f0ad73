using Spindle.Engine.Core;

namespace Spindle.Game.Showroom;

/// <summary>Marks the VIP platform of a room; it carries no behaviour of its own.</summary>
public sealed class SpecialVIP : Component
{
}
