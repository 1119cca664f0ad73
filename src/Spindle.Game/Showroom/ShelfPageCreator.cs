using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Showroom;

/// <summary>
/// Builds the shelf pages and scrolls them. Every page frame and board is built once; only a window
/// of at most three pages (the current one and its neighbours) has its spots built.
/// </summary>
public sealed partial class ShelfPageCreator : MonoSingleton<ShelfPageCreator>
{
    public const int SpotLayer = 17;
    /// <summary>Lower boards sit this far (plus <see cref="LowerBoardLift"/>) below the upper one.</summary>
    public const float LowerBoardLift = 0.75f;

    public ShelfLevelCreationData? lvlCreationData;
    public List<ShelfItem> shelfItems = [];
    public List<ShelfItemsHolder> shelfItemsHolders = [];
    public ShelfTemplates templates = ShelfTemplates.Empty();
    public Transform? pageParent;
    /// <summary>For each page in the window, in page order, the holder objects built for it.</summary>
    public List<List<Transform>> pages = [];
    public float shelfPagePosXOffset = ShelfLayout.ShelfPagePosXOffset;
    public float shelfSocketYOffset = -8.82f;
    public SequenceHandle? shiftingRoutine;
    public ShelfPageManager? pageManager;
    public Vector3 pageParentBasePos;
    public int specialIndexOffsetForAvailable = ShelfLayout.SpecialIndexOffsetForAvailable;
    public readonly Dictionary<int, List<Transform>> pageSockets = new();

    /// <summary>Page indexes of <see cref="pages"/>, entry for entry.</summary>
    private readonly List<int> _windowPages = [];

    public bool ShelfCreatedAndEnabled => shelfItems is { Count: > 0 };

    /// <summary>A page shift is running; a new one would be refused (a stopped shift no longer counts).</summary>
    public bool IsShifting => shiftingRoutine is { IsRunning: true };

    /// <summary>The pages whose spots are built, in window order.</summary>
    public IReadOnlyList<int> WindowPages => _windowPages;

    private ShelfPageManager ShelfPages => pageManager ??= GetComponent<ShelfPageManager>() ?? ShelfPageManager.Instance;

    private ShelfLayout Layout => ShelfPages.Layout;

    private int LastPage => Layout.PageCount - 1;

    protected override void Awake()
    {
        pageManager ??= GetComponent<ShelfPageManager>();
        if (pageParent is not null) pageParentBasePos = pageParent.LocalPosition;
    }

    public void Initialize()
    {
        shelfItems = [];
        shelfItemsHolders = [];
        ShelfPageManager.CurrentShelfPage = 0;
        var layout = Layout;
        lvlCreationData ??= layout.CreationData;
        var vip = Flow.Manager.mVIPLevels;
        layout.CreateLevelIndexes(vip);
        layout.CalculatePageXPositions();
        ShelfPages.lastPagePosX = layout.LastPagePosX;
        foreach (var page in layout.Pages)
            foreach (var socket in page.shelfSocketDatas)
                shelfItemsHolders.AddRange(socket.shelfItemsHolders);

        ShelfPageManager.CurrentShelfPage = StartPage();
        CreatePages();
        CreateSpecificPage(ShelfPageManager.CurrentShelfPage, false);
    }

    // A saved level past the layout (the VIP switch renumbers the spots) shows the last level's page.
    private int StartPage()
    {
        var layout = Layout;
        var current = LevelManager.Instance.progressData.currentPlatform;
        var level = Math.Clamp(current, 0, layout.GetHighestLevel());
        var page = layout.GetPageIndexOfLevel(level);
        return page >= 0 ? page : LastPage;
    }

    public void CreatePages()
    {
        if (pageParent is null) return;
        pageSockets.Clear();
        var pagesData = Layout.Pages;
        for (var i = 0; i < pagesData.Count; i++)
        {
            var page = templates.Page(pageParent);
            var p = page.Transform.LocalPosition;
            page.Transform.LocalPosition = p with { X = p.X + shelfPagePosXOffset * i };
            var sockets = new List<Transform>();
            var socketsData = pagesData[i].shelfSocketDatas;
            for (var s = 0; s < socketsData.Count; s++)
            {
                var data = socketsData[s];
                GameObject board;
                if (data.isSpeacial) board = templates.SpecialBoard(page.Transform);
                else
                {
                    board = templates.Board(page.Transform);
                    if (i == 0 && s == 0) ShowTrim(board);
                    else if (i > 0 && s == 1) { ShowTrim(board); Lower(board); }
                    else if (s > 0) Lower(board);
                }
                sockets.Add(board.Transform);
                if (board.GetComponentInChildren<ShelfBoardLabel>(includeInactive: true) is { } label)
                {
                    var show = data.isAvailable && data.shelfItemsHolders.Count > 0;
                    label.Show(show, data.translationName, data.fallbackText);
                }
                // A special board without its spots is a plain shelf: no empty plinth, no blank plate.
                if (data.isSpeacial && !data.isAvailable) HideDressing(board);
            }
            pageSockets[i] = sockets;
        }
    }

    private static void HideDressing(GameObject board)
    {
        var t = board.Transform;
        for (var c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c).GameObject;
            if (child.Name is "Plinth" or "Plate") child.SetActive(false);
        }
    }

    private static void ShowTrim(GameObject board)
    {
        if (board.Transform.ChildCount > 0) board.Transform.GetChild(0).GameObject.SetActive(true);
    }

    private void Lower(GameObject board)
    {
        var t = board.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = p with { Y = p.Y + shelfSocketYOffset + LowerBoardLift };
    }

    /// <summary>Builds the spots of a page; returns the holder objects made.</summary>
    public List<Transform> CreateShelfItems(int pageIndex)
    {
        var holders = new List<Transform>();
        foreach (var _ in BuildShelfItems(pageIndex, holders)) { }
        return holders;
    }

    /// <summary>
    /// Builds a page's spots into <paramref name="holders"/>, pausing after each spot: a shift builds
    /// the page coming into its window a spot a frame while it scrolls, so no frame carries the page.
    /// </summary>
    public IEnumerator CreateShelfItemsOverFrames(int pageIndex, List<Transform> holders)
    {
        foreach (var _ in BuildShelfItems(pageIndex, holders)) yield return Wait.NextFrame;
    }

    private IEnumerable<int> BuildShelfItems(int pageIndex, List<Transform> holders)
    {
        var layout = Layout;
        if (pageIndex < 0 || pageIndex >= layout.PageCount || !pageSockets.TryGetValue(pageIndex, out var sockets)) yield break;
        var creation = layout.CreationData;
        var socketsData = layout.Pages[pageIndex].shelfSocketDatas;
        for (var s = 0; s < socketsData.Count && s < sockets.Count; s++)
        {
            var socket = socketsData[s];
            if (!socket.isAvailable) continue;
            for (var h = 0; h < socket.shelfItemsHolders.Count; h++)
            {
                var holder = templates.ItemsHolder(sockets[s]);
                holders.Add(holder.Transform);
                var items = socket.shelfItemsHolders[h].shelfItems;
                for (var k = 0; k < items.Count; k++)
                {
                    // The window may have been reset while this page was being built.
                    if (holder.IsDestroyed) yield break;
                    var spot = templates.Spot(holder.Transform);
                    var t = spot.Transform;
                    var scale = t.LocalScale;
                    if (socket.isSpeacial)
                    {
                        var at = creation.specialShelfItemPosition;
                        t.LocalPosition = new Vector3(at.X, at.Y, -2.5f);
                        t.LocalScale = new Vector3(1.1f * scale.X, 2.2f * scale.Y, 3.825f);
                    }
                    else
                    {
                        t.LocalPosition = creation.defaultShelfItemPositions[Math.Min(k, creation.defaultShelfItemPositions.Length - 1)];
                        t.LocalScale = new Vector3(1.1f * scale.X, 1.1f * scale.Y, scale.Z);
                    }
                    var item = spot.GetComponent<ShelfItem>() ?? spot.AddComponent<ShelfItem>();
                    item.levelIndex = items[k].index;
                    item.Initialize(item.levelIndex);
                    item.levelIndexData = new LevelManager.LevelIndexData(pageIndex, s, h);
                    shelfItems.Add(item);
                    yield return k;
                }
            }
        }
    }

    public void CreateSpecificPage(int pageIndex, bool reset)
    {
        UIManager.Instance.ChangeDeafultBGColor();
        ShelfPages.ground?.SetActive(true);
        if (pageIndex != -1) ShelfPageManager.CurrentShelfPage = pageIndex;
        if (reset) ResetPages();
        var page = Math.Clamp(ShelfPageManager.CurrentShelfPage, 0, Math.Max(0, LastPage));
        foreach (var i in WindowAround(page)) AppendPage(i);
        // Absolute, so repeated builds and interrupted moves never drift.
        SetPageParentX(PosX(page));
        var current = LevelManager.Instance.progressData.currentPlatform;
        ShelfPages.SlidePageColor(ShelfPageManager.GetIndexDataByLevelIndex(current), 0f);
    }

    private void AppendPage(int pageIndex)
    {
        pages.Add(CreateShelfItems(pageIndex));
        _windowPages.Add(pageIndex);
    }

    public void ResetPages()
    {
        ShelfPages.ground?.SetActive(false);
        pageParent?.KillTweens();
        StopSequence("BuildPage");
        StopSequence("RetirePages");
        DestroyHolders(_retiring);
        _retiring.Clear();
        foreach (var holders in pages) DestroyHolders(holders);
        if (pageParent is not null) pageParent.LocalPosition = pageParentBasePos;
        pages = [];
        _windowPages.Clear();
        shelfItems = [];
    }

    private static void DestroyHolders(List<Transform> holders)
    {
        // Hidden at once so they leave the frame (and the built list) now; freed at the frame's end.
        foreach (var holder in holders)
        {
            holder.GameObject.SetActive(false);
            GameObject.Destroy(holder.GameObject);
        }
    }

    /// <summary>x of the page parent at which the page is in view.</summary>
    public float PosX(int pageIndex) => Layout.Pages[Math.Clamp(pageIndex, 0, LastPage)].posX;

    private void SetPageParentX(float x)
    {
        if (pageParent is null) return;
        var p = pageParent.LocalPosition;
        pageParent.LocalPosition = p with { X = x };
    }
}
