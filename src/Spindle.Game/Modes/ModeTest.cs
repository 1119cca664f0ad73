using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Modes;

/// <summary>
/// A development aid: shows one mode level on a lathe mesh (its material, its gloss map and its
/// target profile) when it starts and again at every press of the secondary button, so an author
/// can look at a mode level without playing up to it.
/// </summary>
public sealed class ModeTest : Component
{
    public MetalData levelData = new();
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    /// <summary>A second mesh below the first, shaped the same.</summary>
    public MeshFilter? belowMesh;
    public Flow.Manager.VerticeData[] verticesData = [];
    public Vector3[] originalVertices = [];

    /// <summary>Times the level was shown (tests and the log).</summary>
    public int Shown { get; private set; }

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Scene.GetSystem<PointerInput>() is { SecondaryPressedThisFrame: true }) Show();
    }

    public void Show()
    {
        var levels = levelData.MetalLevels;
        if ((uint)levelData.testLevel >= (uint)levels.Length) return;
        var level = levels[levelData.testLevel];
        if (meshRenderer is not null)
        {
            var slot1 = level.inner?.Clone((level.inner.Name) + " preview");
            // A level without a gloss map shows its target paint instead.
            slot1?.SetTexture(ShaderTags.MainTex, level.targetMetalTexture ?? level.levelCurve.targetTexture);
            meshRenderer.Materials = new[] { level.inner, slot1 };
        }
        Shape(meshFilter?.Mesh, level.levelCurve);
        Shape(belowMesh?.Mesh, level.levelCurve);
        Shown++;
        Log.Info($"ModeTest: {levelData.modeType} level {levelData.testLevel} ({level.levelCurve.name})");
    }

    // Every vertex of ring k is scaled by the target radius at k / ring count.
    private void Shape(Mesh? mesh, Data.CurveData curve)
    {
        if (mesh is null || originalVertices.Length != mesh.Vertices.Length) return;
        var vertices = mesh.Vertices;
        var rings = verticesData.Length;
        for (var k = 0; k < rings; k++)
        {
            var c = curve.targetCurve.Evaluate(k / (float)rings);
            foreach (var idx in verticesData[k].verticeIndexes)
            {
                var o = originalVertices[idx];
                vertices[idx] = new Vector3(o.X, o.Y * c, o.Z * c);
            }
        }
        mesh.MarkVerticesChanged(0, vertices.Length);
        LatheGeometry.RecalculateNormals(mesh, 0, rings);
    }
}
