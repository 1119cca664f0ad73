using Spindle.Engine.Input;
using Spindle.Engine.UI;
using Spindle.Game.Chaos;

namespace Spindle.Tests.Chaos;

/// <summary>Pop-ups that share input, input that slips under a pop-up, and screens with nothing to act on.</summary>
public sealed class InterfaceCheckTests
{
    // The interface lets a tap or a key reach only the top pop-up's controls; to see the checks fire,
    // the check alone is fed a reach the game would never give: a control slipped in from under the top.
    private static List<(string Name, string Detail)> ProbeWith(ChaosSession chaos, Button? slipped)
    {
        var scene = chaos.Session.Scene;
        var found = new List<(string, string)>();
        var check = new PopUpCheck(scene.GetSystem<UiEventSystem>(), scene.Clock);
        check.Attach((name, detail) => found.Add((name, detail)));
        var reach = new ControlReach(scene, chaos.Session.World.Ui);
        for (var look = 0; look < 3; look++)
        {
            reach.Refresh();
            if (slipped is not null) reach.Tapped.Add(slipped);
            check.Probe(reach);
            chaos.RunSeconds(0.3f);
        }
        return found;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Two_pop_ups_up_at_once_both_taking_input_are_reported(bool giftSlipsThrough, bool breach)
    {
        using var chaos = new ChaosSession();
        chaos.RunSeconds(1.2f);
        var ui = chaos.Session.World.Ui;
        ui.GiftBox.Menu.Open();
        chaos.RunSeconds(2f);
        ui.Review.Panel.SetActive(true);
        chaos.RunSeconds(1f);
        // The rating panel covers the gift: only one of them takes input.
        Assert.DoesNotContain(PopUpCheck.ViolationName, chaos.Names);

        var found = ProbeWith(chaos, giftSlipsThrough ? ui.GiftBox.GetItButton : null);
        Assert.Equal(breach, found.Count > 0);
        if (!breach) return;
        // The slipped control is under the top one as well.
        Assert.Equal([PopUpCheck.ViolationName, PopUpCheck.UnderName], found.Select(f => f.Name));
        var detail = found[0].Detail;
        Assert.Contains(ui.GiftBox.Page.Name, detail);
        Assert.Contains(ui.Review.Panel.Name, detail);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_press_that_reaches_the_title_under_the_rating_panel_slips_under_it(bool startSlipsThrough, bool breach)
    {
        using var chaos = new ChaosSession();
        chaos.RunSeconds(1.2f);
        var ui = chaos.Session.World.Ui;
        ui.Review.Panel.SetActive(true);
        chaos.RunSeconds(1f);
        // Enter presses the title's Start only where a tap would reach it: not under the panel.
        var input = chaos.Session.Scene.GetSystem<PointerInput>()!;
        input.PressKey("Enter");
        chaos.Run(1);
        input.ReleaseKey("Enter");
        chaos.RunSeconds(1f);
        Assert.Equal("rating", chaos.Session.Screens.Current);
        Assert.Empty(chaos.Monitor.Violations);

        var found = ProbeWith(chaos, startSlipsThrough ? ui.StartButton : null);
        if (!breach) Assert.Empty(found);
        else Assert.Equal((PopUpCheck.UnderName, $"StartButton (a tap) answers under the {ui.Review.Panel.Name} pop-up"), Assert.Single(found));
    }

    // Over the title: a video playing, the rating panel, and the challenge card as it slides in and
    // once it is up. Only the top pop-up's controls are in reach of a tap or a key, and the title's
    // keys press nothing under it.
    [Theory]
    [InlineData("video")]
    [InlineData("rating")]
    [InlineData("offer sliding in")]
    [InlineData("offer up")]
    public void Over_the_title_the_showing_pop_up_alone_answers_taps_and_keys(string which)
    {
        using var chaos = new ChaosSession(modes: which.StartsWith("offer", StringComparison.Ordinal));
        var ui = chaos.Session.World.Ui;
        if (which.StartsWith("offer", StringComparison.Ordinal))
        {
            var panel = Spindle.Game.Modes.ModePanel.Instance;
            chaos.RunUntil(() => panel.IsOffering, 180);
            chaos.RunSeconds(which == "offer up" ? 1.2f : 0.1f);
        }
        else
        {
            chaos.RunSeconds(1.2f);
            (which == "video" ? ui.VideoOverlay.root! : ui.Review.Panel).SetActive(true);
            chaos.Run(2);
        }
        var top = chaos.Session.Scene.GetSystem<UiEventSystem>()!.TopPopUp();
        Assert.NotNull(top);
        var reach = new ControlReach(chaos.Session.Scene, ui);
        reach.Refresh();
        Assert.All(reach.Tapped.Concat(reach.Keyed), b => Assert.True(ControlReach.IsInside(b.GameObject, top.GameObject), b.GameObject.Name));

        var pressed = new List<string>();
        foreach (var b in new[] { ui.StartButton, ui.ShowroomButton, ui.WorkshopButton }) b.Clicked += () => pressed.Add(b.GameObject.Name);
        var input = chaos.Session.Scene.GetSystem<PointerInput>()!;
        foreach (var key in new[] { "W", "Space", "Escape" })
        {
            input.PressKey(key);
            chaos.Run(1);
            input.ReleaseKey(key);
            chaos.Run(1);
        }
        Assert.Empty(pressed);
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
