using Spindle.Engine.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

/// <summary>Leaving a completed level's results while the coin claim is still up.</summary>
public sealed class LeavingResultsTests
{
    // Next or home without an answer is a "No, thanks"; an answer given first is the only payment.
    [Theory]
    [InlineData("next", 2)]
    [InlineData("home", 2)]
    [InlineData("continue,next", 2)]
    [InlineData("claim,next", 6)]
    public void Leaving_pays_what_no_thanks_pays_once(string taps, int times)
    {
        using var r = new ResultsSession(AdsMode.Grant);
        r.ShowResults(80);
        r.Scene.RunUntil(() => r.View.ContinueButton.IsInteractableNow && r.View.NextLevelButton.IsInteractableNow, 600);
        foreach (var tap in taps.Split(','))
        {
            var button = tap switch
            {
                "next" => r.View.NextLevelButton,
                "home" => r.View.HomeButton,
                "continue" => r.View.ContinueButton,
                _ => r.View.ClaimButton,
            };
            r.Session.Tap(button.GameObject);
            r.Scene.RunSeconds(0.5f);
        }
        r.Scene.RunSeconds(2f);

        Assert.False(r.End.GameObject.ActiveInHierarchy);
        Assert.Equal(times * 80, r.SavedCoins());
    }
}
