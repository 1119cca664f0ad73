using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Showroom;

/// <summary>
/// A pedestal in a showroom room that shows one level's piece, coloured by the level's state, with
/// a small panel of the level's result. The materials come from the showroom.
/// </summary>
public abstract class BasePlatform : Component
{
    /// <summary>Pedestal scale at rest and at the top of the selected pulse.</summary>
    public const float RestScale = 76f;
    public const float PulseScale = 90f;
    public const float PulseDuration = 0.6f;

    public int platformIndex;
    public int levelIndex;
    public MeshFilter? woodObject;
    public Label? percentageText;
    public Image? tickImage;
    public Image[] starImages = [];
    public Image? completionBar;
    public Transform? woodObjectParent;
    public LevelManager.LevelData? levelData;
    public Transform? platformTransform;
    public PlatformState state;
    public GameObject? canvasObject;

    /// <summary>The piece object's template: its name and layer are given to every piece built.</summary>
    public GameObject? woodObjectFilter;
    public MeshRenderer? woodRenderer;
    public MeshFilter? woodFilter;
    public Collider? collider;

    /// <summary>Where the materials come from; the scene's showroom when unset.</summary>
    public Showroom? showroom;

    // This platform's own copy of the finish: the catalogue's material is shared by every piece of that wood.
    private Material? _finish;
    private Material? _finishSource;

    /// <summary>The finish material this platform owns (null until a result has been shown).</summary>
    public Material? FinishMaterial => _finish;

    public abstract void Initialize(int newPlatformIndex);

    public abstract void CreatePlatform(bool isStart);

    protected Showroom Materials => showroom ??= Showroom.Instance;

    protected override void OnEnable() => collider ??= GetComponent<Collider>() ?? GameObject.GetComponentInChildren<Collider>();

    public void SelectPlatform(bool selected, bool isTap)
    {
        if (platformTransform is { } pedestal)
        {
            pedestal.KillTweens();
            if (selected)
                pedestal.TweenLocalScale(PulseScale, PulseDuration).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutSine);
            else
                pedestal.LocalScale = new Vector3(RestScale);
        }
        UpdateState(isTap);
        UpdateFloorMaterial();
    }

    public void EnableRoom(bool enabled)
    {
        if (collider is not null) collider.Enabled = enabled;
        UpdateState(false);
        UpdateWoodMaterial();
        UpdateFloorMaterial();
    }

    /// <summary>Removes the piece. Its mesh belongs to the scene's display cache, which a shelf spot may share, so it stays.</summary>
    public void DeletePlatform()
    {
        if (woodObject is { } piece) GameObject.DestroyImmediate(piece.GameObject);
        woodObject = null;
        woodFilter = null;
        woodRenderer = null;
    }

    /// <summary>Each step overrides the one before: locked, unlocked, completed, selected.</summary>
    public void UpdateState(bool isTap)
    {
        var progress = LevelManager.Instance.progressData;
        var platforms = progress.platformData;
        var unlocked = (uint)platformIndex < (uint)platforms.Length && platforms[platformIndex].platformUnlocked;
        state = unlocked ? PlatformState.Unlocked : PlatformState.Locked;
        if (levelData is not null) state = PlatformState.Completed;
        if (platformIndex == progress.currentPlatform) state = PlatformState.Selected;
    }

    /// <summary>The saved radii, or the level's target curve sampled once per ring of the live workpiece.</summary>
    public void ProcessWood()
    {
        if (woodFilter is null) return;
        var radii = Radii();
        woodFilter.Mesh = Scene.Services.GetOrAdd<DisplayPieceCache>().Get(levelIndex, radii);
    }

    private float[] Radii()
    {
        if (levelData?.sizes is { Length: > 0 } sizes) return sizes;
        var n = wood.SectionsLength;
        var curve = Curve()?.targetCurve;
        var radii = new float[n];
        for (var i = 0; i < n; i++) radii[i] = curve?.Evaluate(i / (float)n) ?? 1f;
        return radii;
    }

    public void UpdateWoodMaterial()
    {
        if (woodRenderer is null) return;
        var materials = Materials;
        var finished = state is PlatformState.Completed or PlatformState.Selected && levelData is not null;
        if (finished)
            woodRenderer.Materials = [materials.woodTopMaterial, Finish()];
        else if (state == PlatformState.Locked)
            woodRenderer.Materials = [materials.woodLockedMaterial, materials.woodLockedMaterial];
        else
            woodRenderer.Materials = [materials.woodUnlockedMaterial, materials.woodUnlockedMaterial];
    }

    // The catalogue's wood of the stored record, copied once per platform and repainted with the level's pattern.
    private Material Finish()
    {
        var source = CatalogueMaterial();
        if (_finish is null || !ReferenceEquals(source, _finishSource))
        {
            _finish = source?.Clone($"platform {platformIndex} finish") ?? new Material($"platform {platformIndex} finish");
            _finishSource = source;
        }
        var texture = Curve()?.targetTexture;
        if (!ReferenceEquals(_finish.MainTexture, texture)) _finish.MainTexture = texture;
        return _finish;
    }

    private Material? CatalogueMaterial()
    {
        var data = Tuning;
        if (data is null || data.unlockables.Length == 0) return null;
        var items = data.unlockables[0].items;
        if (items.Length == 0) return null;
        var item = items[Math.Clamp(levelData?.materialIndex ?? 0, 0, items.Length - 1)];
        return item.objects.Length > 1 && item.objects[1].materials.Length > 1 ? item.objects[1].materials[1] : null;
    }

    private Data.CurveData? Curve()
    {
        var levels = Tuning?.levels;
        return levels is not null && (uint)levelIndex < (uint)levels.Length ? levels[levelIndex] : null;
    }

    private Data? Tuning => LevelManager.Instance.data ?? flow.data;

    public void UpdateFloorMaterial()
    {
        if (platformTransform?.GameObject.GetComponent<MeshRenderer>() is not { } renderer) return;
        var materials = Materials;
        renderer.Material = state switch
        {
            PlatformState.Locked => materials.platformLockedMaterial,
            PlatformState.Unlocked => materials.platformUnlockedMaterial,
            PlatformState.Completed => materials.platformCompletedMaterial,
            _ => materials.platformSelectedMaterial,
        };
    }

    /// <summary>
    /// The result panel: bar, stars, tick and "%" with the percentage. A result exactly on a star's
    /// threshold lights that star, as the results screen does.
    /// </summary>
    public void UpdateUiElements()
    {
        if (levelData is null)
        {
            canvasObject?.SetActive(false);
            return;
        }
        canvasObject?.SetActive(true);
        var percentage = levelData.percentage;
        if (completionBar is not null) completionBar.FillAmount = percentage / 100f;
        var stars = endMenu.stars ?? [];
        for (var i = 0; i < starImages.Length; i++)
            starImages[i].GameObject.SetActive(i < stars.Length && StarLit(stars[i].percentage, percentage));
        tickImage?.GameObject.SetActive(stars.Length >= 3 && StarLit(stars[2].percentage, percentage));
        if (percentageText is not null) percentageText.Text = "%" + percentage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether a result lights the star of this threshold.</summary>
    public static bool StarLit(int threshold, int percentage) => threshold <= percentage;

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private EndMenu? _endMenu;
    private EndMenu endMenu => _endMenu ??= EndMenu.Instance;
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private Wood? _wood;
    private Wood wood => _wood ??= Wood.Instance;
}
