/*
 * Rebuilds the finished piece's shape and materials whenever the component is enabled or
 * Initialize is called directly. One radius per ring is gathered from the level record or the
 * level's target curve, and the filter's mesh is deformed in place to match. The renderer then
 * gets either the active mode's materials or the item's wood carrying the level's target texture.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;
using Spindle.Game.Modes;

namespace Spindle.Game.Workpiece;

/// <summary>The finished piece rebuilt from the stored level record wherever it is shown after the level.</summary>
public sealed class EndgameWoodMesh : Component
{
    /// <summary>End-cap material of a finished piece (the showroom's).</summary>
    public Material? woodTopMaterial;

    protected override void OnEnable() => Initialize();

    public void Initialize()
    {
        var filter = GetComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>();
        var manager = Manager.Instance;
        var levelManager = LevelManager.Instance;
        var progress = levelManager.progressData;
        var record = levelManager.levelData;
        var verticesData = manager.verticesData;
        var n = workpiece.SectionsLength;
        var m = workpiece.woodScaleRemoteMultiplier;
        var level = manager.data.GetCurveData(Math.Clamp(progress.previousPlatform, 0, manager.data.levels.Length - 1));
        var radii = new float[verticesData.Length];
        // The fallback is per section: with 100 stored sizes, sections 0 to 99 use them unscaled
        // and section 100 onward samples the curve at i / n, times m.
        for (var i = 0; i < radii.Length; i++)
            radii[i] = record?.sizes is { Length: > 0 } sizes && i < sizes.Length ? sizes[i] : level.targetCurve.Evaluate(i / (float)n) * m;

        var mesh = filter?.Mesh;
        if (mesh is not null)
        {
            // Rings are scaled from the undeformed vertices, so repeated calls do not compound the
            // radii.
            LatheGeometry.PlaceRings(mesh.Vertices, manager.originalVertices, verticesData, radii);
            mesh.MarkVerticesChanged();
            Utility.UpdateNormals(mesh, 0, verticesData.Length);
        }

        if (renderer is null) return;
        if (modes.IsOnMode)
        {
            modes.ApplyTargetMaterials(renderer);
            return;
        }
        var materialIndex = record?.materialIndex ?? progress.itemData[0].selectedItemIndex;
        var items = manager.data.unlockables[0].items;
        var item = items[Math.Clamp(materialIndex, 0, items.Length - 1)];
        // Cloning keeps the texture set below off the item's own material.
        var wood = item.objects.Length > 1 && item.objects[1].materials.Length > 1 ? item.objects[1].materials[1].Clone() : new Material("finished");
        wood.SetTexture(ShaderTags.MainTex, level.targetTexture);
        // Order matches the lathe sub-meshes: 0 caps, 1 turned surface.
        renderer.Materials = new[] { woodTopMaterial, wood };
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private ModeMaster? _modes;
    private ModeMaster modes => _modes ??= ModeMaster.Instance;
    private Wood? _workpiece;
    private Wood workpiece => _workpiece ??= Wood.Instance;
}
