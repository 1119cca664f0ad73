namespace Spindle.Game.Corn;

/// <summary>One colour band of a cob: its length (percent of the cob), colour and clearing order.</summary>
public sealed class CornLevelPartColorData
{
    public float percentage;
    internal float particleCount;
    public CornLevelParticleColor color;
    public int targetOrder;
}
