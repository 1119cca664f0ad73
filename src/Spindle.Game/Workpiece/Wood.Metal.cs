using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;

namespace Spindle.Game.Workpiece;

// The looks of the mode levels on the workpiece: the gloss map (WoodGloss) in slot 1, and the glow
// of the ice-and-fire mode (WoodGlow), which fades every physics step.
public sealed partial class Wood
{
    private readonly WoodGloss _gloss = new();
    private readonly WoodGlow _glow = new();

    public Texture2D? appliedMetalTexture => _gloss.appliedMetalTexture;
    public Color[] appliedMetalColors => _gloss.appliedMetalColors;
    public Color[] targetMetalColors => _gloss.targetMetalColors;

    public float decreaseValue { get => _glow.decreaseValue; set => _glow.decreaseValue = value; }
    public float increaseValue { get => _glow.increaseValue; set => _glow.increaseValue = value; }
    public Color startEmissionColorForFire { get => _glow.startEmissionColorForFire; set => _glow.startEmissionColorForFire = value; }
    public Color endEmissionColorForFire { get => _glow.endEmissionColorForFire; set => _glow.endEmissionColorForFire = value; }

    public float EmissionValue => _glow.EmissionValue;

    /// <summary>A fresh gloss map of one colour in slot 1, and the target it is painted towards.</summary>
    public void InitializeMetalTexture(Color originalMetalColor, Texture2D? targetMetalTexture)
    {
        var texture = _gloss.Initialize(sizesData.Length, originalMetalColor, targetMetalTexture);
        if (meshRenderer?.Materials is { Length: >= 2 } slots) slots[1]?.SetTexture(ShaderTags.SpecGlossMap, texture);
    }

    private static bool PaintsGloss =>
        ModeMaster.Instance is { IsOnMode: true, CurrentMode.modeType: ModeType.MetalMode };

    /// <summary>Rows first..last of the gloss map take the target gloss at once (metal mode only).</summary>
    private void ApplyMetalTexture(int first, int last)
    {
        if (!PaintsGloss) return;
        _gloss.TakeTarget(first, last, sizesData.Length);
    }

    /// <summary>The glow fades every physics step; in the fire mode it lights both renderers.</summary>
    protected override void FixedUpdate() => DecreaseEmission();

    public void DecreaseEmission()
    {
        _glow.Fade();
        if (!IsFireMode) return;
        var color = _glow.Color;
        WoodGlow.Light(outerMeshRenderer, color);
        WoodGlow.Light(meshRenderer, color);
    }

    public void AddEmission(float amount) => _glow.Add(amount);
}
