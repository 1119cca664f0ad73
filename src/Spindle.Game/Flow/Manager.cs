using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Flow;

/// <summary>The level flow controller: builds levels, runs the tool phases, forwards drags to the active tool.</summary>
public sealed partial class Manager : MonoSingleton<Manager>
{
    public CanvasGroup? mainCanvasGroup;
    public MeshRenderer? outerWood;
    public WoodMesh? targetWood;
    public Data data = new();
    public Transform? gameCamera;
    public Transform? targetWoodRotatorTransform;
    public VerticeData[] verticesData = Array.Empty<VerticeData>();
    public Vector3[] originalVertices = Array.Empty<Vector3>();
    public Data.CurveData? curveData;
    public Equipment[] equipments = Array.Empty<Equipment>();
    public int equipmentIndex;
    public EquipmentObjectData[] equipmentObjects = Array.Empty<EquipmentObjectData>();
    public Carver? carver;
    public bool continuedToSmoothing;
}
