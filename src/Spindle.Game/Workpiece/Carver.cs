using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Tools;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The chisel: drag-driven movement within limits, a ray cast every physics step while a touch is
/// down, shaving on contact, and the feedback of a cut. Its origin is the chisel's tip.
/// </summary>
public sealed partial class Carver : Equipment
{
    public const int PointedIndex = 0, RoundIndex = 1, FlatIndex = 2, ExpanderIndex = 3;

    /// <summary>How far below the authored rest height a scaled chisel rests (room for the bigger blade).</summary>
    public const float ScaledRestMargin = 0.6f;

    /// <summary>Tilt of the chisel in degrees per unit of travel along the piece.</summary>
    public const float TiltPerUnit = -5f;

    public int carverIndex = RoundIndex;
    public Vector2 horizontalLimits = new(-4.2f, 4.2f);
    public Vector2 verticalLimits = new(-3.2f, 0f);
    public Transform[] carvers = Array.Empty<Transform>();
    public Camera[] cameras = Array.Empty<Camera>();
    public bool zoomEnabled = true;
    public float distance;
    /// <summary>Slow-down table; entry 2 holds the drag factors on the target line.</summary>
    public List<LevelMagnetData> levelMagnetDatas = new()
    {
        new() { carverLevelIndex = 0, speedReducers = new Vector2(0.6f, 0.4f) },
        new() { carverLevelIndex = 1, speedReducers = new Vector2(0.5f, 0.3f) },
        new() { carverLevelIndex = 2, speedReducers = new Vector2(0.35f, 0.2f) },
    };
    public bool reduceSpeedOnCutwood;
    public bool reduceSpeedOnLine;
    public bool insideTheCutwoodArea;
    public bool insideLineArea;
    public bool insideTheMagnetArea;
    public Vector2 dragSpeedReducerMultiply;
    public bool isPointySelected, isRoundSelected, isFlatSelected;

    /// <summary>The chisel buttons; looked up in the scene when not wired.</summary>
    public CarverMenu? carverMenu;

    /// <summary>The tool sounds; looked up in the scene's services when not wired.</summary>
    public IToolSound? settings;

    private Vector3 _defaultScale = Vector3.One;
    private float? _authoredRestHeight;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private readonly float carverSpeedReducer = 0.01f;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private Vector2 reducedSpeed;
    private Vector3 _previousPosition;
    private Manager _manager = null!;
    private Wood? _wood;
    private Dust _dust = null!;
    private CutWoodManager _cutWoodManager = null!;
    private Transform? _gameCamera;
    private PhysicsWorld? _physics;

    protected override void Awake()
    {
        _defaultScale = Transform.LocalScale;
        rayPoint ??= Transform;
        var remote = Scene.Services.TryGet<RemoteConfig>();
        reduceSpeedOnCutwood = remote.ReduceCarverSpeedCutwood();
        reduceSpeedOnLine = remote.ReduceCarverSpeedLine();
    }

    /// <summary>The remembered local scale of the chisel, taken at creation.</summary>
    public Vector3 DefaultScale => _defaultScale;

    /// <summary>The near-gap drag factors.</summary>
    public Vector2 NearGapDragFactors => reducedSpeed;

    public override void Enable()
    {
        CacheReferences();
        if (NewShopMenu.carverUpdateRemote && carverMenu is not null)
        {
            carverMenu.CloseCarver(PointedIndex);
            carverMenu.CloseCarver(FlatIndex);
        }
        zoomEnabled = Scene.Services.TryGet<RemoteConfig>().ZoomEnabled();
        settings?.ChangeVolume(0.885f);
        GameObject.SetActive(true);
        RepositionEquipments();
        for (var i = 0; i < carvers.Length; i++) ShowModel(i, i == carverIndex);
        if (carverIndex == PointedIndex) CameraFollow();
    }

    public override void Disable()
    {
        if (NewShopMenu.carverUpdateRemote)
        {
            // The chisel in hand is taken as the round one below, so its slot is let go here: the
            // glass expander's slot stayed chosen, and so could not be tapped in the next glass level.
            if (carverIndex != RoundIndex) (carverMenu ??= CarverMenu.Instance).CloseCarver(carverIndex);
            carverIndex = RoundIndex;
            CarverSelected(RoundIndex);
            SetRound();
        }
        CameraReset();
        GameObject.SetActive(false);
    }

    public override void RepositionEquipments()
    {
        _authoredRestHeight ??= verticalLimits.X;
        var multiplier = (_wood ??= Wood.Instance).carverScaleRemoteMultiplier;
        if (multiplier == 1f)
        {
            Transform.LocalPosition = new Vector3(0f, verticalLimits.X, 0f);
        }
        else
        {
            // A scaled chisel rests lower, at one fixed height whatever the multiplier: the authored
            // rest height less a margin, so the bigger blade stays clear of the stock.
            var rest = _authoredRestHeight.Value - ScaledRestMargin;
            verticalLimits.X = rest;
            Transform.LocalPosition = new Vector3(0f, rest, 0f);
            Transform.LocalScale = _defaultScale * multiplier;
        }
        Transform.Rotation = Quaternion.Identity;
    }

    public override void Move(Vector2 delta)
    {
        if (zoomEnabled && carverIndex == PointedIndex) delta *= 0.5f;
        var p = Transform.LocalPosition;
        var x = Math.Clamp(p.X + dragSpeedReducerMultiply.X * delta.X, horizontalLimits.X, horizontalLimits.Y);
        var y = Math.Clamp(p.Y + dragSpeedReducerMultiply.Y * delta.Y, verticalLimits.X, verticalLimits.Y);
        Transform.LocalPosition = new Vector3(x, y, 0f);
        Transform.Rotation = MathUtil.Euler(0f, 0f, TiltPerUnit * x);
    }

    public override void StartAction()
    {
        CacheReferences();
        _previousPosition = Transform.LocalPosition;
        switch (carverIndex)
        {
            case FlatIndex: SetFlat(); break;
            case RoundIndex: SetRound(); break;
            case PointedIndex: SetPointy(); break;
        }
        StopSequence(CarvingSequenceName);
        StartSequence(Carving(), CarvingSequenceName);
    }

    public override void StopAction()
    {
        settings?.StopSound();
        dragSpeedReducer = Vector2.One;
        StopSequence(CarvingSequenceName);
    }

    /// <summary>Whether a touch is carving now.</summary>
    public bool IsCarving => Scene.Sequences.IsRunning(this, CarvingSequenceName);

    public void ResetUsage()
    {
        isPointySelected = isRoundSelected = isFlatSelected = false;
        insideTheMagnetArea = false;
    }

    public void SetRound() => isRoundSelected = true;
    public void SetFlat() => isFlatSelected = true;
    public void SetPointy() => isPointySelected = true;

    private void ShowModel(int index, bool shown)
    {
        // The glass expander has no model of its own: it is held as the round chisel.
        if (index == ExpanderIndex && carvers.Length <= ExpanderIndex) index = RoundIndex;
        if ((uint)index < (uint)carvers.Length && carvers[index] is { } model) model.GameObject.SetActive(shown);
    }

    private void CacheReferences()
    {
        _manager = Manager.Instance;
        _wood = Wood.Instance;
        _dust = Dust.Instance;
        _cutWoodManager = CutWoodManager.Instance;
        _physics = Scene.GetSystem<PhysicsWorld>();
        _gameCamera = _manager.gameCamera ?? (cameras.Length > 0 ? cameras[0]?.Transform : null);
        carverMenu ??= CarverMenu.Instance;
        settings ??= Scene.Services.TryGet<IToolSound>();
        var d = _manager.data.dragSpeedReducer;
        reducedSpeed = new Vector2(d.X, d.Y * carverSpeedReducer);
    }
}
