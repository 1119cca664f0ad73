using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// The world shader variants (lit or unlit, glossy, alpha-blended, instanced), compiled on first
/// use, plus the camera-facing line shader.
/// </summary>
internal sealed class ShaderLibrary
{
    private static readonly int KindCount = Enum.GetValues<ShaderKind>().Length;
    private const int PerKind = 16;
    private readonly WorldShader?[] _variants = new WorldShader?[KindCount * PerKind];
    private Vector3 _lightDir = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
    private Vector3 _lightColor = Vector3.One, _ambient = new(0.4f), _viewPos;

    public WorldShader Line { get; private set; } = null!;

    public void Load()
    {
        Line = new WorldShader(GlslSources.LineVertex, GlslSources.LineFragment, instanced: false);
    }

    /// <summary>
    /// The variant for a surface; <paramref name="untextured"/> and <paramref name="noGlossMap"/> say
    /// the material has no main texture or no gloss map, so the shader need not look them up.
    /// </summary>
    public WorldShader For(ShaderKind kind, bool transparent, bool instanced, bool untextured = false, bool noGlossMap = false)
    {
        var k = (int)kind;
        if ((uint)k >= KindCount) k = (int)ShaderKind.Lit;
        // Unlit surfaces never read the gloss map: one variant is enough.
        if ((ShaderKind)k == ShaderKind.Unlit) noGlossMap = false;
        var index = k * PerKind + (transparent ? 8 : 0) + (instanced ? 4 : 0) + (untextured ? 2 : 0) + (noGlossMap ? 1 : 0);
        var shader = _variants[index];
        if (shader is null)
        {
            shader = new WorldShader(
                GlslSources.Variant(GlslSources.MeshVertex, instanced, (ShaderKind)k, transparent),
                GlslSources.Variant(GlslSources.MeshFragment, instanced, (ShaderKind)k, transparent, untextured, noGlossMap), instanced);
            var (power, scale, rim) = Style((ShaderKind)k);
            shader.SetStyle(power, scale, rim);
            shader.SetFrame(_lightDir, _lightColor, _ambient, _viewPos);
            _variants[index] = shader;
        }
        return shader;
    }

    // Highlight sharpness and strength and rim light per surface: glossy things (tools' steel, metal
    // pieces, glass) get a tight bright highlight, wood and char a broad soft one.
    private static (float Power, float Scale, float Rim) Style(ShaderKind kind) => kind switch
    {
        ShaderKind.Glossy => (72f, 1.5f, 0.35f),
        ShaderKind.Metal => (110f, 2.4f, 0f),
        ShaderKind.Glass => (140f, 2.8f, 0f),
        ShaderKind.Ice => (28f, 0.7f, 0.6f),
        ShaderKind.Ember => (12f, 0.4f, 0.15f),
        _ => (18f, 0.9f, 0.22f),
    };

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
