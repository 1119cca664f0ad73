using Spindle.Engine.Mathx;

namespace Spindle.Engine.Rendering;

/// <summary>How the host shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Directional light with ambient fill, main texture times colour.</summary>
    Lit,
    /// <summary>Colour and texture without lighting.</summary>
    Unlit,
    /// <summary>Lit and alpha-blended.</summary>
    Transparent,
    /// <summary>Lit with a strong specular highlight (metal, glass).</summary>
    Glossy,
    /// <summary>Polished metal: tight highlight and a reflected sky and floor, tinted by the colour, scaled by "_SpecGlossMap".</summary>
    Metal,
    /// <summary>Clear glass: a faint body, a bright rim at grazing angles and a strong highlight; alpha-blended.</summary>
    Glass,
    /// <summary>Frosted ice: milky blue-white translucence with soft sparkles; alpha-blended.</summary>
    Ice,
    /// <summary>Charred surface whose warm cracks glow with "_EmissionColor".</summary>
    Ember,
}

/// <summary>
/// Surface properties addressed by property name, as the game's shaders are ("_MainTex", "_Color",
/// "_SpecGlossMap", "_EmissionColor", "_BumpMap"). Common ones also have typed accessors.
/// </summary>
public sealed class Material
{
    public const string MainTexName = "_MainTex";
    public const string ColorName = "_Color";
    public const string SpecGlossMapName = "_SpecGlossMap";
    public const string EmissionColorName = "_EmissionColor";
    public const string BumpMapName = "_BumpMap";

    private readonly Dictionary<string, Texture2D?> _textures = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        _colors[ColorName] = Color.White;
        _colors[EmissionColorName] = Color.Black;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }

    /// <summary>Draw order: higher queues draw later (transparent after opaque).</summary>
    public int RenderQueue { get; set; } = 2000;

    /// <summary>Specular strength 0..1 for lit shaders.</summary>
    public float Glossiness { get; set; } = 0.15f;

    /// <summary>Bumped on every change; hosts can cache on it.</summary>
    public int Version { get; private set; }

    public Color Color { get => GetColor(ColorName); set => SetColor(ColorName, value); }
    public Texture2D? MainTexture { get => GetTexture(MainTexName); set => SetTexture(MainTexName, value); }

    public Texture2D? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public void SetTexture(string name, Texture2D? texture) { _textures[name] = texture; Version++; }
    public bool HasTexture(string name) => _textures.TryGetValue(name, out var t) && t is not null;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetColor(string name, Color color) { _colors[name] = color; Version++; }

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }

    /// <summary>A copy with its own property tables (textures are shared, not copied).</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Shader) { RenderQueue = RenderQueue, Glossiness = Glossiness };
        foreach (var (k, v) in _textures) m._textures[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        return m;
    }

    public override string ToString() => Name;
}
