/*
 * Shapes the target piece's mesh from a level's target curve, using the ring layout and original
 * vertices held by the Manager, then dresses its materials. Initialize does both, and a missing
 * mesh skips only the shaping.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Modes;

namespace Spindle.Game.Workpiece;

/// <summary>The target piece shown beside the workpiece: the level's target profile and pattern.</summary>
public sealed class WoodMesh : Component
{
    private MeshFilter? _filter;
    private MeshRenderer? _renderer;

    public MeshRenderer? Renderer => _renderer ??= GetComponent<MeshRenderer>();

    public void Initialize(Data.CurveData levelData)
    {
        _filter ??= GetComponent<MeshFilter>();
        var mesh = _filter?.Mesh;
        var manager = Manager.Instance;
        var verticesData = manager.verticesData;
        var orig = manager.originalVertices;
        var m = wood.woodScaleRemoteMultiplier;
        var n = verticesData.Length;
        if (mesh is not null)
        {
            // The vertices are written straight into the mesh's array, so the change mark and the
            // normals over all n rings must follow.
            LatheGeometry.PlaceRings(mesh.Vertices, orig, verticesData, LatheGeometry.RadiiOf(levelData.targetCurve, n, m));
            mesh.MarkVerticesChanged();
            Utility.UpdateNormals(mesh, 0, n);
        }

        var renderer = Renderer;
        // The texture goes into slot 1, so at least two materials are needed; the shape is already
        // placed by now.
        if (renderer is null || renderer.Materials.Length < 2) return;
        if (modes.IsOnMode)
        {
            modes.ApplyTargetMaterials(renderer);
            return;
        }
        // During the first level's pre-carve, slot 1 keeps the texture it had.
        if (!Wood.FirstLevelPreCarve()) renderer.Materials[1]?.SetTexture(ShaderTags.MainTex, levelData.targetTexture);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private ModeMaster? _modes;
    private ModeMaster modes => _modes ??= ModeMaster.Instance;
    private Wood? _wood;
    private Wood wood => _wood ??= Wood.Instance;
}
