using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Showroom;

/// <summary>The look of one special level's piece on display.</summary>
public sealed class SpecialMaterialData
{
    public Material? inner;
    public Material? outer;
    public int specialLevelIndex;
    public Color originalMetalColor = Color.White;
    public Texture2D? targetTexture;
}
