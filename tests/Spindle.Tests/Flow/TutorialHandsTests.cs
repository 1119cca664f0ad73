/*
 * Runs headless game sessions on a temporary data folder to check the tutorial hands. The first
 * test shows the swipe hand, then opens a second session on the same folder as a restart, so the
 * flag saved by the first decides what the second shows. The other test works on one session and
 * opens each hand in turn. Showing on the tutorial manager is null when no hand is up, and the
 * session's screen name follows it after a Step.
 */
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

/// <summary>The teaching hands in real sessions: the swipe taught once ever, one hand at a time.</summary>
public sealed class TutorialHandsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder, while the sessions
    /// inside one test share it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-tutorial-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private GameSession NewSession() =>
        GameSession.Create(new GameOptions { DataDir = _root, Headless = true, Ads = AdsMode.Unavailable }).WithoutModeOffers();

    [Fact]
    public void The_swipe_is_taught_the_first_time_ever_and_never_after_a_restart()
    {
        var first = NewSession();
        var tutorial = first.World.Ui.Tutorial;
        first.Step(1f / 60f);
        Assert.Null(tutorial.Manager.Showing);
        Assert.NotEqual("tutorial", first.Screens.Current);

        tutorial.Manager.ShowSwipeOnce();
        var hand = tutorial.Hands[(int)TutorialAnims.SWIPE].Rect;
        first.Scene.RunFrames(1);
        // Taken after one frame, once the hand is placed, so the distance measured below is the
        // swipe's own movement.
        var start = hand.AnchoredPosition;
        first.Scene.RunSeconds(0.6f);
        first.Step(1f / 60f);
        Assert.Equal(TutorialAnims.SWIPE, tutorial.Manager.Showing);
        Assert.Equal("tutorial", first.Screens.Current);
        Assert.True(hand.AnchoredPosition.X - start.X > 200f, $"the hand swipes right, moved {hand.AnchoredPosition - start}");
        // Read while the first session is still open: the flag must be written when the hand is
        // shown, not at shutdown.
        Assert.Contains("\"miniGameTutorial0\": 1", File.ReadAllText(Path.Combine(_root, JsonPreferenceStore.DefaultFileName)));

        // The same screen opening again in this run teaches nothing more; the first cut closes the hand.
        tutorial.Manager.CloseAll();
        tutorial.Manager.ShowSwipeOnce();
        Assert.Null(tutorial.Manager.Showing);
        first.Dispose();

        // Same folder, new session: only the saved preference can stop the swipe here.
        var second = NewSession();
        second.World.Ui.Tutorial.Manager.ShowSwipeOnce();
        second.Step(1f / 60f);
        Assert.Null(second.World.Ui.Tutorial.Manager.Showing);
        Assert.NotEqual("tutorial", second.Screens.Current);
    }

    [Fact]
    public void At_most_one_hand_shows_and_a_value_beyond_the_list_hides_them_all()
    {
        var session = NewSession();
        var manager = session.World.Ui.Tutorial.Manager;
        Assert.Equal(5, manager.anims.Count);
        Assert.All(manager.anims, a => Assert.False(a.ActiveSelf));

        var openers = new (Action Open, TutorialAnims Expected)[]
        {
            (manager.HoldHand, TutorialAnims.HOLD), (manager.SwipeHand, TutorialAnims.SWIPE), (manager.InfinityHand, TutorialAnims.INFINITY),
            (manager.RotateHand, TutorialAnims.ROTATE), (manager.SwipeDownHand, TutorialAnims.SWIPEDOWN),
        };
        // No hand is closed between the openers, so each one has to hide the hand before it.
        foreach (var (open, expected) in openers)
        {
            open();
            session.Scene.RunFrames(3);
            Assert.Single(manager.anims, a => a.ActiveSelf);
            Assert.Equal(expected, manager.Showing);
        }

        // The list has five hands at indexes 0 to 4, so 5 is the first value beyond it; it hides
        // the rotating or swiping hand still open instead of throwing.
        manager.OpenAnim((TutorialAnims)5);
        Assert.Null(manager.Showing);
        manager.RotateHand();
        manager.Close();
        Assert.Null(manager.Showing);
    }
}
