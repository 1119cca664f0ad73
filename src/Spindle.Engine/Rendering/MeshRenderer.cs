namespace Spindle.Engine.Rendering;

/// <summary>
/// Draws the <see cref="MeshFilter"/> mesh of its object, sub-mesh i with material slot i. A null slot
/// draws nothing for that sub-mesh.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Material?[] Materials { get; set; } = Array.Empty<Material?>();

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set { if (Materials.Length == 0) Materials = new Material?[1]; Materials[0] = value; }
    }

    /// <summary>
    /// Many small renderers sharing a mesh and material (chips, kernels) set this so the host draws
    /// them together in one batch instead of one call each.
    /// </summary>
    public bool Batched { get; set; }

    public bool CastShadows { get; set; } = true;

    private MeshFilter? _filter;
    public MeshFilter? Filter => _filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>();
}
