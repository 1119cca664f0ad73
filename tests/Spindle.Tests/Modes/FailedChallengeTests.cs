/*
 * Plays a metal challenge in a headless session, fails it by ending at 20 percent, and checks what
 * the results menu then allows. Both tests run to the offer, accept it, note the progress and only
 * then end the level, so the comparison covers the outcome alone. The level interval of 0 keeps
 * the challenge due after its start, so the counter would not hold back a second one.
 */
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Modes;

/// <summary>A failed challenge is retried or left; the skip-level video is for ordinary levels only.</summary>
public sealed class FailedChallengeTests
{
    [Fact]
    public void A_failed_challenge_offers_retry_and_home_but_no_skip_level_video_and_a_late_skip_result_moves_nothing()
    {
        using var s = new ModeSession(3, Spindle.Engine.Services.AdsMode.Grant, "metal_mode_level_interval=0");
        s.RunToOffer();
        s.Accept();
        var progress = s.Levels.progressData.progressedPlatform;

        s.EndLevel(20);

        var view = s.Session.World.Ui.EndMenu;
        Assert.True(view.RestartButton.IsInteractableNow);
        Assert.True(view.HomeButton.IsInteractableNow);
        Assert.False(view.NextLevelVideoButton.GameObject.ActiveInHierarchy);
        // A skip-level result that still arrives (a stale route) skips no challenge.
        s.Session.World.Manager.RewardedNextLevel();
        s.Scene.RunSeconds(3f);
        Assert.Equal(progress, s.Levels.progressData.progressedPlatform);
        Assert.True(s.Master.IsOnMode);
    }

    [Fact]
    public void Retry_plays_the_same_challenge_level_again_and_home_leaves_the_mode_with_progress_untouched()
    {
        using var s = new ModeSession(3, Spindle.Engine.Services.AdsMode.Grant, "metal_mode_level_interval=0");
        s.RunToOffer();
        s.Accept();
        var metal = s.Mode<MetalCarving>();
        var level = metal.currentLevel;
        var progress = (s.Levels.progressData.currentPlatform, s.Levels.progressData.progressedPlatform);
        var view = s.Session.World.Ui.EndMenu;

        s.EndLevel(20);
        s.Session.Tap(view.RestartButton.GameObject);
        var carver = s.Session.World.Carver;
        // The tap only sets the retry going; the level can be ended again once the carver is
        // active and the results menu has gone.
        s.Scene.RunUntil(() => carver.IsActiveAndEnabled && !view.EndMenu.GameObject.ActiveInHierarchy, 600);
        Assert.True(s.Master.IsOnMode);
        Assert.Same(level, metal.currentLevel);

        s.EndLevel(20);
        s.Session.Tap(view.HomeButton.GameObject);
        s.Scene.RunSeconds(3f);
        Assert.False(s.Master.IsOnMode);
        Assert.Equal(progress, (s.Levels.progressData.currentPlatform, s.Levels.progressData.progressedPlatform));
        // One start against two failures: the retry replays the level without logging a start,
        // while each EndLevel(20) logs a failure.
        Assert.Single(s.Events(), e => e.Event == "metal_mode_started");
        Assert.Equal(2, s.Events().Count(e => e.Event == "metal_mode_failed"));
    }
}
