using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Showroom;
using Spindle.Tests.TestSupport;
using ShowroomView = Spindle.Game.Showroom.Showroom;

namespace Spindle.Tests.Showroom;

/// <summary>The shelves as a player meets them: opened from the title screen, swiped and tapped through the pointer.</summary>
public sealed class ShowroomTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-showroom-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private GameSession Open(int level)
    {
        // The auction is sold through in its own tests; here the results screen leads straight home.
        var s = GameSession.Create(new GameOptions { DataDir = _root, Headless = true, Level = level, Ads = AdsMode.Unavailable, Remote = ["auction_mode=false"] }).WithoutModeOffers().WithoutRewardPages();
        // The interface takes no input during the first second, so an earlier tap would be lost.
        s.Scene.RunSeconds(1.1f);
        s.Tap(s.World.Ui.ShowroomButton.GameObject);
        var showroom = ShowroomView.Instance;
        // Swipes count once the swipe routine runs and no page is moving, so both are awaited
        // before a test touches the screen.
        s.Scene.RunUntil(() => showroom.SwipeRunning && !ShelfPageCreator.Instance.IsShifting, 600);
        s.Scene.RunFrames(2);
        return s;
    }

    /// <summary>
    /// Projects the spot's world position through the game camera to the pixel a finger would
    /// touch; the depth is dropped.
    /// </summary>
    private static Vector2 ScreenOf(GameSession s, ShelfItem item)
    {
        var camera = s.World.Manager.gameCamera!.GameObject.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(item.Transform.Position, s.Pointer.ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    // A drag from x0 to x1 in window pixels across the middle of the screen, a few pixels a frame.
    private static void Drag(GameSession s, float x0, float x1, int frames)
    {
        var y = s.Pointer.ScreenSize.Y * 0.45f;
        s.Pointer.Press(new Vector2(x0, y));
        // The press gets a frame of its own, so the drag starts from x0 before the first move.
        s.Scene.RunFrames(1);
        for (var i = 1; i <= frames; i++)
        {
            // Moves in equal steps, and i = frames lands exactly on x1, where the finger is
            // released.
            s.Pointer.MoveTo(new Vector2(x0 + (x1 - x0) * i / frames, y));
            s.Scene.RunFrames(1);
        }
        s.Pointer.Release(new Vector2(x1, y));
        s.Scene.RunFrames(1);
        // The release may start a page turn, so the caller gets control back after that has ended.
        s.Scene.RunUntil(() => !ShelfPageCreator.Instance.IsShifting, 120);
    }

    // Reference units are 1536 across; the test window is 540 pixels wide.
    private static float Pixels(GameSession s, float referenceUnits) => referenceUnits * s.Pointer.ScreenSize.X / ShowroomView.ReferenceWidth;

    /// <summary>
    /// At a width of 540 pixels, 400 units are 400 * 540 / 1536, about 141 pixels; 80 units are
    /// about 28 and 6 units about 2.
    /// </summary>
    [Theory]
    // A long swipe turns the page; a short drag that moved the pages a step still turns it; a finger held inside the dead zone moves nothing.
    [InlineData(400f, 1)]
    [InlineData(80f, 1)]
    [InlineData(6f, 0)]
    public void A_swipe_turns_the_page_when_it_is_long_enough_or_moved_the_pages(float referenceUnits, int pagesTurned)
    {
        var s = Open(0);
        var before = ShelfPageManager.CurrentShelfPage;
        // Starting at 70 percent of the width leaves room for the longest drag to the left, which
        // goes forward a page.
        var x0 = s.Pointer.ScreenSize.X * 0.7f;
        Drag(s, x0, x0 - Pixels(s, referenceUnits), 8);
        Assert.Equal(before + pagesTurned, ShelfPageManager.CurrentShelfPage);
    }

    [Fact]
    public void A_swipe_over_the_rooms_turns_no_shelf_page()
    {
        var s = Open(0);
        ShowroomView.Instance.ShowRoomsView(true);
        s.Scene.RunSeconds(1.2f);
        var x0 = s.Pointer.ScreenSize.X * 0.7f;
        // The same drag turns a page when the shelves are on show; here neither the page nor the
        // swipe count may change.
        Drag(s, x0, x0 - Pixels(s, 400f), 8);
        Assert.Equal(0, ShelfPageManager.CurrentShelfPage);
        Assert.Equal(0, ShowroomView.Instance.PagesSwiped);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_after_a_swipe_turns_no_page()
    {
        var s = Open(0);
        var x0 = s.Pointer.ScreenSize.X * 0.7f;
        Drag(s, x0, x0 - Pixels(s, 400f), 8);
        var page = ShelfPageManager.CurrentShelfPage;

        // Far left of where the last drag began, at x = 378. If that old start were still in use,
        // the touch would look like a swipe of 368 pixels.
        var at = new Vector2(10f, s.Pointer.ScreenSize.Y * 0.45f);
        s.Pointer.Press(at);
        // No frame runs between press and release, so the scene first meets the touch when it is
        // already over.
        s.Pointer.Release(at);
        s.Scene.RunFrames(30);
        Assert.Equal(page, ShelfPageManager.CurrentShelfPage);
    }

    [Fact]
    public void Tapping_an_unlocked_spot_chooses_its_level_and_a_locked_spot_does_nothing()
    {
        var s = Open(3);
        var progress = s.World.LevelManager.progressData;
        var unlocked = ShelfPageManager.GetShelfItem(1)!;
        // The session is at level 3, so level 4 is the first locked spot. It is tapped first,
        // while the current level is still 3.
        var locked = ShelfPageManager.GetShelfItem(4)!;

        var at = ScreenOf(s, locked);
        s.Pointer.Press(at);
        s.Scene.RunFrames(2);
        // Released where it was pressed, so the touch counts as a tap and not a swipe.
        s.Pointer.Release(at);
        s.Scene.RunFrames(2);
        Assert.Equal(3, progress.currentPlatform);

        at = ScreenOf(s, unlocked);
        s.Pointer.Press(at);
        s.Scene.RunFrames(2);
        s.Pointer.Release(at);
        s.Scene.RunFrames(2);
        Assert.Equal(1, progress.currentPlatform);
        Assert.Equal(1, ShowroomView.Instance.HighlightedLevel);
        // The choice must reach the progress file too, not just the progress held in memory.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_root, "Progress.json")));
        Assert.Equal(1, saved.RootElement.GetProperty("currentPlatform").GetInt32());
    }

    [Fact]
    public void A_touch_that_began_on_a_button_neither_swipes_nor_taps_the_spot_behind_it()
    {
        var s = Open(3);
        var progress = s.World.LevelManager.progressData;
        var pageParent = ShelfPageCreator.Instance.pageParent!;
        var x = pageParent.LocalPosition.X;
        var button = s.World.Ui.Menu(MenuId.ShowroomMenu).GetComponentsInChildren<Spindle.Engine.UI.Button>().First(b => b.IsInteractableNow);
        var rect = button.GetComponent<Spindle.Engine.UI.RectTransform>()!;
        var at = s.World.Ui.MainCanvas.CanvasToScreen(rect.CanvasRect().Center);

        // Drag off the button sideways, over the shelves, and let go there.
        s.Pointer.Press(at);
        s.Scene.RunFrames(1);
        for (var i = 0; i < 10; i++)
        {
            s.Pointer.MoveTo(at - new Vector2(20f * i, 0f));
            s.Scene.RunFrames(1);
        }
        Assert.Equal(x, pageParent.LocalPosition.X);
        s.Pointer.Release(at - new Vector2(200f, 0f));
        s.Scene.RunFrames(30);
        Assert.Equal(0, ShowroomView.Instance.PagesSwiped);
        Assert.Equal(3, progress.currentPlatform);
    }

    // Plays the current level to a win at 80 through the results screen, then goes home; calls
    // watch every frame until the shelves take touches again.
    private static void WinAndGoHome(GameSession s, Action? watch = null)
    {
        var levels = s.World.LevelManager;
        var ui = s.World.Ui;
        s.Scene.MakeCurrent();
        levels.levelData = new Spindle.Game.Flow.LevelManager.LevelData { level = levels.progressData.currentPlatform, percentage = 80 };
        // As a level start does: the shelves stop taking touches and their menu goes.
        ShowroomView.Instance.StopSwipeRoutine();
        ui.Menu(MenuId.ShowroomMenu).SetActive(false);
        s.World.Manager.OpenResults();
        var home = ui.EndMenu.HomeButton;
        s.Scene.RunUntil(() => home.IsInteractableNow && home.GameObject.ActiveInHierarchy, 600);
        s.Tap(home.GameObject);
        s.Scene.RunUntil(() =>
        {
            watch?.Invoke();
            return ShowroomView.Instance.SwipeRunning;
        }, 900);
    }

    [Fact]
    public void Winning_the_furthest_level_unlocks_the_next_spot_in_place()
    {
        var s = Open(3);
        var lockShown = false;
        // The flag stays set once the lock has been seen, in whatever frame that was. A spot that
        // is not built counts as no lock.
        WinAndGoHome(s, () => lockShown |= ShelfPageManager.GetShelfItem(4)?.lockObject?.ActiveSelf == true);

        var next = ShelfPageManager.GetShelfItem(4)!;
        // Seen locked on the way home and open afterwards, so the player watches the spot unlock.
        Assert.True(lockShown);
        Assert.False(next.lockObject!.ActiveSelf);
        Assert.NotEqual(PlatformState.Locked, next.state);
        Assert.Equal(4, s.World.LevelManager.progressData.progressedPlatform);
    }

    [Fact]
    public void Replaying_an_earlier_level_leaves_the_furthest_spot_alone()
    {
        var s = Open(12);
        var progress = s.World.LevelManager.progressData;
        // Set directly to replay level 1 while the furthest level stays at 12.
        progress.currentPlatform = 1;
        var furthestLockShown = false;
        WinAndGoHome(s, () => furthestLockShown |= ShelfPageManager.GetShelfItem(12)?.lockObject?.ActiveSelf == true);

        // A lock on spot 12 at any moment would mean that the unlocking was played for a level
        // that was not won.
        Assert.False(furthestLockShown);
        Assert.Equal(12, progress.progressedPlatform);
        // The level just replayed is remembered as the previous one, while the furthest stays
        // where it was.
        Assert.Equal(1, progress.previousPlatform);
    }

    private static bool Live(GameSession s, MenuId menu) =>
        s.World.Ui.Menu(menu).ActiveSelf && s.World.Ui.Menu(menu).GetComponent<Spindle.Engine.UI.CanvasGroup>()!.Interactable;

    // Home from the workshop leaves the shelves' sequence running under the title, and the title's
    // play button does not stop it; NEXT on the results then clears the shelves. A drag over the
    // next results must reach neither the shelves nor their empty window.
    [Fact]
    public void A_drag_over_the_results_after_a_level_turns_no_shelf_page()
    {
        using var r = new Spindle.Tests.Rewards.ResultsSession(AdsMode.Unavailable, level: 14);
        var s = r.Session;
        var ui = s.World.Ui;
        var layout = r.Levels.shelfLayout!;
        Assert.InRange(layout.GetPageIndexOfLevel(15), 1, layout.PageCount - 2);

        s.Tap(ui.WorkshopButton.GameObject);
        r.Scene.RunUntil(() => Live(s, MenuId.WorkshopMenu), 300);
        var keys = r.Scene.GetSystem<Spindle.Engine.Input.PointerInput>()!;
        keys.PressKey("Escape");
        r.Scene.RunFrames(2);
        keys.ReleaseKey("Escape");
        r.Scene.RunUntil(() => Live(s, MenuId.StartMenu), 300);
        Assert.True(ShowroomView.Instance.SwipeRunning);

        // A level from the title, won; NEXT plays the one after it, whose end shows the results again.
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.View.NextLevelButton.IsInteractableNow, 600);
        s.Tap(r.View.NextLevelButton.GameObject);
        r.Scene.RunUntil(() => Live(s, MenuId.CarvingHud) && !ui.Menu(MenuId.ResultsMenu).ActiveSelf, 900);
        Assert.Empty(ShelfPageCreator.Instance.WindowPages);
        Spindle.Game.Flow.UIManager.Instance.CloseMenu(MenuId.CarvingHud, Spindle.Game.Flow.MovementSide.Left, 0f);
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.View.NextLevelButton.IsInteractableNow, 600);

        var before = ShelfPageManager.CurrentShelfPage;
        // Leftwards and rightwards, each long enough to turn a page on the shelves.
        var w = s.Pointer.ScreenSize.X;
        Drag(s, w * 0.7f, w * 0.7f - Pixels(s, 400f), 8);
        Drag(s, w * 0.3f, w * 0.3f + Pixels(s, 400f), 8);

        Assert.Equal(0, ShowroomView.Instance.PagesSwiped);
        Assert.Equal(before, ShelfPageManager.CurrentShelfPage);
        Assert.True(r.End.GameObject.ActiveInHierarchy);
    }
}
