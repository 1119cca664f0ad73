/*
 * Tests the done button of the carving HUD: its waiting time, enabling it early, and its placement
 * in one configuration variant. Setup builds a scene with a UI manager and hands it the button's
 * image; StartDoneButtonTimer then greys and blocks the button, and either the timer or
 * EnableDoneButton releases it and fades it to white. Time passes only through RunSeconds, so the
 * tests can stop just before and just after a limit. The variant test needs no UI manager and uses
 * DoneButtonController alone.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class UiDoneButtonTests
{
    private static (Scene Scene, UIManager Ui, Image Image, Button Button) Setup()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene, menuCount: 3);
        // The menu is never opened here, so the timer has to work although the button is inactive
        // in the hierarchy.
        var done = new GameObject("Done", ui.Menu(MenuId.CarvingHud)!.Transform);
        var image = done.AddComponent<Image>();
        var button = done.AddComponent<Button>();
        ui.doneImage = image;
        scene.RunFrames(1);
        return (scene, ui, image, button);
    }

    [Fact]
    public void The_done_button_is_grey_and_inert_for_fifteen_seconds_then_turns_white_over_a_second()
    {
        var (scene, ui, image, button) = Setup();

        ui.StartDoneButtonTimer();
        Assert.Equal(Color.Grey, image.Color);
        Assert.False(button.Interactable);

        // The checks sit at 14.9 and 15.1 seconds, close on both sides of the limit. Input is
        // allowed at once at the limit, while the colour needs another second.
        scene.RunSeconds(14.9f);
        Assert.False(button.Interactable);
        Assert.Equal(Color.Grey, image.Color);

        scene.RunSeconds(0.2f);
        Assert.True(button.Interactable);
        Assert.True(scene.Tweens.IsTweening(image));
        scene.RunSeconds(1.05f);
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void Enabling_early_stops_the_timer_and_a_second_enable_starts_no_second_tween()
    {
        var (scene, ui, image, button) = Setup();
        ui.StartDoneButtonTimer();
        scene.RunSeconds(3f);

        ui.EnableDoneButton();
        // Counted after the first enable, so its tween is included and only an extra one would
        // raise the number.
        var tweens = scene.Tweens.ActiveCount;
        ui.EnableDoneButton();

        Assert.True(button.Interactable);
        Assert.Equal(tweens, scene.Tweens.ActiveCount);
        scene.RunSeconds(1.1f);
        Assert.Equal(Color.White, image.Color);
        // The timer was stopped, so nothing happens when its fifteen seconds would have run out.
        scene.RunSeconds(12f);
        Assert.False(scene.Tweens.IsTweening(image));
        Assert.Equal(Color.White, image.Color);
    }

    [Fact]
    public void A_new_carving_phase_greys_the_button_again()
    {
        var (scene, ui, image, button) = Setup();
        ui.StartDoneButtonTimer();
        ui.EnableDoneButton();
        // Lets the fade finish, so the grey seen after the restart comes from the new timer and
        // not from an unfinished tween.
        scene.RunSeconds(1.1f);

        ui.StartDoneButtonTimer();

        Assert.False(button.Interactable);
        Assert.Equal(Color.Grey, image.Color);
        // The restarted timer runs its full fifteen seconds again.
        scene.RunSeconds(15.1f);
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_upgradable_chisel_variant_the_done_button_is_smaller_and_moves_beside_the_shop(bool upgradable)
    {
        var scene = UiTestKit.NewScene();
        // The configuration has to be registered before the controller is added, because the
        // result is checked right after that without running a frame.
        scene.Services.Set(new RemoteConfig(RemoteKeys.Defaults, overrides: [$"{RemoteKeys.CarversUpdatable}={(upgradable ? "true" : "false")}"], log: _ => { }));
        var done = scene.CreateObject("Done");
        var rect = done.AddComponent<RectTransform>();
        // A position other than zero, so the plain variant can be seen to leave it untouched.
        rect.AnchoredPosition = new Vector2(100f, 120f);

        done.AddComponent<DoneButtonController>();

        Assert.Equal(upgradable ? new Vector2(-253f, 605.28f) : new Vector2(100f, 120f), rect.AnchoredPosition);
        Assert.Equal(upgradable ? new Vector3(0.6f) : Vector3.One, done.Transform.LocalScale);
    }
}
