using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Showroom;

/// <summary>
/// A shelf spot. Its piece is the level's target shape in plain wood until the level has a saved
/// result, then the saved radii painted with the level's target pattern. The furthest level pulses.
/// </summary>
public sealed class ShelfItem : BaseShelfItem
{
    public const string PulseSequence = "Pulse";
    public const float PulseScale = 1.125f;

    public LevelManager.LevelIndexData levelIndexData = new();
    /// <summary>The lock's scale before its opening animation shrinks it.</summary>
    public Vector3 lockScale = Vector3.One;
    /// <summary>One per star of the results screen, lit as there.</summary>
    public SpriteRenderer[] starImages = [];
    public Color starLitColor = Color.FromHex("#F2C14E");
    public Color starDimColor = new(0.25f, 0.2f, 0.16f, 0.45f);

    private GameObject? _piece;
    private Material? _ownWood;
    private Material? _ownWoodSource;

    /// <summary>The piece object, while one is built.</summary>
    public GameObject? Piece => _piece is { IsDestroyed: false } ? _piece : null;

    /// <summary>The paint material this spot owns (never the catalogue's shared one).</summary>
    public Material? OwnWoodMaterial => _ownWood;

    public override void Initialize(int newPlatformIndex)
    {
        levelIndex = newPlatformIndex;
        levelData = LevelManager.Instance.LoadLevelData(levelIndex, special: false);
        ShelfPageManager.Records.Register(levelIndex, levelData);
        CreatePlatform(false);
    }

    public override void CreatePlatform(bool isStart)
    {
        UpdateState();
        if (state == PlatformState.Locked)
        {
            lockObject?.SetActive(true);
            DeletePlatform();
        }
        else
        {
            lockObject?.SetActive(false);
            CreateWoodObject();
        }
        UpdateStars();
    }

    /// <summary>Each rule overrides the one before: lock, open, result, furthest level.</summary>
    public void UpdateState()
    {
        var progress = LevelManager.Instance.progressData;
        var platforms = progress.platformData;
        var unlocked = platforms is not null && levelIndex >= 0 && levelIndex < platforms.Length && platforms[levelIndex].platformUnlocked;
        state = unlocked ? PlatformState.Unlocked : PlatformState.Locked;
        if (ShelfPageManager.Records.LevelData(levelIndex) is not null) state = PlatformState.Completed;
        if (levelIndex == progress.progressedPlatform) state = PlatformState.Selected;
        if (state != PlatformState.Locked) lockObject?.SetActive(false);
    }

    public void CreateWoodObject()
    {
        DeletePlatform();
        var mount = woodObjectParent is { ChildCount: > 0 } parent ? parent.GetChild(0) : woodObjectParent ?? Transform;
        var piece = woodObjectFilter?.Invoke(mount) ?? DefaultPiece(mount);
        piece.Transform.LocalPosition = Vector3.Zero;
        piece.Transform.LocalRotation = Quaternion.Identity;
        _piece = piece;
        woodRenderer = piece.GetComponent<MeshRenderer>();
        woodFilter = piece.GetComponent<MeshFilter>();
        if (woodFilter is null)
        {
            woodFilter = piece.AddComponent<MeshFilter>();
            woodObject = woodFilter;
            return;
        }
        woodObject = woodFilter;
        ProcessWood();
        UpdateWoodMaterial();
        if (state == PlatformState.Selected) StartSequence(Pulse(piece), PulseSequence);
    }

    private static GameObject DefaultPiece(Transform parent)
    {
        var obj = new GameObject("Piece", parent);
        obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    private IEnumerator Pulse(GameObject piece)
    {
        var t = piece.Transform;
        var scale = t.LocalScale;
        while (!piece.IsDestroyed)
        {
            yield return t.TweenLocalScale(scale * PulseScale, 0.5f).SetEase(Ease.OutBack);
            if (piece.IsDestroyed) yield break;
            yield return t.TweenLocalScale(scale, 0.5f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(2f);
            if (piece.IsDestroyed) yield break;
            t.LocalScale = scale;
        }
    }

    /// <summary>The display mesh: the saved radii, or the level's target profile at the live workpiece's ring count.</summary>
    public void ProcessWood()
    {
        if (woodFilter is null) return;
        var radii = Radii();
        if (radii.Length == 0) return;
        woodFilter.Mesh = Scene.Services.GetOrAdd<DisplayPieceCache>().Get(levelIndex, radii);
    }

    /// <summary>Per-section radii the piece is shaped from.</summary>
    public float[] Radii()
    {
        if (levelData?.sizes is { Length: > 0 } sizes) return sizes;
        var level = Level();
        if (level is null) return [];
        var wood = Wood.Instance;
        var n = wood.sizesData is { Length: > 0 } sections ? sections.Length : LatheGeometry.Sections;
        var scale = wood.woodScaleRemoteMultiplier;
        var radii = new float[n];
        // The remote wood scale sizes the radius, as on the lathe; the profile's length stays whole.
        for (var i = 0; i < n; i++) radii[i] = level.targetCurve.Evaluate(i / (float)n) * scale;
        return radii;
    }

    public void UpdateWoodMaterial()
    {
        if (woodRenderer is null || Piece is null) return;
        var manager = ShelfPageManager.Instance;
        switch (state)
        {
            case PlatformState.Completed or PlatformState.Selected when levelData is not null:
                woodRenderer.Materials = [manager.woodTopMaterial, PaintedWood()];
                break;
            case PlatformState.Selected or PlatformState.Unlocked:
                var plain = manager.woodUnlockedMaterial;
                woodRenderer.Materials = [plain, plain];
                break;
        }
    }

    // Each spot paints its own copy: the catalogue's material is shared by every piece of that wood.
    private Material PaintedWood()
    {
        var source = CatalogueWood();
        if (_ownWood is null || !ReferenceEquals(_ownWoodSource, source))
        {
            _ownWood = source?.Clone($"shelf wood {levelIndex}") ?? new Material($"shelf wood {levelIndex}");
            _ownWoodSource = source;
        }
        if (Level() is { } level) _ownWood.SetTexture(Material.MainTexName, level.targetTexture);
        return _ownWood;
    }

    private Material? CatalogueWood() => CatalogueWood(Tuning(), levelData?.materialIndex ?? 0);

    /// <summary>The turned-surface material of a wood in the catalogue (shared: clone it to paint), or null.</summary>
    public static Material? CatalogueWood(Data? data, int materialIndex)
    {
        var groups = data?.unlockables;
        if (groups is not { Length: > 0 } || groups[0].items.Length == 0) return null;
        var items = groups[0].items;
        var item = items[Math.Clamp(materialIndex, 0, items.Length - 1)];
        return item.objects.Length > 1 && item.objects[1].materials.Length > 1 ? item.objects[1].materials[1] : null;
    }

    private Data? Tuning() => ShelfPageManager.Instance.data ?? Manager.Instance.data;

    private Data.CurveData? Level()
    {
        var levels = Tuning()?.levels;
        if (levels is not { Length: > 0 } || levelIndex < 0) return null;
        return levels[Math.Min(levelIndex, levels.Length - 1)];
    }

    /// <summary>Stars earned by a percentage: a star is lit once the result reaches its threshold.</summary>
    public static int StarsEarned(int percentage, IReadOnlyList<StarsData> stars)
    {
        var count = 0;
        foreach (var s in stars)
            if (s.percentage <= percentage) count++;
        return count;
    }

    private void UpdateStars()
    {
        var thresholds = EndMenu.Instance.stars;
        var show = levelData is not null && thresholds is { Length: > 0 };
        for (var i = 0; i < starImages.Length; i++)
        {
            var image = starImages[i];
            image.GameObject.SetActive(show && i < thresholds!.Length);
            if (!show || i >= thresholds!.Length) continue;
            image.Color = thresholds[i].percentage <= levelData!.percentage ? starLitColor : starDimColor;
        }
    }

    /// <summary>Makes an unlocked level the current one (saved at once), then refreshes the state.</summary>
    public void SelectPlatform(bool selected, bool isTap)
    {
        var levelManager = LevelManager.Instance;
        var platforms = levelManager.progressData.platformData;
        if (platforms is not null && levelIndex >= 0 && levelIndex < platforms.Length && platforms[levelIndex].platformUnlocked)
        {
            levelManager.progressData.currentPlatform = levelIndex;
            UIManager.Instance.UpdateLevelText();
            levelManager.SaveProgressData();
        }
        UpdateState();
    }

    public void EnableRoom(bool enabled)
    {
        if (collider is not null) collider.Enabled = enabled;
    }

    /// <summary>Removes the piece. Its mesh belongs to the display cache, shared with the rooms, so it stays.</summary>
    public void DeletePlatform()
    {
        StopSequence(PulseSequence);
        if (_piece is null) return;
        _piece.Transform.KillTweens();
        _piece.SetActive(false);
        GameObject.Destroy(_piece);
        _piece = null;
        woodRenderer = null;
        woodFilter = null;
        woodObject = null;
    }

    public IEnumerator LockOpenAnim()
    {
        if (lockObject is null) yield break;
        var t = lockObject.Transform;
        lockScale = t.LocalScale;
        lockObject.SetActive(true);
        yield return t.TweenLocalScale(Vector3.Zero, 1f).SetEase(Ease.OutBack);
        lockObject.SetActive(false);
        t.LocalScale = lockScale;
    }

    protected override void OnDisable()
    {
        ShelfPageCreator.Instance.shelfItems.Remove(this);
    }
}
