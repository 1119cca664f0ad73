using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.Tweening;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Game.Showroom;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Showroom;

/// <summary>The page window and its shifts, on bare templates in a scene of their own.</summary>
public sealed class ShelfPageWindowTests
{
    // Seven pages like the game's: page 0 a board of 5 and a VIP board of 1, then two boards of 5.
    private static ShelfLayout Layout()
    {
        // One holder carries all the spots, so the spots argument is the board's number of levels
        // when the board is available.
        static ShelfSocketData Board(int index, bool special, int spots) => new()
        {
            index = index,
            isSpeacial = special,
            translationName = $"shelf_{index}",
            fallbackTxt = "Board",
            backgroundColor = Color.FromHex(special ? "#E9D8A6" : "#E8D5B5"),
            shelfItemsHolders = [new ShelfItemsHolder { shelfItems = Enumerable.Range(0, spots).Select(_ => new ShelfItemData()).ToList() }],
        };
        // Five positions, one for each spot on a full board.
        var data = new ShelfLevelCreationData
        {
            defaultShelfItemPositions = [new(-3.2f, 0, 0), new(-1.6f, 0, 0), new(0, 0, 0), new(1.6f, 0, 0), new(3.2f, 0, 0)],
        };
        data.shelfPageDatas.Add(new ShelfPageData { index = 0, shelfSocketDatas = [Board(0, false, 5), Board(1, true, 1)] });
        for (var p = 1; p < 7; p++)
            data.shelfPageDatas.Add(new ShelfPageData { index = p, shelfSocketDatas = [Board(0, false, 5), Board(1, false, 5)] });
        return new ShelfLayout(data);
    }

    private static (Scene Scene, ShelfPageCreator Creator) Shelves(bool vip = false)
    {
        var scene = new Scene();
        scene.MakeCurrent();
        var layout = Layout();
        layout.CreateLevelIndexes(vip);
        scene.Services.Set(layout);
        // The shelves number the VIP spot as the flow's remote switch says.
        scene.Services.Set(new RemoteConfig(new Dictionary<string, object>(RemoteKeys.Defaults) { [RemoteKeys.VipLevels] = vip }));
        SceneParts.AddWoken<Manager>(scene);
        // The spots read the saved progress (none: every spot is locked) and the stars' thresholds, and
        // a built page sets the interface's background.
        SceneParts.Add<LevelManager>(scene).dataFolder = new DataFolder(Path.Combine(Path.GetTempPath(), "spindle-shelves-" + Guid.NewGuid().ToString("N")));
        SceneParts.Add<EndMenu>(scene);
        SceneParts.Add<UIManager>(scene);
        var host = scene.CreateObject("Shelves");
        host.SetActive(false);
        // The game hands the shelves its tuning; these levels have no target profiles.
        host.AddComponent<ShelfPageManager>().data = new Data();
        var creator = host.AddComponent<ShelfPageCreator>();
        creator.pageParent = scene.CreateObject("Pages").Transform;
        host.SetActive(true);
        creator.Initialize();
        return (scene, creator);
    }

    /// <summary>
    /// Takes the pages from the spots themselves, without duplicates and in ascending order.
    /// </summary>
    private static int[] BuiltPages(ShelfPageCreator c) => c.shelfItems.Select(s => s.levelIndexData.pageIndex).Distinct().Order().ToArray();

    /// <summary>
    /// The window is the current page with its neighbours. At the front it still holds three pages,
    /// but on the last page it shrinks to two.
    /// </summary>
    public static TheoryData<int, bool, int[], int> Shifts => new()
    {
        // start page, forward, window after, current page after
        { 0, true, [0, 1, 2], 1 },
        { 1, true, [1, 2, 3], 2 },
        { 3, true, [3, 4, 5], 4 },
        { 5, true, [5, 6], 6 },       // from the second-to-last page no page is built
        { 6, true, [5, 6], 6 },       // past the last page: nothing
        { 0, false, [0, 1, 2], 0 },   // before the first page: nothing
        { 1, false, [0, 1, 2], 0 },
        { 3, false, [1, 2, 3], 2 },
        { 6, false, [4, 5, 6], 5 },   // from the last page the window grows back to three
    };

    [Theory]
    [MemberData(nameof(Shifts))]
    public void A_shift_keeps_the_window_around_the_new_page(int start, bool forward, int[] window, int current)
    {
        var (scene, creator) = Shelves();
        creator.CreateSpecificPage(start, reset: true);

        if (forward) creator.ShiftForward(0.3f);
        else creator.ShiftBackward(0.3f);
        scene.RunUntil(() => !creator.IsShifting, 120);
        scene.RunFrames(1);

        Assert.Equal(window, creator.WindowPages.ToArray());
        Assert.Equal(window, BuiltPages(creator));
        Assert.Equal(current, ShelfPageManager.CurrentShelfPage);
        // The parent moves against the page order: a forward shift from page 3 ends on page 4, at
        // x = -40.
        Assert.Equal(-10f * current, creator.pageParent!.LocalPosition.X, 4);
    }

    public static TheoryData<string, int, bool, int[], int> UnexpectedWindows => new()
    {
        // window built, current page, forward, window after, current page after
        { "cleared", 3, true, [], 3 },       // the shelves were cleared for a level: nothing turns
        { "cleared", 3, false, [], 3 },
        { "cleared", 6, false, [], 6 },
        { "cleared", 0, true, [], 0 },
        { "last two", 5, false, [3, 4, 5], 4 }, // a window that lacks pages the turn expects is made whole
        { "last two", 5, true, [5, 6], 6 },
        { "first three", 3, true, [3, 4, 5], 4 }, // and one that holds none of the pages round the new one
    };

    [Theory]
    [MemberData(nameof(UnexpectedWindows))]
    public void A_shift_over_a_window_it_did_not_expect_neither_throws_nor_leaves_a_hole(string built, int current, bool forward, int[] window, int after)
    {
        var (scene, creator) = Shelves();
        if (built == "cleared") creator.CreateSpecificPage(current, reset: true);
        else creator.CreateSpecificPage(built == "last two" ? 6 : 0, reset: true);
        if (built == "cleared") creator.ResetPages();
        ShelfPageManager.CurrentShelfPage = current;

        if (forward) creator.ShiftForward(0.3f);
        else creator.ShiftBackward(0.3f);
        scene.RunUntil(() => !creator.IsShifting, 120);
        scene.RunFrames(1);

        Assert.Equal(window, creator.WindowPages.ToArray());
        Assert.Equal(window, BuiltPages(creator));
        Assert.Equal(after, ShelfPageManager.CurrentShelfPage);
    }

    [Fact]
    public void A_second_shift_while_one_runs_is_dropped()
    {
        var (scene, creator) = Shelves();
        creator.CreateSpecificPage(2, reset: true);

        creator.ShiftForward(0.5f);
        // A few frames put the half-second shift under way, so both calls below arrive while
        // IsShifting is true.
        scene.RunFrames(5);
        creator.ShiftForward(0.5f);
        creator.ShiftBackward(0.5f);
        scene.RunUntil(() => !creator.IsShifting, 120);

        // The first shift alone counts: 2 + 1 = 3.
        Assert.Equal(3, ShelfPageManager.CurrentShelfPage);
        Assert.Equal([2, 3, 4], creator.WindowPages.ToArray());
    }

    [Fact]
    public void The_page_parent_lands_exactly_on_the_page_however_it_was_interrupted()
    {
        var (scene, creator) = Shelves();
        var pages = creator.pageParent!;

        // A scroll cut short by a reset, then builds without a reset in between: no drift.
        pages.TweenLocalPositionX(-40f, 0.5f);
        // Three frames leave the half-second scroll unfinished when the reset comes.
        scene.RunFrames(3);
        creator.ResetPages();
        // Frames keep running after the reset because a tween still alive would pull the parent
        // away from 0 again.
        scene.RunFrames(40);
        Assert.Equal(0f, pages.LocalPosition.X);
        creator.CreateSpecificPage(3, reset: false);
        // The repeat shows that the position is set and not added to; adding would give -60 the
        // second time.
        creator.CreateSpecificPage(3, reset: false);
        Assert.Equal(-30f, pages.LocalPosition.X);

        // The move is a sequence that plays over frames, unlike CreateSpecificPage, so it needs
        // time before the position is read.
        creator.StartSequence(creator.MoveToSpecificPage(5));
        scene.RunSeconds(1f);
        Assert.Equal(-50f, pages.LocalPosition.X);
        Assert.Equal([4, 5, 6], creator.WindowPages.ToArray());
    }

    /// <summary>
    /// Page 0 has five regular spots and one VIP spot. With VIP off it ends at level 4 and page 1
    /// starts at 5; with VIP on the VIP spot is level 5 and page 1 starts at 6.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 5)]
    [InlineData(true, 5, 6)]
    public void Vip_levels_number_the_special_spot_and_move_every_later_level(bool vip, int lastOnPage0, int firstOnPage1)
    {
        var (_, creator) = Shelves(vip);

        var page0 = creator.shelfItems.Where(s => s.levelIndexData.pageIndex == 0).Select(s => s.levelIndex).ToArray();
        var page1 = creator.shelfItems.Where(s => s.levelIndexData.pageIndex == 1).Select(s => s.levelIndex).ToArray();
        Assert.Equal(lastOnPage0, page0.Max());
        Assert.Equal(firstOnPage1, page1.Min());
        // A negative number marks an unavailable spot, and no such spot may be built.
        Assert.DoesNotContain(creator.shelfItems, s => s.levelIndex < 0);
        Assert.Equal(vip, creator.shelfItems.Any(s => s.levelIndexData.socketIndex == 1 && s.levelIndexData.pageIndex == 0));
    }

    [Fact]
    public void Every_page_has_one_upper_board_and_its_regular_lower_boards_share_one_height()
    {
        var (_, creator) = Shelves(vip: false);

        // Skip(1) leaves out the upper board, and page 0 is left out because its lower board is
        // the VIP one. Heights are rounded so that float noise does not count as a second height.
        var lower = creator.pageSockets.Where(p => p.Key > 0).SelectMany(p => p.Value.Skip(1)).Select(b => MathF.Round(b.LocalPosition.Y, 3));
        Assert.Equal([-8.07f], lower.Distinct().ToArray());
        Assert.All(creator.pageSockets.Values, b => Assert.Equal(0f, b[0].LocalPosition.Y));
        // The first child (the trim) shows on page 0's upper board and on every later page's second board.
        Assert.True(creator.pageSockets[0][0].GetChild(0).GameObject.ActiveSelf);
        Assert.True(creator.pageSockets[1][1].GetChild(0).GameObject.ActiveSelf);
        Assert.False(creator.pageSockets[1][0].GetChild(0).GameObject.ActiveSelf);
    }
}
