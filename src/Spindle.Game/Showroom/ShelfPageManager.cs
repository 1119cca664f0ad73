using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>
/// Answers the shelves' lookups (which spot holds a level, the highest level, the record of a built
/// spot) and holds the showroom view's constants and the board materials. The static members act on
/// the current scene's instance.
/// </summary>
public sealed class ShelfPageManager : MonoSingleton<ShelfPageManager>
{
    /// <summary>The showroom camera's local position and rotation (degrees), in the game camera's parent space.</summary>
    public Vector3 cameraPosition;
    public Vector3 cameRotation;
    /// <summary>Board materials, tinted for the page in view.</summary>
    public Material? shelfSocketMaterial;
    public Material? shelfSocketSpecialMaterial;
    /// <summary>End caps of finished pieces.</summary>
    public Material? woodTopMaterial;
    /// <summary>Plain wood of a level that is open but not yet played.</summary>
    public Material? woodUnlockedMaterial;
    public Data? data;
    /// <summary>Shown while pages are built.</summary>
    public GameObject? ground;
    /// <summary>posX of the last page; taken once the page positions are known.</summary>
    public float lastPagePosX;

    public readonly Dictionary<ShelfIndexes, int> currentShelfIndexes = new() { [ShelfIndexes.Page] = 0 };

    private ShelfLayout? _layout;

    /// <summary>The numbered layout; the level manager's, so both agree on every index.</summary>
    public ShelfLayout Layout
    {
        get => _layout ??= LevelManager.Instance.shelfLayout ?? Scene.Services.TryGet<ShelfLayout>()
            ?? throw new InvalidOperationException("The shelves have no layout.");
        set => _layout = value;
    }

    public static int CurrentShelfPage
    {
        get => Instance.currentShelfIndexes[ShelfIndexes.Page];
        set => Instance.currentShelfIndexes[ShelfIndexes.Page] = value;
    }

    /// <summary>The record registered when the level's spot was built (null: none, or never built).</summary>
    public static LevelManager.LevelData? LevelData(int levelIndex) => Records.LevelData(levelIndex);

    public static bool IsLevelSpecial(int levelIndex) => Instance.Layout.IsLevelSpecial(levelIndex);

    public static int GetHighestLevel() => Instance.Layout.GetHighestLevel();

    /// <summary>Where a level's spot lives; past the layout, the built spot at that list position; else page 0.</summary>
    public static LevelManager.LevelIndexData GetIndexDataByLevelIndex(int levelIndex)
    {
        var built = ShelfPageCreator.Instance.shelfItems.Select(s => s.levelIndexData).ToList();
        return Instance.Layout.GetIndexDataByLevelIndex(levelIndex, built) ?? new LevelManager.LevelIndexData(0);
    }

    public static Color GetCurrentBgColor(int pageIndex, int socketIndex) => Instance.Layout.GetCurrentBgColor(pageIndex, socketIndex);

    /// <summary>The built spot of a level, or null when its page is not in the window.</summary>
    public static ShelfItem? GetShelfItem(int index)
    {
        foreach (var item in ShelfPageCreator.Instance.shelfItems)
            if (item.levelIndex == index && !item.IsDestroyed) return item;
        return null;
    }

    internal static ShelfRecords Records => Engine.Core.Scene.Current?.Services.GetOrAdd<ShelfRecords>()
                                            ?? throw new InvalidOperationException("No current scene.");

    /// <summary>Blends the board materials to the colours of the given page's boards 0 and 1.</summary>
    public void SlidePageColor(LevelManager.LevelIndexData levelIndexData, float duration)
    {
        var pages = Layout.Pages;
        if (pages.Count == 0) return;
        var page = pages[Math.Clamp(levelIndexData.pageIndex, 0, pages.Count - 1)];
        Slide(shelfSocketMaterial, page, 0, duration);
        Slide(shelfSocketSpecialMaterial, page, 1, duration);
    }

    private void Slide(Material? material, ShelfPageData page, int socket, float duration)
    {
        if (material is null || socket >= page.shelfSocketDatas.Count) return;
        var target = page.shelfSocketDatas[socket].backgroundColor;
        Scene.Tweens.Kill(material);
        if (duration <= 0f)
        {
            material.Color = target;
            return;
        }
        Scene.Tweens.To(() => material.Color, c => material.Color = c, target, duration).SetTarget(material);
    }
}
