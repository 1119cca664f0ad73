namespace Spindle.Game.Flow;

/// <summary>Which way a menu slides: a menu opened from the left comes in from +1536.</summary>
public enum MovementSide
{
    Right = 0,
    Left = 1,
}
