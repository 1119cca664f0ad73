/*
 * Colour keys, compared to match kernels with bands, materials and tints.
 */
namespace Spindle.Game.Corn;

public enum CornLevelParticleColor
{
    red = 0,
    blue = 1,
    yellow = 2,
}
