using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>One display spot of a level: a lock while the level is locked, otherwise its piece.</summary>
public abstract class BaseShelfItem : Component
{
    public int levelIndex;
    /// <summary>Mesh holder of the built piece.</summary>
    public MeshFilter? woodObject;
    public Label? percentageText;
    /// <summary>Its first child hosts the piece.</summary>
    public Transform? woodObjectParent;
    public LevelManager.LevelData? levelData;
    public PlatformState state;
    /// <summary>Builds the piece object under the given parent.</summary>
    public Func<Transform, GameObject>? woodObjectFilter;
    public MeshRenderer? woodRenderer;
    public MeshFilter? woodFilter;
    public Collider? collider;
    public GameObject? lockObject;

    public abstract void Initialize(int newPlatformIndex);

    public abstract void CreatePlatform(bool isStart);
}
