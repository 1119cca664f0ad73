using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>The glow of the ice-and-fire mode: it rises while the player works and fades by itself.</summary>
public sealed class WoodGlow
{
    public float decreaseValue = 0.001f;
    public float increaseValue = 0.005f;
    public Color startEmissionColorForFire = Color.Black;
    public Color endEmissionColorForFire = new(1f, 0.35f, 0.05f);
    private float _emissionValue;
    private float _minEmission;
    private float _maxEmission = 1f;

    public float EmissionValue => _emissionValue;

    /// <summary>The glow's colour at its present value.</summary>
    public Color Color => Color.Lerp(startEmissionColorForFire, endEmissionColorForFire, _emissionValue);

    public void Reset()
    {
        _emissionValue = 0f;
        _minEmission = 0f;
        _maxEmission = 1f;
    }

    public void ResetMinimum() => _minEmission = 0f;

    public void Add(float amount) => _emissionValue = Math.Clamp(_emissionValue + amount, _minEmission, _maxEmission);

    /// <summary>One physics step of fading.</summary>
    public void Fade() => _emissionValue = Math.Clamp(_emissionValue - decreaseValue, _minEmission, _maxEmission);

    /// <summary>Writes the colour to the renderer's slots that hold a material (slot 0 of a mode's list is empty).</summary>
    public static void Light(MeshRenderer? renderer, Color color)
    {
        if (renderer is null) return;
        foreach (var material in renderer.Materials)
            if (material is not null && material.GetColor(ShaderTags.EmissionColor) != color) material.SetColor(ShaderTags.EmissionColor, color);
    }
}
