using Spindle.Game.App;

namespace Spindle.Tests.TestSupport;

internal static class RewardPages
{
    /// <summary>
    /// Empties every level's reward type, so a completed level hands over to the coin claim and not
    /// to the gift box or the chests: for tests of the results, the auction and the shelves.
    /// </summary>
    public static GameSession WithoutRewardPages(this GameSession session)
    {
        foreach (var platform in session.World.LevelManager.progressData.platformData) platform.rewardType = "";
        return session;
    }
}
