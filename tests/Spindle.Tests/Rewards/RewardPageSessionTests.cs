/*
 * Plays the gift box and chest reward pages in a headless game and checks them against what the
 * game wrote to disk. A test builds a ResultsSession on a gift or chest level, and OpenGift or
 * OpenChests completes that level at 80 percent and waits for the page. Buttons are then tapped as
 * a player would, with a wait after each step so that the next tap meets a settled page. Saved
 * progress, coins and the analytics log are read back at the end; prizes are found by comparing
 * two snapshots of progress, so the first must be taken before the page opens.
 */
using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

/// <summary>The gift box and the chest pages in a real game, opened by a completed level's hand-over and played by taps.</summary>
public sealed class RewardPageSessionTests
{
    // The first levels whose default reward type is a gift box and a chest.
    private const int GiftLevel = 3;
    /// <summary>
    /// Used both as the level the session starts on and, unshifted, as the index into platformData.
    /// </summary>
    private const int ChestLevel = 4;

    /// <summary>
    /// Lists the items unlocked in progress but not in before, as "group:item"; flag 16 of group 1
    /// turning true gives "1:16". Positions come from progress, so before must be a snapshot of the
    /// same game with the same groups and items.
    /// </summary>
    private static List<string> Unlocked(JsonElement progress, JsonElement? before = null)
    {
        var found = new List<string>();
        var groups = progress.GetProperty("itemData");
        for (var g = 0; g < groups.GetArrayLength(); g++)
        {
            var flags = groups[g].GetProperty("itemUnlocked");
            for (var i = 0; i < flags.GetArrayLength(); i++)
            {
                // Without a before snapshot the whole chain yields null and counts as locked, so
                // items unlocked from the start are listed too.
                var was = before?.GetProperty("itemData")[g].GetProperty("itemUnlocked")[i].GetBoolean() ?? false;
                if (flags[i].GetBoolean() && !was) found.Add($"{g}:{i}");
            }
        }
        return found;
    }

    private static string RewardType(JsonElement progress, int level) =>
        progress.GetProperty("platformData")[level].GetProperty("rewardType").GetString()!;

    private static int Selected(JsonElement progress, int group) => progress.GetProperty("itemData")[group].GetProperty("selectedItemIndex").GetInt32();

    // Buttons grow in from nothing as they appear: the tap waits until they are full size.
    private static void TapWhenReady(ResultsSession r, Spindle.Engine.UI.Button button)
    {
        // The result is not checked here: if the button is still not ready at the limit, the tap
        // goes ahead and the caller's next assertion has to show it.
        r.Scene.RunUntil(() => button.IsInteractableNow, 900);
        r.Scene.RunSeconds(0.3f);
        r.Session.Tap(button.GameObject);
    }

    /// <summary>
    /// Cuts off the start-up events so that a test compares from a known point. If the first event
    /// was never logged the list is empty, so pair a DoesNotContain on it with a check of what it
    /// does hold.
    /// </summary>
    private static List<string> From(List<string> events, string first) => events.SkipWhile(e => e != first).ToList();

    private static GiftBoxView OpenGift(ResultsSession r)
    {
        var gift = r.Session.World.Ui.GiftBox;
        r.ShowResults(80);
        // RunUntil gives a negative number when the condition is not met within the limit, hence
        // the test for zero or more.
        Assert.True(r.Scene.RunUntil(() => gift.Page.ActiveSelf, 600) >= 0, "the gift page opens");
        return gift;
    }

    /// <summary>
    /// The first two cases tap the same button and differ only in how the ad ends; the third leaves
    /// by the other button, as no video can be had.
    /// </summary>
    public static TheoryData<string, AdsMode, bool, string[], string> GiftCases => new()
    {
        // name, ads, lose it, events from level_completed on (attribution lines left out), what is won
        { "video watched", AdsMode.Grant, false, ["level_completed", "unlock_random_tapped"], "Rewarded" },
        { "video skipped", AdsMode.Skip, false, ["level_completed", "unlock_random_tapped", "unlock_random_skipped"], "" },
        { "lost without a video", AdsMode.Unavailable, true, ["level_completed", "unlock_random_continued"], "" },
    };

    [Theory]
    [MemberData(nameof(GiftCases))]
    public void Gift_box_grants_a_random_rewarded_item_only_for_a_watched_video(string name, AdsMode ads, bool loseIt, string[] events, string won)
    {
        using var r = new ResultsSession(ads, GiftLevel, rewardPages: true);
        // Taken before the page opens, so that items the player already owned do not count as won.
        var before = r.SavedProgress();
        var gift = OpenGift(r);
        // Cleared as soon as the page opens.
        Assert.Equal("", RewardType(r.SavedProgress(), GiftLevel));

        var button = loseIt ? gift.LoseItButton : gift.GetItButton;
        TapWhenReady(r, button);
        Assert.True(r.Scene.RunUntil(() => !gift.Page.ActiveSelf, 600) >= 0, $"{name}: the page closes");

        var after = r.SavedProgress();
        var unlocked = Unlocked(after, before);
        var data = r.Manager.data;
        if (won.Length == 0) Assert.Empty(unlocked);
        else
        {
            // Assert.Single also fails on a second unlocked item. Its one entry, say "1:16", is
            // split into the group, 1, and the item within it, 16.
            var item = Assert.Single(unlocked).Split(':').Select(int.Parse).ToArray();
            Assert.Equal(won, data.unlockables[item[0]].items[item[1]].type);
            // A won item is also put on: it must be the selected one of its group, not merely
            // unlocked.
            Assert.Equal(item[1], Selected(after, item[0]));
            Assert.Equal((item[0], item[1]), gift.Menu.WonItem);
        }
        // Only as many events as the case lists are compared, so later ones from the results
        // screen do no harm. Attribution lines go first because they may fall between the others.
        Assert.Equal(events, From(r.Events(), "level_completed").Where(e => !e.StartsWith("attribution", StringComparison.Ordinal)).Take(events.Length));
        // Back on the results screen: without a video the plain reward is paid, with one the claim is offered.
        if (ads == AdsMode.Unavailable) Assert.Equal(160, r.SavedCoins());
        else Assert.True(r.Shown(r.View.ClaimButton));
    }

    /// <summary>
    /// Ads are set to Skip and the video button is tapped, yet the item is still granted: under
    /// this switch the gift does not hang on a watched video.
    /// </summary>
    [Fact]
    public void Gift_box_under_the_new_progression_gives_the_fixed_item_even_when_declined()
    {
        // Level 1 is a gift level; level index 3 is still locked after it.
        using var r = new ResultsSession(AdsMode.Skip, 1, rewardPages: true, "new_level_proggression=true");
        var before = r.SavedProgress();
        var gift = OpenGift(r);
        TapWhenReady(r, gift.GetItButton);
        Assert.True(r.Scene.RunUntil(() => !gift.Page.ActiveSelf, 600) >= 0);

        var after = r.SavedProgress();
        Assert.Equal(["1:16"], Unlocked(after, before));
        Assert.Equal(16, Selected(after, 1));
        // The skipped case above logs this event for the same tap and ads mode, so its absence
        // shows that no skipped video was involved.
        Assert.DoesNotContain("unlock_random_skipped", r.Events());
    }

    [Fact]
    public void Gift_button_waits_under_its_cover_until_a_video_is_ready()
    {
        using var r = new ResultsSession(AdsMode.Unavailable, GiftLevel, rewardPages: true);
        var gift = OpenGift(r);
        var video = gift.Menu.videoButton!;
        r.Scene.RunSeconds(0.1f);
        Assert.Equal("5", video.counterText!.Text);
        // With the 0.1 s above this makes 5.6 s, past the count of five: the counter must rest at
        // 0, and the button must stay covered because no video has come.
        r.Scene.RunSeconds(5.5f);
        Assert.Equal("0", video.counterText.Text);
        Assert.False(gift.GetItButton.IsInteractableNow);
        Assert.True(video.videoButtonTopImage!.GameObject.ActiveSelf);
        Assert.True(gift.LoseItButton.IsInteractableNow);
    }

    /// <summary>
    /// newPage has to agree with the new_chest_panel switch the session was built with, or the wait
    /// is for a page that does not open. Waiting for the page group as well matters because callers
    /// tap a chest straight away.
    /// </summary>
    private static ChestPageView OpenChests(ResultsSession r, bool newPage)
    {
        var ui = r.Session.World.Ui;
        var page = newPage ? ui.NewChests : ui.Chests;
        r.ShowResults(80);
        Assert.True(r.Scene.RunUntil(() => page.Page.ActiveSelf && page.Menu.pageGroup!.Interactable, 600) >= 0, "the chest page opens");
        return page;
    }

    /// <summary>
    /// Opens the chest at a zero-based index. The page must already allow it: the first chest needs
    /// no key, later ones need TakeKey first.
    /// </summary>
    private static void OpenChest(ResultsSession r, ChestPageView page, int chest)
    {
        var opened = page.Menu.chestCount;
        // A page with a select button opens a chest in two taps, choose and confirm; without one,
        // the tap on the chest opens it.
        if (page.SelectButton is { } select)
        {
            r.Session.Tap(page.ChestButtons[chest].GameObject);
            r.Session.Tap(select.GameObject);
        }
        else r.Session.Tap(page.ChestButtons[chest].GameObject);
        // A higher count alone is not enough: the menu must also have finished its opening, or the
        // next tap could fall while it is busy.
        Assert.True(r.Scene.RunUntil(() => page.Menu.chestCount > opened && !page.Menu.IsBusy, 600) >= 0, $"chest {chest} opens");
    }

    /// <summary>
    /// Earns one key through the video button, so it needs a session whose ads are granted. The
    /// last wait is not asserted; a key that fails to arrive shows when the next OpenChest times
    /// out.
    /// </summary>
    private static void TakeKey(ResultsSession r, ChestPageView page)
    {
        var keys = page.Menu.keyCount;
        Assert.True(r.Scene.RunUntil(() => page.VideoButton.IsInteractableNow, 300) >= 0);
        r.Session.Tap(page.VideoButton.GameObject);
        r.Scene.RunUntil(() => page.Menu.keyCount > keys && page.ChestButtons.Any(b => b.Interactable), 300);
    }

    [Fact]
    public void Three_chests_with_two_video_keys_pay_what_they_show_in_order()
    {
        using var r = new ResultsSession(AdsMode.Grant, ChestLevel, rewardPages: true);
        var before = r.SavedProgress();
        var page = OpenChests(r, newPage: false);
        Assert.Equal("", RewardType(r.SavedProgress(), ChestLevel));
        // Read once the page is open, so that only coins won from the chests make up the
        // difference later.
        var coinsBefore = r.SavedCoins();

        // The chests are opened as 1, 0, 2 so that the logged index can be told apart from the
        // running count of opened chests.
        OpenChest(r, page, 1);
        // The balance on the top bar follows each prize while the page is still open.
        r.Scene.RunSeconds(2.5f);
        Assert.Equal(r.Levels.progressData.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Session.World.Ui.CoinText.Text);
        TakeKey(r, page);
        OpenChest(r, page, 0);
        TakeKey(r, page);
        OpenChest(r, page, 2);
        TapWhenReady(r, page.FinishedContinueButton);
        Assert.True(r.Scene.RunUntil(() => !page.Page.ActiveSelf, 300) >= 0);

        var menu = page.Menu;
        var after = r.SavedProgress();
        Assert.Equal(3, menu.wonRewards.Count);
        // Only positive entries are coin prizes; wins of 50 and 20 would have to raise the saved
        // balance by 70.
        Assert.Equal(coinsBefore + menu.wonRewards.Where(p => p > 0).Sum(), r.SavedCoins());
        var unlocked = Unlocked(after, before);
        // The best reward may or may not be among the three prizes, so both outcomes are checked:
        // exactly the announced item unlocked, or nothing.
        if (menu.wonRewards.Contains(ChestPrizeDraw.BestReward))
        {
            Assert.Equal([$"{menu.unlockItem.Group}:{menu.unlockItem.Item}"], unlocked);
            Assert.Equal("Chest", r.Manager.data.unlockables[menu.unlockItem.Group].items[menu.unlockItem.Item].type);
        }
        else Assert.Empty(unlocked);

        var events = From(r.Events(), "first_chest_unlocked").Where(e => !e.StartsWith("attribution", StringComparison.Ordinal)).Take(9);
        Assert.Equal(["first_chest_unlocked", "second_key_tapped", "second_key_unlocked", "second_chest_unlocked",
            "third_key_tapped", "third_key_unlocked", "third_chest_unlocked", "third_key_continued"], events.Take(8));
        var indexes = ChestIndexes(r);
        Assert.Equal([1, 0, 2], indexes);
    }

    // The "chest_index" parameter of the three chest events, in order.
    private static List<int> ChestIndexes(ResultsSession r) =>
        r.AllFileText().SelectMany(t => t.Split('\n'))
            .Where(l => l.Contains("_chest_unlocked", StringComparison.Ordinal))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("chest_index").GetInt32())
            .ToList();

    [Fact]
    public void Skipped_key_leaves_the_page_as_it_was_and_continue_reports_nothing()
    {
        using var r = new ResultsSession(AdsMode.Skip, ChestLevel, rewardPages: true);
        var page = OpenChests(r, newPage: false);
        OpenChest(r, page, 0);
        Assert.True(r.Scene.RunUntil(() => page.VideoButton.IsInteractableNow, 300) >= 0);
        r.Session.Tap(page.VideoButton.GameObject);
        // Gives the skipped video time to report back; read at once, a key count of 0 would prove
        // little.
        r.Scene.RunSeconds(0.5f);

        Assert.Equal(0, page.Menu.keyCount);
        Assert.All(page.ChestButtons, b => Assert.False(b.IsInteractableNow));
        // With chests still closed the way out is ContinueButton; FinishedContinueButton is used
        // after all three are open.
        TapWhenReady(r, page.ContinueButton);
        Assert.True(r.Scene.RunUntil(() => !page.Page.ActiveSelf, 300) >= 0);

        var events = From(r.Events(), "first_chest_unlocked");
        Assert.Equal(["first_chest_unlocked", "second_key_tapped", "second_key_skipped"], events.Take(3));
        Assert.DoesNotContain("second_key_continued", events);
        Assert.DoesNotContain("third_key_continued", events);
    }

    [Fact]
    public void New_page_selects_the_lowest_closed_chest_after_a_key_and_never_reopens_one()
    {
        using var r = new ResultsSession(AdsMode.Grant, ChestLevel, rewardPages: true, "new_chest_panel=true");
        var page = OpenChests(r, newPage: true);
        var menu = page.Menu;
        Assert.Equal(0, menu.selectedChestIndex);

        OpenChest(r, page, 2);
        TakeKey(r, page);
        Assert.Equal(0, menu.selectedChestIndex);
        Assert.True(menu.chestSelecteds[0].ActiveSelf);

        // An open chest can be neither selected nor opened again.
        r.Session.Tap(page.ChestButtons[2].GameObject);
        // Calls the menu directly, past the buttons, so the refusal must come from the menu itself
        // even with a fresh key in hand.
        menu.UnlockChestWithIndex(2);
        // Long enough for a wrongly started opening to show up in chestCount.
        r.Scene.RunSeconds(3f);
        Assert.Equal(1, menu.chestCount);
        Assert.Equal(0, menu.selectedChestIndex);

        OpenChest(r, page, 0);
        TakeKey(r, page);
        // Chests 2 and 0 are open by now, which leaves 1 as the lowest closed one.
        Assert.Equal(1, menu.selectedChestIndex);
        OpenChest(r, page, 1);
        Assert.Equal(3, menu.wonRewards.Count);
        Assert.Equal([2, 0, 1], ChestIndexes(r));
    }
}
