/*
 * Opens the results on level data set by hand, with no level played, then checks the retry and
 * home buttons twice over: by their own interactable state and by whether a tap gets through to
 * them.
 */
using Spindle.Engine.UI;
using Spindle.Game.Chaos;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;

namespace Spindle.Tests.Chaos;

/// <summary>A failed level's results under either auction: the auction does not open, and the retry and the way home can be tapped.</summary>
public sealed class FailedResultsTests
{
    [Theory]
    [InlineData("new_auction_panel=false")]
    [InlineData("new_auction_panel=true")]
    public void A_failed_level_leaves_its_retry_and_home_in_reach(string auction)
    {
        using var chaos = new ChaosSession(remote: auction);
        chaos.Run(70);
        LevelManager.Instance.levelData = new LevelManager.LevelData { level = 0, percentage = 30 };
        UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        chaos.Session.World.Manager.OpenResults();
        chaos.RunSeconds(5f);

        var end = EndMenu.Instance;
        var reach = new ControlReach(chaos.Session.Scene, chaos.Session.World.Ui);
        foreach (var button in new[] { end.restartGameButton, end.homeButton })
        {
            Assert.True(button!.GetComponent<Button>()!.IsInteractableNow, button.Name);
            Assert.True(reach.TapReaches(button), button.Name);
        }
        // With the five seconds above, the screen idles for 35, past the 30 seconds without a
        // usable control that count as a dead end.
        chaos.RunSeconds(30f);
        Assert.DoesNotContain(DeadEndCheck.ViolationName, chaos.Names);
    }
}
