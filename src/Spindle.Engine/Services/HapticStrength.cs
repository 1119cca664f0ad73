/*
 * Grades an impact pulse in three rising steps, lightest first.
 */
namespace Spindle.Engine.Services;

public enum HapticStrength
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
