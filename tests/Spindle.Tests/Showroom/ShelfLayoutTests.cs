/*
 * Checks how ShelfLayout numbers the spots of a small hand-made set of pages and finds a level
 * again from its number. Layout builds fresh data for each test, and CreateLevelIndexes must run
 * before levels are looked up, because it hands out the numbers. Whether VIP levels are on changes
 * which boards take part, and so shifts the levels after them. Page positions, colours and labels
 * need no numbering and are read straight from the layout.
 */
using Spindle.Engine.Mathx;
using Spindle.Game.Flow;
using Spindle.Game.Showroom;

namespace Spindle.Tests.Showroom;

public sealed class ShelfLayoutTests
{
    private static readonly Color Oak = Color.FromHex("#C9A470");

    // Page 0: regular board of 3 spots, VIP board of 1. Page 1: regular 2, regular 2+1, a special
    // board (never available: not on page 0). Page 2: regular 2.
    private static ShelfLayout Layout()
    {
        // The holders argument gives the number of spots in each holder, so Board(1, false, 2, 1)
        // has two holders with two spots and one. Spots start without a level number.
        static ShelfSocketData Board(int index, bool special, params int[] holders) => new()
        {
            index = index,
            isSpeacial = special,
            translationName = $"shelf_{index}",
            fallbackTxt = "Board",
            backgroundColor = special ? Color.White : Oak,
            shelfItemsHolders = holders.Select((n, h) => new ShelfItemsHolder
            {
                index = h,
                shelfItems = Enumerable.Range(0, n).Select(_ => new ShelfItemData()).ToList(),
            }).ToList(),
        };
        var data = new ShelfLevelCreationData();
        data.shelfPageDatas.Add(new ShelfPageData { index = 0, shelfSocketDatas = [Board(0, false, 3), Board(1, true, 1)] });
        data.shelfPageDatas.Add(new ShelfPageData { index = 1, shelfSocketDatas = [Board(0, false, 2), Board(1, false, 2, 1), Board(2, true, 1)] });
        data.shelfPageDatas.Add(new ShelfPageData { index = 2, shelfSocketDatas = [Board(0, false, 2)] });
        return new ShelfLayout(data);
    }

    /// <summary>
    /// Flattens the spots in page, board, holder, spot order, which is the order the levels are
    /// counted in.
    /// </summary>
    private static int[] Indexes(ShelfLayout layout) =>
        layout.Pages.SelectMany(p => p.shelfSocketDatas).SelectMany(s => s.shelfItemsHolders).SelectMany(h => h.shelfItems)
            .Select(i => i.index).ToArray();

    [Fact]
    public void Numbering_skips_the_vip_board_when_vip_is_off()
    {
        var layout = Layout();
        layout.CreateLevelIndexes(vipLevelsEnabled: false);

        // Of the twelve spots, the two on special boards get -1 and use up no number, which leaves
        // ten levels, 0 to 9.
        Assert.Equal([0, 1, 2, -1, 3, 4, 5, 6, 7, -1, 8, 9], Indexes(layout));
        Assert.False(layout.Pages[0].shelfSocketDatas[1].isAvailable);
        Assert.Equal(10, layout.NumberedSpotCount);
        Assert.Equal(9, layout.GetHighestLevel());
    }

    [Fact]
    public void Vip_on_numbers_the_page_0_special_spot_and_shifts_every_later_level()
    {
        var layout = Layout();
        // The VIP spot takes number 3, so the first spot of page 1 moves from 3 to 4 and the
        // highest level from 9 to 10.
        layout.CreateLevelIndexes(vipLevelsEnabled: true);

        // Only page 0's special board becomes available; the one on page 1 keeps -1.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, -1, 9, 10], Indexes(layout));
        Assert.True(layout.Pages[0].shelfSocketDatas[1].isAvailable);
        Assert.False(layout.Pages[1].shelfSocketDatas[2].isAvailable);
        Assert.Equal(10, layout.GetHighestLevel());
        Assert.True(layout.IsLevelSpecial(3));
        Assert.False(layout.IsLevelSpecial(4));

        // Switching back restores the first numbering.
        layout.CreateLevelIndexes(vipLevelsEnabled: false);
        Assert.False(layout.IsLevelSpecial(3));
        Assert.Equal(9, layout.GetHighestLevel());
    }

    /// <summary>
    /// With VIP off, page 0 takes levels 0 to 2 and the first board of page 1 takes 3 and 4. The
    /// second board's holders take 5 and 6, then 7. With VIP on, that last spot is level 8.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, 0)]
    [InlineData(false, 2, 0, 0, 0)]
    [InlineData(false, 6, 1, 1, 0)]
    [InlineData(false, 7, 1, 1, 1)]
    [InlineData(false, 9, 2, 0, 0)]
    [InlineData(true, 3, 0, 1, 0)]
    [InlineData(true, 8, 1, 1, 1)]
    public void Level_index_finds_its_page_board_and_holder(bool vip, int level, int page, int socket, int holder)
    {
        var layout = Layout();
        layout.CreateLevelIndexes(vip);
        Assert.Equal(new LevelManager.LevelIndexData(page, socket, holder), layout.GetIndexDataByLevelIndex(level));
        Assert.Equal(page, layout.GetPageIndexOfLevel(level));
    }

    [Fact]
    public void Unknown_level_falls_back_to_the_built_spot_at_that_position_or_nothing()
    {
        var layout = Layout();
        layout.CreateLevelIndexes(vipLevelsEnabled: false);

        // Levels run from 0 to 9 here, so 10 is the first unknown one. Without a list of built
        // spots there is nothing to fall back on.
        Assert.Null(layout.GetIndexDataByLevelIndex(10));
        Assert.Null(layout.GetIndexDataByLevelIndex(-1)); // -1 marks unavailable spots, it is no level
        Assert.Equal(-1, layout.GetPageIndexOfLevel(10));
        Assert.False(layout.IsLevelSpecial(10));

        // Twelve made-up spots whose page index equals their position, so the result shows which
        // entry was taken. Level 11 is unknown to the layout but is a valid position; 12 is one
        // past the end.
        var built = Enumerable.Range(0, 12).Select(i => new LevelManager.LevelIndexData(i)).ToList();
        Assert.Equal(new LevelManager.LevelIndexData(11), layout.GetIndexDataByLevelIndex(11, built));
        Assert.Null(layout.GetIndexDataByLevelIndex(12, built));
    }

    [Fact]
    public void Pages_sit_ten_units_apart_to_the_left()
    {
        var layout = Layout();
        layout.CalculatePageXPositions();
        // Page p sits at -10 * p, so the third and last page is at -20.
        Assert.Equal([0f, -10f, -20f], layout.Pages.Select(p => p.posX));
        Assert.Equal(-20f, layout.LastPagePosX);
    }

    [Fact]
    public void Boards_give_their_colour_and_label()
    {
        var layout = Layout();
        Assert.Equal(Oak, layout.GetCurrentBgColor(1, 0));
        Assert.Equal(Color.White, layout.GetCurrentBgColor(0, 1));
        // A special board reads "VIP" although its own fallbackTxt is "Board", as on the regular
        // boards.
        Assert.Equal("VIP", layout.Pages[0].shelfSocketDatas[1].fallbackText);
        Assert.Equal("Board", layout.Pages[0].shelfSocketDatas[0].fallbackText);
        // The lookup takes page, board, holder and spot in that order and hands back the stored
        // object itself.
        Assert.Same(layout.Pages[1].shelfSocketDatas[1].shelfItemsHolders[1].shelfItems[0],
            layout.CreationData.GetShelfItemData(1, 1, 1, 0));
    }
}
