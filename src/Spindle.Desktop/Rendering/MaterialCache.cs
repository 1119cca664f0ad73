using System.Numerics;
using Raylib_cs;
using EMaterial = Spindle.Engine.Rendering.Material;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// One raylib material per engine material (copies would share one maps array), with the
/// colours refreshed when the engine material's version changes and the textures resolved on
/// every use so pixel updates show at once.
/// </summary>
internal sealed unsafe class MaterialCache
{
    private const int StaleFrames = 600;

    private sealed class Entry
    {
        public Material Gpu;
        public int Version = int.MinValue;
        public Vector4 Emission;
        public int LastUsedFrame;
    }

    private readonly Dictionary<EMaterial, Entry> _entries = new();
    private readonly List<EMaterial> _stale = new();
    private readonly TextureCache _textures;
    private readonly ShaderLibrary _shaders;
    private int _frame;

    public MaterialCache(TextureCache textures, ShaderLibrary shaders)
    {
        _textures = textures;
        _shaders = shaders;
    }

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 == 0) DropStale();
    }

    /// <summary>The raylib material ready to draw with, its shader variant chosen and material uniforms set.</summary>
    public Material Prepare(EMaterial material, bool instanced)
    {
        if (!_entries.TryGetValue(material, out var e))
        {
            e = new Entry { Gpu = Raylib.LoadMaterialDefault() };
            _entries[material] = e;
        }
        if (e.Version != material.Version)
        {
            e.Version = material.Version;
            e.Gpu.Maps[(int)MaterialMapIndex.Albedo].Color = ColorBytes.ToRl(material.Color);
            var em = material.GetColor(EMaterial.EmissionColorName);
            e.Emission = new Vector4(em.R, em.G, em.B, em.A);
        }
        e.LastUsedFrame = _frame;
        var main = material.MainTexture;
        var gloss = material.GetTexture(EMaterial.SpecGlossMapName);
        e.Gpu.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(main);
        e.Gpu.Maps[(int)MaterialMapIndex.Metalness].Texture = _textures.Get(gloss);
        var shader = _shaders.For(material.Shader, SceneCollector.IsTransparent(material), instanced, untextured: main is null, noGlossMap: gloss is null);
        e.Gpu.Shader = shader.Shader;
        shader.SetMaterial(e.Emission, material.Glossiness);
        return e.Gpu;
    }

    private void DropStale()
    {
        _stale.Clear();
        foreach (var (m, e) in _entries)
            if (_frame - e.LastUsedFrame > StaleFrames) _stale.Add(m);
        foreach (var m in _stale)
        {
            Free(_entries[m]);
            _entries.Remove(m);
        }
    }

    // Not UnloadMaterial: that would also unload the shared shader and the cached textures.
    private static void Free(Entry e) => Raylib.MemFree(e.Gpu.Maps);

    public void Unload()
    {
        foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
