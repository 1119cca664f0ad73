namespace Spindle.Game.Showroom;

/// <summary>The showroom's room of five platforms.</summary>
public sealed class Room : BaseRoom<Platform>
{
}
