using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Corn;

/// <summary>The render material of one kernel colour, and the colour the band picture paints it in.</summary>
public sealed class CornParticleMaterial
{
    public CornLevelParticleColor color;
    public Material? material;

    /// <summary>The colour of the band picture for this kernel colour.</summary>
    public Color Tint => material?.Color ?? Color.White;
}
