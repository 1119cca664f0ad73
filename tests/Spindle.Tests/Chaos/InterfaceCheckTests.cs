using Spindle.Game.Chaos;

namespace Spindle.Tests.Chaos;

/// <summary>Pop-ups that share input, input that slips under a pop-up, and screens with nothing to act on.</summary>
public sealed class InterfaceCheckTests
{
    [Fact]
    public void Two_pop_ups_up_at_once_both_taking_input_are_reported()
    {
        using var chaos = new ChaosSession();
        chaos.RunSeconds(1.2f);
        var ui = chaos.Session.World.Ui;
        ui.GiftBox.Menu.Open();
        chaos.RunSeconds(2f);
        ui.Review.Panel.SetActive(true);
        chaos.RunSeconds(1f);

        var v = Assert.Single(chaos.Monitor.Violations, v => v.Name == PopUpCheck.ViolationName);
        Assert.Contains("gift", v.Detail);
        Assert.Contains("rating", v.Detail);
    }

    [Fact]
    public void A_key_that_presses_the_title_under_the_rating_panel_slips_under_it()
    {
        using var chaos = new ChaosSession();
        chaos.RunSeconds(1.2f);
        chaos.Session.World.Ui.Review.Panel.SetActive(true);
        chaos.RunSeconds(1f);

        var v = Assert.Single(chaos.Monitor.Violations);
        Assert.Equal(PopUpCheck.UnderName, v.Name);
        Assert.Equal("StartButton (a key) answers under the rating pop-up", v.Detail);
    }

    [Theory]
    [InlineData(29f, false)]
    [InlineData(31f, true)]
    public void A_screen_with_nothing_to_tap_or_press_for_30_seconds_is_a_dead_end(float seconds, bool breach)
    {
        using var chaos = new ChaosSession();
        chaos.RunSeconds(1.2f);
        var group = chaos.Session.World.Manager.mainCanvasGroup!;
        group.Interactable = false;
        chaos.RunSeconds(seconds);
        group.Interactable = true;
        chaos.RunSeconds(0.5f);

        if (!breach) Assert.Empty(chaos.Monitor.Violations);
        else Assert.StartsWith("nothing to tap or press on start for 3", Assert.Single(chaos.Monitor.Violations, v => v.Name == DeadEndCheck.ViolationName).Detail);
    }
}
