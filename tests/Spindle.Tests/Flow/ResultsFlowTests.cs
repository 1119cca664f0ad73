/*
 * Plays the ways out of the results screen and of the panels tied to the first levels, from a tap
 * until the next screen is ready. Each test opens a ResultsSession at a level, shows results with
 * a score or starts play, waits with RunUntil until a button accepts input, taps it, and waits
 * again for the target state. A score of 80 wins here and 30 fails. Winning moves currentPlatform
 * on before any button is tapped, so the tests mainly check that each way out leaves the right
 * level chosen.
 */
using Spindle.Engine.Services;
using Spindle.Game.Flow;
using Spindle.Tests.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

/// <summary>The ways out of the results screen and the first-level panels, in real sessions driven by taps.</summary>
public sealed class ResultsFlowTests
{
    /// <summary>
    /// Carving has begun only when all three hold. A closing menu stays active until its slide
    /// ends, so the visible carving HUD alone would not prove that the results are gone or that the
    /// carver takes input.
    /// </summary>
    private static bool Carving(ResultsSession r) =>
        r.Session.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf && !r.Session.World.Ui.Menu(MenuId.ResultsMenu).ActiveSelf && r.Session.World.Carver.IsActiveAndEnabled;

    [Fact]
    public void Next_level_after_a_won_level_opens_the_next_levels_carving_without_advancing_again()
    {
        using var r = new ResultsSession(AdsMode.Unavailable, level: 3);
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.View.NextLevelButton.IsInteractableNow, 400);
        // The win itself has already moved 3 to 4. The same check after the tap shows that the
        // button only opens the level and does not advance to 5.
        Assert.Equal(4, r.Levels.progressData.currentPlatform);

        r.Session.Tap(r.View.NextLevelButton.GameObject);
        r.Scene.RunUntil(() => Carving(r), 900);

        Assert.Equal(4, r.Levels.progressData.currentPlatform);
        Assert.Equal(4, r.Levels.levelData!.level);
        // The wood holder has to be back at zero rotation for the new level.
        Assert.Equal(System.Numerics.Vector3.Zero, r.Manager.targetWoodRotatorTransform!.LocalEulerAngles);
    }

    [Fact]
    public void Restart_after_a_failed_level_replays_the_same_level()
    {
        using var r = new ResultsSession(AdsMode.Unavailable, level: 3);
        // A score of 30 fails the level, so currentPlatform stays at 3 and no coins are saved.
        r.ShowResults(30);
        r.Scene.RunUntil(() => r.View.RestartButton.IsInteractableNow, 400);

        r.Session.Tap(r.View.RestartButton.GameObject);
        r.Scene.RunUntil(() => Carving(r), 400);

        Assert.Equal(3, r.Levels.progressData.currentPlatform);
        Assert.Equal(0, r.SavedCoins());
    }

    [Fact]
    public void Home_leads_to_the_showroom_with_the_next_level_chosen()
    {
        using var r = new ResultsSession(AdsMode.Unavailable, level: 3);
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.View.HomeButton.IsInteractableNow, 400);

        r.Session.Tap(r.View.HomeButton.GameObject);
        var showroom = Spindle.Game.Showroom.Showroom.Instance;
        // The swipe running in the showroom serves as the sign that the move there is finished;
        // the menus and the camera are checked only after it.
        r.Scene.RunUntil(() => showroom.SwipeRunning, 600);

        var camera = r.Session.World.Manager.gameCamera!;
        Assert.False(r.Session.World.Ui.Menu(MenuId.ResultsMenu).ActiveSelf);
        Assert.True(r.Session.World.Ui.Menu(MenuId.ShowroomMenu).ActiveSelf);
        Assert.Equal(Spindle.Game.Showroom.ShelfPageManager.Instance.cameraPosition, camera.LocalPosition);
        Assert.Equal(4, r.Levels.progressData.currentPlatform);
        // The highlighted level has to agree with currentPlatform, which the win raised to 4.
        Assert.Equal(4, showroom.HighlightedLevel);
    }

    [Fact]
    public void The_next_level_video_on_a_failed_level_waits_for_a_video_then_skips_the_level()
    {
        // Grant makes a rewarded video available and lets it succeed, unlike the Unavailable mode
        // of the other tests.
        using var r = new ResultsSession(AdsMode.Grant, level: 3);
        r.ShowResults(30);
        r.Scene.RunUntil(() => r.View.NextLevelVideoButton.IsInteractableNow, 400);
        // After a failed level the plain next button stays hidden, leaving the video as the way to
        // skip.
        Assert.False(r.Shown(r.View.NextLevelButton));

        r.Session.Tap(r.View.NextLevelVideoButton.GameObject);
        r.Scene.RunUntil(() => Carving(r), 900);

        // Here the advance from 3 to 4 comes from the video, because the failed result did not
        // move the level.
        Assert.Equal(4, r.Levels.progressData.currentPlatform);
        Assert.Contains("next_level_rewarded", r.Events());
    }

    [Fact]
    public void The_free_item_panel_after_the_first_level_continues_into_the_next_levels_carving()
    {
        // The configuration key has to be spelled exactly as it is here to switch the variant on.
        using var r = new ResultsSession(AdsMode.Unavailable, 0, "new_level_proggression=true");
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.Session.World.Ui.FreeItemButton.IsInteractableNow, 400);
        // The review request panel is closed first, leaving the tap to the free item button.
        r.Session.World.Ui.Review.Request.CloseRequestPanel();

        r.Session.Tap(r.Session.World.Ui.FreeItemButton.GameObject);
        r.Scene.RunUntil(() => Carving(r) && !r.Session.World.Ui.Menu(MenuId.FreeItemPanel).ActiveSelf, 300);

        Assert.Equal(1, r.Levels.progressData.currentPlatform);
    }

    [Fact]
    public void The_sanding_panel_waits_for_its_button_on_every_play_while_platform_two_is_locked()
    {
        using var r = new ResultsSession(AdsMode.Unavailable, 1, "new_level_proggression=true");
        var ui = r.Session.World.Ui;
        var manager = r.Manager;
        var sander = r.Session.World.Manager.GameObject.AddComponent<RecordingEquipment>();
        // Index 0 is the carver and index 1 the recorder, so equipmentIndex tells below whether
        // sanding has begun.
        manager.equipments = [r.Session.World.Carver, sander];
        r.Session.Tap(ui.StartButton.GameObject);
        r.Scene.RunUntil(() => Carving(r), 900);

        // The second round proves that the panel is not shown just once: it has to hold play back
        // again after a replay.
        for (var play = 0; play < 2; play++)
        {
            manager.StartSmooth();
            r.Scene.RunUntil(() => ui.SandingPanelButton.IsInteractableNow, 120);
            // A further second passes without a tap, so moving on by itself would show up as index
            // 1 or as an open sanding HUD.
            r.Scene.RunSeconds(1f);
            Assert.Equal(0, manager.equipmentIndex);
            Assert.False(ui.Menu(MenuId.SandingHud).ActiveSelf);

            r.Session.Tap(ui.SandingPanelButton.GameObject);
            r.Scene.RunUntil(() => ui.Menu(MenuId.SandingHud).ActiveSelf, 120);
            r.Scene.RunSeconds(0.5f);
            Assert.Equal(1, manager.equipmentIndex);
            Assert.False(ui.Menu(MenuId.SandingPanel).ActiveSelf);

            // The replay returns to carving, which the next round needs because it expects index 0
            // again.
            manager.ReplayGame(MenuId.SandingHud);
            r.Scene.RunUntil(() => Carving(r), 900);
        }
    }
}
