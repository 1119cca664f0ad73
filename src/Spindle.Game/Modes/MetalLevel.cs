using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;

namespace Spindle.Game.Modes;

/// <summary>One level of a challenge mode: its target, start and gloss textures, materials and colours.</summary>
public sealed class MetalLevel
{
    public bool isHelperLineBlack;
    public Data.CurveData levelCurve = new();
    public Texture2D? metalOriginalAlbedo;
    public Texture2D? targetMetalTexture;
    public Texture2D? uiShadowSprite;
    public Color originalMetalColor = Color.White;
    public Material? inner;
    public Material? outer;
    public Color bgColor = Color.White;
    public Color bgTopColor = Color.White;
    public Color bgGradientColor = Color.White;
}
