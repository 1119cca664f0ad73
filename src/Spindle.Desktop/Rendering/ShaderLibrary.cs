using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The world shader variants (lit or unlit, glossy, alpha-blended, instanced), compiled on first
/// use, plus the camera-facing line shader.
/// </summary>
internal sealed class ShaderLibrary
{
    private readonly WorldShader?[] _variants = new WorldShader?[16];
    private Vector3 _lightDir = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
    private Vector3 _lightColor = Vector3.One, _ambient = new(0.4f), _viewPos;

    public WorldShader Line { get; private set; } = null!;

    public void Load()
    {
        Line = new WorldShader(GlslSources.LineVertex, GlslSources.LineFragment, instanced: false);
    }

    public WorldShader For(ShaderKind kind, bool transparent, bool instanced)
    {
        var unlit = kind == ShaderKind.Unlit;
        var glossy = kind == ShaderKind.Glossy;
        var index = (unlit ? 1 : 0) | (glossy ? 2 : 0) | (transparent ? 4 : 0) | (instanced ? 8 : 0);
        var shader = _variants[index];
        if (shader is null)
        {
            shader = new WorldShader(
                GlslSources.Variant(GlslSources.MeshVertex, instanced, unlit, transparent),
                GlslSources.Variant(GlslSources.MeshFragment, instanced, unlit, transparent), instanced);
            // Glossy surfaces (metal, glass) get a tight bright highlight; wood a broad soft one.
            if (glossy) shader.SetStyle(specPower: 72f, specScale: 1.5f, rim: 0.35f);
            else shader.SetStyle(specPower: 18f, specScale: 0.9f, rim: 0.22f);
            shader.SetFrame(_lightDir, _lightColor, _ambient, _viewPos);
            _variants[index] = shader;
        }
        return shader;
    }

    /// <summary>Sets the light and eye of this frame on every compiled variant.</summary>
    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos)
    {
        _lightDir = lightDir; _lightColor = lightColor; _ambient = ambient; _viewPos = viewPos;
        foreach (var s in _variants) s?.SetFrame(lightDir, lightColor, ambient, viewPos);
        Line.SetFrame(lightDir, lightColor, ambient, viewPos);
    }

    public void Unload()
    {
        foreach (var s in _variants) s?.Unload();
        Line?.Unload();
    }
}
