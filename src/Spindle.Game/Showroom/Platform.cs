using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>The platform the rooms use: it shows the level of its own platform index.</summary>
public sealed class Platform : BasePlatform
{
    /// <summary>Takes the global platform index as the level to show too, and loads that level's saved result.</summary>
    public override void Initialize(int newPlatformIndex)
    {
        platformIndex = newPlatformIndex;
        levelIndex = newPlatformIndex;
        levelData = LevelManager.Instance.LoadLevelData(levelIndex, false);
    }

    public override void CreatePlatform(bool isStart)
    {
        DeletePlatform();
        var host = woodObjectParent is { ChildCount: > 0 } parent ? parent.GetChild(0) : woodObjectParent;
        if (host is not null)
        {
            var piece = new GameObject(woodObjectFilter?.Name ?? "Platform Piece", host) { Layer = woodObjectFilter?.Layer ?? 0 };
            piece.Transform.LocalPosition = Vector3.Zero;
            piece.Transform.LocalRotation = Quaternion.Identity;
            woodFilter = piece.GetComponent<MeshFilter>() ?? piece.AddComponent<MeshFilter>();
            woodRenderer = piece.AddComponent<MeshRenderer>();
            woodObject = woodFilter;
        }
        UpdateState(false);
        ProcessWood();
        UpdateWoodMaterial();
        if (isStart) UpdateFloorMaterial();
        UpdateUiElements();
    }
}
