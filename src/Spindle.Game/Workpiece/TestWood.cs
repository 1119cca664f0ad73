/*
 * Bends this object's mesh into the target profile of the level that data.testLevel selects. Start
 * and each secondary press pass that level's curve to Initialize, which turns it into one radius
 * per ring and moves the vertices. The ring layout and the unscaled vertices come from
 * Manager.Instance, so they must be filled in and match this mesh first.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

/// <summary>Developer aid: shows one level's target on its own; rebuilds on every secondary click.</summary>
public sealed class TestWood : Component
{
    public Data? data;
    public MeshFilter? belowMesh;

    protected override void Start()
    {
        if (data is not null) Initialize(data.GetCurveData(data.testLevel).targetCurve);
    }

    protected override void Update()
    {
        var input = Scene.GetSystem<PointerInput>();
        if (input is { SecondaryPressedThisFrame: true } && data is not null)
            Initialize(data.GetCurveData(data.testLevel).targetCurve);
    }

    public void Initialize(Engine.Mathx.AnimationCurve curve)
    {
        if (data is null) return;
        var manager = Manager.Instance;
        var level = data.GetCurveData(data.testLevel);
        var renderer = GetComponent<MeshRenderer>();
        // The texture follows data.testLevel, not the curve argument, so callers must pass the
        // same level's curve.
        if (renderer is { Materials.Length: > 1 }) renderer.Materials[1]?.SetTexture(ShaderTags.MainTex, level.targetTexture);
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh is null) return;
        var verticesData = manager.verticesData;
        var n = verticesData.Length;
        var v = mesh.Vertices;
        // Writes into the mesh's own vertex array, hence the MarkVerticesChanged call after it.
        LatheGeometry.PlaceRings(v, manager.originalVertices, verticesData, LatheGeometry.RadiiOf(curve, n));
        mesh.MarkVerticesChanged();
        Utility.UpdateNormals(mesh, 0, n);
        belowMesh?.Mesh?.CopyVertices(v);
    }
}
