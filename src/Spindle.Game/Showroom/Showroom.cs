using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Scenery;
using Spindle.Game.Services;

namespace Spindle.Game.Showroom;

/// <summary>
/// The home view between levels: the camera looks at the shelf pages, the player swipes through
/// them, taps an unlocked spot to choose the next level and presses play. Owns the camera moves
/// between the lathe and the shelves, the return from a won level (the finished piece grows onto
/// its spot, the next spot unlocks) and the VIP offer.
/// </summary>
public sealed partial class Showroom : MonoSingleton<Showroom>
{
    public const string SwipeRoutineName = "SwipeRoutine";

    /// <summary>Layer of the shelf spots' colliders.</summary>
    public const int ShelfItemLayer = 17;

    public const int ShelfItemMask = 1 << ShelfItemLayer;

    /// <summary>Touch x is measured on a screen this many units wide.</summary>
    public const float ReferenceWidth = 1536f;

    public const float FieldOfView = 32f;

    /// <summary>Finger travel, in reference units, below which a held touch moves nothing.</summary>
    public const float DeadZone = 10f;

    /// <summary>How far a drag may move the pages either way before the release turns the page.</summary>
    public const float MaxDragOffset = 4.5f;

    public Camera? mainCamera;
    public float roomTransitionDelay = 0.3f;
    public int[] SwipeTolerance = [100, 200];
    public float SwipeStartPosition;
    public float CurrentSwipePosition;
    public bool SwipeStarted;
    public Transform? pageParent;
    public float swipeOffsetCounter;
    public float slideOffset = 0.5f;

    /// <summary>The showroom menu (menu 5), when the scene has one.</summary>
    public ShowroomMenu? showroomMenu;

    private SequenceHandle? _swipeRout;

    // The last held frame's finger travel; a new touch starts it at 0 so a quick tap never reuses it.
    private float _difference;

    // A touch that began on a button belongs to the button, not to the shelves behind it.
    private bool _touchOnControl;
    private bool _viewPlaced;

    /// <summary>The level whose spot is highlighted; -1 for none.</summary>
    public int HighlightedLevel { get; private set; } = -1;

    /// <summary>The swipe sequence runs: the shelves take touches.</summary>
    public bool SwipeRunning => _swipeRout is { IsRunning: true };

    /// <summary>Pages turned by swipes since the scene started (a probe for the bot and tests).</summary>
    public int PagesSwiped { get; private set; }

    /// <summary>The camera's local pose in the lathe view.</summary>
    public static Vector3 LathePosition => LatheRigBuilder.CameraPosition;

    public static Vector3 LatheRotation => LatheRigBuilder.CameraRotation;

    private static Manager Flow => Manager.Instance;
    private static UIManager Ui => UIManager.Instance;
    private static ShelfPageCreator Creator => ShelfPageCreator.Instance;
    private static ShelfPageManager Pages => ShelfPageManager.Instance;
    private static bool WoodcutOn => MinigameWoodcutController.mini_game_cutwood;

    // Scene-wide actions other parts raise without a reference to the showroom; bound only while it is active.
    public static void playVip() { if (TryGetInstance() is { IsActiveAndEnabled: true } s) s.PlayVipMode(); }

    public static void skipVip() { if (TryGetInstance() is { IsActiveAndEnabled: true } s) s.SkipVip(); }

    public static void startSwipe() { if (TryGetInstance() is { IsActiveAndEnabled: true } s) s.StartSwipeRout(); }

    protected override void Awake()
    {
        mainCamera = Flow.gameCamera?.GameObject.GetComponent<Camera>();
        // The shelves' builder comes after the showroom: its pages are picked up again on first use.
        pageParent = ShelfPageCreator.TryGetInstance()?.pageParent;
    }

    /// <summary>Start-up, after progress is imported: the shelves take touches once their view is up.</summary>
    public void Initialize() => StartSwipeRout();

    public void StartSwipeRout()
    {
        if (Ui.endMenu is { } end && end.GameObject.ActiveInHierarchy) return;
        StopSwipeRoutine();
        _swipeRout = StartSequence(SwipeRoutine(), SwipeRoutineName);
    }

    public void StopSwipeRoutine()
    {
        StopSequence(SwipeRoutineName);
        StopSequence(_swipeRout);
        _swipeRout = null;
    }

    // The camera and the highlight are placed the first time the shelves are looked at.
    private void PlaceViewOnce()
    {
        if (_viewPlaced) return;
        _viewPlaced = true;
        pageParent ??= Creator.pageParent;
        HighlightLevel(LevelManager.Instance.progressData.currentPlatform);
    }

    // ---- Camera views ----

    /// <summary>Moves the camera to the shelves after <paramref name="second"/> seconds; the menus take touches again when it arrives.</summary>
    public IEnumerator ShowRoomRoutine(float second)
    {
        PlaceViewOnce();
        if (second > 0f) yield return Wait.Seconds(second);
        var camera = Flow.gameCamera;
        var pages = Pages;
        if (camera is not null && pages is not null)
        {
            camera.KillTweens();
            camera.TweenLocalPosition(pages.cameraPosition, 1f);
            SetFieldOfView();
            yield return camera.TweenLocalRotation(pages.cameRotation, 1f);
        }
        Ui.EnableCanvasGroups();
    }

    /// <summary>Moves the camera back to the lathe.</summary>
    public IEnumerator ShowGameRoutine()
    {
        var camera = Flow.gameCamera;
        if (camera is null || IsAtLathe(camera)) yield break;
        camera.KillTweens();
        camera.TweenLocalPosition(LathePosition, 1f);
        SetFieldOfView();
        yield return camera.TweenLocalRotation(LatheRotation, 1f).SetEase(Ease.InQuad);
    }

    /// <summary>Clears the shelves and takes the camera to the lathe for a level started from the showroom.</summary>
    public IEnumerator GoToLevelRoutine()
    {
        Creator.ResetPages();
        Ui.CloseMenu(MenuId.ShowroomMenu, MovementSide.Right, 0.4f);
        var camera = Flow.gameCamera;
        if (camera is not null)
        {
            camera.KillTweens();
            camera.TweenLocalPosition(LathePosition, 1f);
            camera.TweenLocalRotation(LatheRotation, 1f).SetEase(Ease.InQuad);
        }
        yield return Wait.Seconds(1f);
    }

    private static bool IsAtLathe(Transform camera) => Vector3.DistanceSquared(camera.LocalPosition, LathePosition) < 1e-4f;

    private void SetFieldOfView()
    {
        mainCamera ??= Flow.gameCamera?.GameObject.GetComponent<Camera>();
        if (mainCamera is not null) mainCamera.FieldOfView = FieldOfView;
    }

    // ---- Play ----

    /// <summary>The play button: starts the chosen level.</summary>
    public void GoToGame()
    {
        var flow = Flow;
        if (WoodcutOn && !flow.CheckForMiniGameWoodCut()) return;
        flow.carver?.ResetUsage();
        showroomMenu?.DisableChangeRoomButtons();
        StopSwipeRoutine();
        flow.StartLevelFromShowroom();
    }

    /// <summary>The VIP offer's play button.</summary>
    public void PlayVip()
    {
        var woodcut = MinigameWoodcutController.TryGetInstance();
        if (!WoodcutOn || woodcut is { } w && w.IsThereEnoughWoodToPlay()) ads.ShowVipRewarded();
        else Ui.OpenMinigameWoodCutPopUp();
    }

    /// <summary>The VIP video was watched: the customer's order is played as the VIP mode.</summary>
    public void PlayVipMode()
    {
        Ui.bottomPanel?.SetActive(true);
        Ui.customerCanvas?.SetActive(false);
        if (modePanel is { vipMode: not null } panel) panel.GoVip();
        else GoToGame();
    }

    public void SkipVip()
    {
        AnalyticsManager.VipRewardedSkipped();
        Ui.OpenMenu(MenuId.ShowroomMenu, MovementSide.Left, true);
        showroomMenu?.EnableChangeRoomButtons();
        Ui.bottomPanel?.SetActive(true);
        Ui.customerCanvas?.SetActive(false);
        // The shelves are in view again: they take swipes and taps as after any return.
        StartSwipeRout();
    }

    // ---- Choosing a level ----

    /// <summary>A tap on an unlocked spot makes its level the next one.</summary>
    public void PlatformTapped(ShelfItem shelfItem)
    {
        var levels = LevelManager.Instance;
        levels.progressData.currentPlatform = shelfItem.levelIndex;
        DisableHighlights();
        HighlightLevel(shelfItem.levelIndex);
        Ui.UpdateLevelText();
        UpdateLevelDetails();
        levels.SaveProgressData();
    }

    public void HighlightLevel(int platformIndex)
    {
        HighlightedLevel = platformIndex;
        ShelfPageManager.GetShelfItem(platformIndex)?.SelectPlatform(true, false);
    }

    public void DisableHighlights() => HighlightedLevel = -1;

    // These steps of the older room layer have nothing to do on the shelves.
    public void ProcessSelectableRooms() { }
    public void ProcessUnlockRoomButtons() { }
    public void UpdateLevelDetails() { }
    public void ChangeCurrentLevel() { }

    /// <summary>A swipe's release: -1 turns back a page, anything else forward.</summary>
    public void PageSwiped(int value)
    {
        var creator = Creator;
        PagesSwiped++;
        if (value == -1) creator.ShiftBackward(0.2f);
        else creator.ShiftForward(0.2f);
    }

    // ---- Coming home ----

    /// <summary>The results screen's home button.</summary>
    public void GoToRoomFromEnd() => StartSequence(GoToRoomFromEndRoutine(), "GoToRoomFromEndRoutine");

    public IEnumerator GoToRoomFromEndRoutine()
    {
        if (auctions.current is { } auction) auction.MenuPanelsEnabled(true);
        var ui = Ui;
        ui.UpdateLevelText();
        ui.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0.4f);
        ui.bottomPanel?.SetActive(true);
        yield return ShowLastPlatformRoutine();
        StartSequence(ShowRoomRoutine(0f), nameof(ShowRoomRoutine));
        yield return Wait.Seconds(0.1f);
        DisableHighlights();
        HighlightLevel(LevelManager.Instance.progressData.currentPlatform);
        ProcessSelectableRooms();
        ProcessUnlockRoomButtons();
        ui.OpenMenu(MenuId.ShowroomMenu, MovementSide.Right, true);
        showroomMenu?.EnableChangeRoomButtons();
        yield return Wait.Seconds(0.4f);
        StartSwipeRout();
    }

    /// <summary>
    /// The finished piece arrives on its spot and the next spot unlocks. The unlock steps run only
    /// when this win unlocked a new level, and a spot outside the built window is never touched.
    /// </summary>
    public IEnumerator ShowLastPlatformRoutine()
    {
        var levels = LevelManager.Instance;
        var progress = levels.progressData;
        var creator = Creator;
        if (creator is null) yield break;
        var previous = progress.previousPlatform;
        var progressed = progress.progressedPlatform;
        var onMode = modes.IsOnMode;
        var completed = levels.GameCompleted;
        // A new level was unlocked exactly when the furthest level is the one after the level just won.
        var unlockedNew = !onMode && !completed && progressed == previous + 1 && IsUnlocked(progressed);

        var previousPage = PageOf(previous);
        creator.CreateSpecificPage(previousPage, true);
        var p = ShelfPageManager.GetShelfItem(previous);
        var n = unlockedNew ? ShelfPageManager.GetShelfItem(progressed) : null;
        var pieceScale = p?.woodObjectParent?.LocalScale ?? Vector3.One;

        if (n?.lockObject is { } nLock) nLock.SetActive(true);
        if (!onMode)
        {
            if (p?.woodObjectParent is { } pp) pp.LocalScale = Vector3.Zero;
            if (n?.woodObjectParent is { } np) np.LocalScale = Vector3.Zero;
        }
        p?.CreateWoodObject();
        p?.UpdateWoodMaterial();
        yield return ShowRoomRoutine(0f);
        yield return Wait.Seconds(0.8f);

        var pageChange = previousPage != PageOf(progress.currentPlatform);
        if (onMode) yield return Wait.Seconds(1f);
        else if (p?.woodObjectParent is { } grow)
        {
            yield return Wait.NextFrame;
            yield return grow.TweenLocalScale(pieceScale, 1f).SetEase(Ease.OutBack);
        }

        if (!onMode && n is not null && !pageChange) yield return UnlockSpot(n, pieceScale);

        if (completed)
        {
            yield return creator.MoveToSpecificPage(PageOf(progress.currentPlatform));
            yield break;
        }
        if (!pageChange) yield break;
        creator.ShiftForward(0.5f);
        yield return Wait.Seconds(1.2f);
        // The page turned: the spot of the next level is built in the new window.
        if (unlockedNew && ShelfPageManager.GetShelfItem(progressed) is { } next)
        {
            if (next.woodObjectParent is { } np2) np2.LocalScale = Vector3.Zero;
            yield return UnlockSpot(next, pieceScale);
        }
        yield return Wait.NextFrame;
    }

    private IEnumerator UnlockSpot(ShelfItem spot, Vector3 scale)
    {
        yield return StartSequence(spot.LockOpenAnim());
        if (spot.woodObjectParent is { } grow) yield return grow.TweenLocalScale(scale, 1f).SetEase(Ease.OutBack);
    }

    private static bool IsUnlocked(int levelIndex)
    {
        var platforms = LevelManager.Instance.progressData.platformData;
        return levelIndex >= 0 && levelIndex < platforms.Length && platforms[levelIndex].platformUnlocked;
    }

    private static int PageOf(int levelIndex) =>
        Math.Max(0, ShelfPageManager.GetIndexDataByLevelIndex(levelIndex)?.pageIndex ?? 0);

    /// <summary>A button: back from the results to the shelves.</summary>
    public void ResetCameraPosition() => StartSequence(ResetCameraPositionRoutine(), nameof(ResetCameraPosition));

    private IEnumerator ResetCameraPositionRoutine()
    {
        Ui.CloseMenu(MenuId.ResultsMenu, MovementSide.Left, 0.4f);
        yield return Wait.Seconds(1f);
        Ui.OpenMenu(MenuId.ShowroomMenu, MovementSide.Right, true);
        Flow.carver?.CameraReset();
        yield return ShowRoomRoutine(0f);
    }

    /// <summary>The title screen's shelves button: the camera goes to the shelves and the showroom menu opens.</summary>
    public void OpenFromStart() => StartSequence(OpenFromStartRoutine(), nameof(OpenFromStart));

    private IEnumerator OpenFromStartRoutine()
    {
        var ui = Ui;
        ui.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0.4f);
        Creator.CreateSpecificPage(PageOf(LevelManager.Instance.progressData.currentPlatform), true);
        HighlightLevel(LevelManager.Instance.progressData.currentPlatform);
        ui.OpenMenu(MenuId.ShowroomMenu, MovementSide.Right, true);
        showroomMenu?.EnableChangeRoomButtons();
        yield return ShowRoomRoutine(0f);
        StartSwipeRout();
    }

    // ---- Swipe and tap ----

    private IEnumerator SwipeRoutine()
    {
        var input = Scene.GetSystem<PointerInput>();
        var events = Scene.GetSystem<UiEventSystem>();
        while (true)
        {
            if (WoodcutOn && MinigameWoodcutController.TryGetInstance() is { isMiniGameActive: true }) yield break;
            if (input is not null) SwipeFrame(input, events);
            yield return null;
        }
    }

    private void SwipeFrame(PointerInput input, UiEventSystem? events)
    {
        // The rooms hide the shelves, and so does any other screen or pop-up (the sequence can outlive
        // the shelves' view, e.g. into a level and its results): the pages neither turn nor take taps.
        if (RoomsShown || !ShelvesInView(events))
        {
            DropSwipe();
            return;
        }
        var x = input.Position.X * ReferenceWidth / MathF.Max(1f, input.ScreenSize.X);
        if (input.PressedThisFrame)
        {
            _touchOnControl = events?.LastPressOnControl == true;
            SwipeStartPosition = CurrentSwipePosition = x;
            SwipeStarted = true;
            _difference = 0f;
        }
        if (_touchOnControl)
        {
            if (input.ReleasedThisFrame) _touchOnControl = false;
            return;
        }
        if (input.IsDown && !input.ReleasedThisFrame) Drag(x);
        if (input.ReleasedThisFrame && SwipeStarted) Release(input);
    }

    /// <summary>The shelves are the screen the player looks at: their menu alone is up, with no pop-up over it.</summary>
    public bool ShelvesInView(UiEventSystem? events)
    {
        if (Ui is not { } ui) return true;
        var menus = ui.menus;
        if (ui.Menu(MenuId.ShowroomMenu) is not { ActiveSelf: true }) return false;
        for (var i = 0; i < menus.Length; i++)
            if (i != (int)MenuId.ShowroomMenu && menus[i] is { ActiveSelf: true }) return false;
        return events?.TopPopUp() is null;
    }

    // A drag cut off by another screen gives the pages back their place and turns nothing.
    private void DropSwipe()
    {
        if (swipeOffsetCounter != 0f && (pageParent ??= Creator.pageParent) is { } pages)
        {
            var local = pages.LocalPosition;
            pages.LocalPosition = local with { X = local.X - swipeOffsetCounter };
        }
        SwipeStarted = false;
        swipeOffsetCounter = 0f;
        _difference = 0f;
    }

    private void Drag(float x)
    {
        CurrentSwipePosition = x;
        _difference = SwipeStartPosition - x;
        if (!SwipeStarted || MathF.Abs(_difference) < DeadZone) return;
        var pages = pageParent ??= Creator.pageParent;
        if (pages is null) return;
        var local = pages.LocalPosition;
        if (_difference < 0f)
        {
            if (swipeOffsetCounter <= MaxDragOffset && local.X + 0.5f <= 0f)
            {
                pages.LocalPosition = local with { X = local.X + slideOffset };
                swipeOffsetCounter += slideOffset;
            }
        }
        else if (swipeOffsetCounter >= -MaxDragOffset && local.X - 0.5f >= Pages.lastPagePosX)
        {
            pages.LocalPosition = local with { X = local.X - slideOffset };
            swipeOffsetCounter -= slideOffset;
        }
    }

    private void Release(PointerInput input)
    {
        if (MathF.Abs(_difference) > SwipeTolerance[0] || swipeOffsetCounter != 0f)
        {
            PageSwiped(_difference < 0f ? -1 : 1);
            swipeOffsetCounter = 0f;
        }
        _difference = 0f;
        var camera = mainCamera ??= Flow.gameCamera?.GameObject.GetComponent<Camera>();
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(input.Position, input.ScreenSize);
        if (Scene.GetSystem<Engine.Physics.PhysicsWorld>() is not { } physics || !physics.Raycast(ray, out var hit, float.PositiveInfinity, ShelfItemMask)) return;
        var item = FindShelfItem(hit.Collider.GameObject);
        if (item is not null && IsUnlocked(item.levelIndex)) PlatformTapped(item);
    }

    private static ShelfItem? FindShelfItem(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ShelfItem>() is { } item) return item;
        return null;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
    private AuctionPanels? _auctions;
    private AuctionPanels auctions => _auctions ??= AuctionPanels.Instance;
    private CoinManager? _coinManager;
    private CoinManager coinManager => _coinManager ??= CoinManager.Instance;
    private Manager? _manager;
    private Manager manager => _manager ??= Manager.Instance;
    private ModePanel? _modePanel;
    private ModePanel modePanel => _modePanel ??= ModePanel.Instance;
    private ModeMaster? _modes;
    private ModeMaster modes => _modes ??= ModeMaster.Instance;
    private ShowroomMenu? _roomsMenu;
    private ShowroomMenu roomsMenu => _roomsMenu ??= ShowroomMenu.Instance;
    private UIManager? _uiManager;
    private UIManager uiManager => _uiManager ??= UIManager.Instance;
}
