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
    private Lazy<Texture2D?>? _uiShadowSprite;

    /// <summary>The piece's outline on the offer card; drawn the first time it is asked for.</summary>
    public Texture2D? uiShadowSprite
    {
        get => _uiShadowSprite?.Value;
        set => _uiShadowSprite = new Lazy<Texture2D?>(value);
    }

    /// <summary>Sets how the outline is drawn when first asked for (only the next level's card shows one).</summary>
    public void DrawShadowSpriteWith(Func<Texture2D?> draw) => _uiShadowSprite = new Lazy<Texture2D?>(draw);

    public Color originalMetalColor = Color.White;
    public Material? inner;
    public Material? outer;
    public Color bgColor = Color.White;
    public Color bgTopColor = Color.White;
    public Color bgGradientColor = Color.White;
}
