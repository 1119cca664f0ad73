/*
 * Names the kernel colours by which bands, kernels and materials are matched.
 */
namespace Spindle.Game.Grain;

public enum CornLevelParticleColor
{
    red = 0,
    blue = 1,
    yellow = 2,
}
