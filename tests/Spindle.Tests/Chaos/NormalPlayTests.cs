using Spindle.Engine.Services;

namespace Spindle.Tests.Chaos;

/// <summary>The monitor raises nothing over levels the bot plays well.</summary>
public sealed class NormalPlayTests
{
    [Fact]
    public void Two_levels_played_by_the_bot_break_no_rule()
    {
        // Without offers, an auction or video overlays: those paths still let input under their pop-ups.
        using var chaos = new ChaosSession(autoplay: true, ads: AdsMode.Grant, levels: 2, remote: "auction_mode=false");
        var lines = new List<string>();
        chaos.Session.Bot!.Report = lines.Add;
        chaos.RunUntil(() => chaos.Session.QuitRequested, 20000);

        Assert.Equal(2, lines.Count);
        Assert.Empty(chaos.Lines);
        // The levels paid through the ledger and moved the progress on.
        Assert.True(chaos.Monitor.Balance.Ledger.Count >= 2);
        Assert.Equal(2, chaos.Session.World.LevelManager.progressData.progressedPlatform);
    }
}
