/*
 * Checks that the sawing bench appears complete, with no main menu or challenge card over it, when
 * it is reached from a mode offer or from the pop-up directly. The helpers form one round:
 * TakePopUpToBench goes from the pop-up to the running minigame, AssertBenchWhole inspects the
 * screen, and ClaimAndClose returns to the main game. The managers are reached through static
 * instances, so a ModeSession has to exist before any helper runs.
 */
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Tests.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Minigame;

/// <summary>The sawing bench opens whole over a clear screen, whatever sent the player there and however often.</summary>
public sealed class WoodcutSceneTests
{
    /// <summary>
    /// The stored stock is set to 0 outright, so the first start that needs a log already finds
    /// none.
    /// </summary>
    private static ModeSession NoLogs() =>
        new(new Dictionary<string, int> { [MinigameWoodcutController.CuttableWoodCountKey] = 0 }, 0, AdsMode.Grant, ["mini_game_cutwood=true", "minigame_wood_count=1"]);

    private static void TakePopUpToBench(ModeSession s)
    {
        var popUp = UIManager.Instance.minigame_woodcutPopUp!;
        s.Scene.RunUntil(() => popUp.ActiveSelf, 120);
        // The pop-up is active before this wait; the extra 0.6 seconds give it time to settle
        // before its button is tapped.
        s.Scene.RunSeconds(0.6f);
        s.Session.Tap(popUp.GetComponentInChildren<Button>()!.GameObject);
        s.Scene.RunUntil(() => MinigameWoodcutController.Instance.isMiniGameActive, 600);
        s.Scene.RunFrames(2);
    }

    private static void ClaimAndClose(ModeSession s)
    {
        var controller = MinigameWoodcutController.Instance;
        // Shows the completed panel directly instead of sawing to the target, as these tests are
        // about opening and closing, not about the cuts.
        controller.woodCutUIManager!.completedPanel!.SetActive(true);
        controller.woodCutUIManager.Claim(1);
        s.Scene.RunUntil(() => !controller.isMiniGameActive, 600);
    }

    // The bench, a log on it and its bar, and nothing of the main game's menus or a challenge card over them.
    private static void AssertBenchWhole(ModeSession s)
    {
        var controller = MinigameWoodcutController.Instance;
        Assert.All(controller.minigameElements, e => Assert.True(e.ActiveInHierarchy, e.Name));
        // The pattern fails on a missing log as well as on a hidden one, so a null gives the
        // message and not an exception.
        Assert.True(WoodCutManager.Instance.woodcutSpawner!.currentLog is { GameObject.ActiveInHierarchy: true }, "no log on the bench");
        Assert.All(s.Session.World.Ui.Menus, m => Assert.False(m.ActiveSelf, m.Name));
        Assert.False(s.Panel.goMetalPanel!.GameObject.ActiveInHierarchy, "the challenge card is over the bench");
        Assert.False(s.Session.World.Ui.DoneButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_challenge_taken_with_no_logs_puts_its_card_away_before_the_bench_and_stays_due()
    {
        using var s = NoLogs();
        s.RunToOffer();
        var offered = s.Master.CurrentMode!;
        // Read before the tap: an unchanged counter afterwards, with the mode still available,
        // shows that the detour to the bench did not use up the offer.
        var counter = offered.ModeLimitCounter;

        s.Session.Tap(s.Panel.videoButton!.videoButton!.GameObject);
        TakePopUpToBench(s);

        Assert.False(s.Panel.IsOffering);
        AssertBenchWhole(s);
        Assert.False(s.Master.IsOnMode);
        Assert.Equal(counter, offered.ModeLimitCounter);
        Assert.True(offered.IsModeAvailable());
    }

    [Fact]
    public void A_watched_mode_video_whose_log_went_meanwhile_starts_the_mode_without_sending_the_player_to_the_bench()
    {
        // One log is in stock when the offer is accepted, and the simulated ads play for a while,
        // which leaves time to take the log away during the video.
        using var s = new ModeSession(new Dictionary<string, int> { [MinigameWoodcutController.CuttableWoodCountKey] = 1 }, 0, AdsMode.Simulated,
            ["mini_game_cutwood=true", "minigame_wood_count=1"]);
        var ads = (SimulatedAdsService)s.Scene.Services.Get<IAdsService>();
        s.RunToOffer();
        s.Session.Tap(s.Panel.videoButton!.videoButton!.GameObject);
        Assert.True(ads.IsPlaying);
        // The log is gone by the time the video was watched.
        MinigameWoodcutController.Instance.DecreaseWoodCount(1);
        s.Scene.RunUntil(() => !ads.IsPlaying, 600);
        s.Scene.RunSeconds(4f);

        Assert.False(UIManager.Instance.minigame_woodcutPopUp!.ActiveSelf);
        Assert.False(MinigameWoodcutController.Instance.isMiniGameActive);
        Assert.True(s.Master.IsOnMode);
        Assert.True(s.Session.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf);
        // The mode started without a log to spend, and the stock stays at 0 instead of going below
        // it.
        Assert.Equal(0, MinigameWoodcutController.Instance.CuttableWoodCount);
    }

    [Fact]
    public void Every_opening_of_the_bench_is_whole_and_a_menu_a_late_flow_opens_waits_under_it_until_it_closes()
    {
        using var s = NoLogs();
        s.RunToOffer();
        s.Decline();
        var ui = UIManager.Instance;
        // Repeated because a panel left open or hidden by one round would only show at the next
        // opening.
        for (var round = 0; round < 3; round++)
        {
            ui.OpenMinigameWoodCutPopUp();
            TakePopUpToBench(s);
            AssertBenchWhole(s);
            // A level start still under way opens the carving HUD (tray and DONE) while the bench is up.
            ui.OpenMenu(MenuId.CarvingHud, MovementSide.Left, true);
            s.Scene.RunSeconds(1f);
            // The HUD was asked for a second ago and must still be hidden; it appears only once
            // the bench has closed.
            AssertBenchWhole(s);

            ClaimAndClose(s);
            Assert.True(s.Session.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf, "the carving HUD comes back with the main game");
            ui.CloseMenu(MenuId.CarvingHud, MovementSide.Left, 0f);
            // The claim added logs, so the whole stock is taken off again and the next round
            // starts from none.
            MinigameWoodcutController.Instance.DecreaseWoodCount(MinigameWoodcutController.Instance.CuttableWoodCount);
            s.Scene.RunSeconds(1f);
        }
    }
}
