/*
 * Names three haptic strengths in rising order, from 0 to 2.
 */
namespace Spindle.Game.Services;

public enum HapticType
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
