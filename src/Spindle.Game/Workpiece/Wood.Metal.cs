using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;

namespace Spindle.Game.Workpiece;

// The gloss map of the mode levels: it starts in one colour and, in the metal mode only, takes the
// target gloss wherever the brush passes.
public sealed partial class Wood
{
    public Texture2D? appliedMetalTexture;
    public Color[] appliedMetalColors = Array.Empty<Color>();
    public Color[] targetMetalColors = Array.Empty<Color>();

    /// <summary>A fresh gloss map of one colour in slot 1, and the target it is painted towards.</summary>
    public void InitializeMetalTexture(Color originalMetalColor, Texture2D? targetMetalTexture)
    {
        var n = sizesData.Length;
        if (appliedMetalTexture is null || appliedMetalTexture.Width != n || appliedMetalTexture.Height != n)
        {
            appliedMetalTexture = new Texture2D(n, n, "gloss");
            targetMetalColors = new Color[n * n];
        }
        if (appliedMetalColors.Length != n * n) appliedMetalColors = new Color[n * n];
        Array.Fill(appliedMetalColors, originalMetalColor);
        appliedMetalTexture.SetPixels(appliedMetalColors);
        appliedMetalTexture.Apply();
        if (targetMetalTexture is not null && targetMetalTexture.PixelCount == n * n) targetMetalTexture.GetPixels(targetMetalColors);
        else Array.Fill(targetMetalColors, originalMetalColor);
        if (meshRenderer?.Materials is { Length: >= 2 } slots) slots[1]?.SetTexture(ShaderTags.SpecGlossMap, appliedMetalTexture);
    }

    private static bool PaintsGloss =>
        ModeMaster.Instance is { IsOnMode: true, CurrentMode.modeType: ModeType.MetalMode };

    /// <summary>Rows first..last of the gloss map take the target gloss at once (metal mode only).</summary>
    private void ApplyMetalTexture(int first, int last)
    {
        if (!PaintsGloss || appliedMetalTexture is null || targetMetalColors.Length != appliedMetalColors.Length) return;
        var n = sizesData.Length;
        Array.Copy(targetMetalColors, first * n, appliedMetalColors, first * n, (last - first + 1) * n);
        appliedMetalTexture.SetPixelRows(appliedMetalColors, first, last + 1);
    }

    /// <summary>The glow fades every physics step; in the fire mode it lights both renderers.</summary>
    protected override void FixedUpdate() => DecreaseEmission();

    public void DecreaseEmission()
    {
        _emissionValue = Math.Clamp(_emissionValue - decreaseValue, _minEmission, _maxEmission);
        if (!IsFireMode) return;
        var color = Color.Lerp(startEmissionColorForFire, endEmissionColorForFire, _emissionValue);
        SetEmission(outerMeshRenderer, color);
        SetEmission(meshRenderer, color);
    }

    // Slot 0 of a mode's material list is empty: only the slots that hold a material glow.
    private static void SetEmission(MeshRenderer? renderer, Color color)
    {
        if (renderer is null) return;
        foreach (var material in renderer.Materials)
            if (material is not null && material.GetColor(ShaderTags.EmissionColor) != color) material.SetColor(ShaderTags.EmissionColor, color);
    }
}
