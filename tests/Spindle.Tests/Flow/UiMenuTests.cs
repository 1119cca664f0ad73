/*
 * Tests how the UIManager slides menus in and out, when a menu takes input, and how it switches
 * canvas groups together. Each test opens or closes a menu by index, runs simulated time and reads
 * the menu's position, active state and interactable flag. Opening takes 0.6 seconds and allows
 * input only at the end, whereas closing blocks input first and hides the menu last. Several tests
 * open a menu and let it settle before the call under test, so that they start from a menu at
 * rest.
 */
using Spindle.Game.Flow;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class UiMenuTests
{
    /// <summary>
    /// The side names the place off screen, and opening and closing use the same mapping: Left is
    /// +1536 and Right is -1536.
    /// </summary>
    [Theory]
    [InlineData(MovementSide.Left, 1536f)]
    [InlineData(MovementSide.Right, -1536f)]
    public void Opening_slides_in_with_sine_out_and_takes_input_only_once_the_slide_ends(MovementSide side, float offScreen)
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        scene.RunFrames(1);

        ui.OpenMenu(2, side, true);
        var rect = ui.RectOf(2);
        Assert.True(ui.menus[2]!.ActiveSelf);
        Assert.Equal(offScreen, rect.AnchoredX);
        Assert.Equal(0f, rect.AnchoredY);
        Assert.False(ui.GroupOf(2).Interactable);

        // Half of the 0.6 seconds has passed. Sine-out has covered about 0.707 of the way, so from
        // 1536 about 450 units are left, with 20 allowed for frame steps.
        scene.RunSeconds(0.3f);
        // Half-way through a sine-out slide the menu has covered sin(45°) of the way.
        Assert.Equal(offScreen * (1f - MathF.Sin(MathF.PI / 4f)), rect.AnchoredX, 20f);
        Assert.False(ui.GroupOf(2).Interactable);

        scene.RunSeconds(0.3f);
        scene.RunFrames(1);
        Assert.Equal(0f, rect.AnchoredX);
        Assert.True(ui.GroupOf(2).Interactable);
    }

    [Fact]
    public void Closing_stops_input_at_once_slides_out_with_sine_in_and_then_hides_the_menu()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(1, MovementSide.Left, true);
        scene.RunSeconds(0.7f);
        Assert.True(ui.GroupOf(1).Interactable);

        ui.CloseMenu(1, MovementSide.Right, 0.4f);
        Assert.False(ui.GroupOf(1).Interactable);
        scene.RunSeconds(0.2f);
        // Sine-in starts slowly: half-way through the 0.4 seconds it has covered 1 - cos(45°),
        // about 0.293, so the menu is near -450 and must still be shown.
        Assert.Equal(-1536f * (1f - MathF.Cos(MathF.PI / 4f)), ui.RectOf(1).AnchoredX, 20f);
        Assert.True(ui.menus[1]!.ActiveSelf);

        scene.RunSeconds(0.2f);
        // The extra frame lets the end of the tween take effect, as the menu is hidden only after
        // the slide is complete.
        scene.RunFrames(1);
        Assert.Equal(-1536f, ui.RectOf(1).AnchoredX);
        Assert.False(ui.menus[1]!.ActiveSelf);
    }

    [Fact]
    public void Closing_with_speed_zero_moves_the_menu_off_screen_and_hides_it_at_once()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(0, MovementSide.Left, true);
        scene.RunSeconds(0.7f);

        // No time is run after this call, so the position, the hiding and the input block all have
        // to happen inside it.
        ui.CloseMenu(0, MovementSide.Left, 0f);

        Assert.Equal(1536f, ui.RectOf(0).AnchoredX);
        Assert.False(ui.menus[0]!.ActiveSelf);
        Assert.False(ui.GroupOf(0).Interactable);
    }

    [Fact]
    public void Opening_a_menu_already_on_screen_snaps_it_off_screen_and_slides_it_in_again()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(5, MovementSide.Left, true);
        scene.RunSeconds(0.7f);

        ui.OpenMenu(5, MovementSide.Right, true);

        // Checked before any frame runs: the menu has jumped from 0 to the new side's start and
        // has already lost its input.
        Assert.Equal(-1536f, ui.RectOf(5).AnchoredX);
        Assert.False(ui.GroupOf(5).Interactable);
        scene.RunSeconds(0.62f);
        Assert.Equal(0f, ui.RectOf(5).AnchoredX);
        Assert.True(ui.GroupOf(5).Interactable);
    }

    [Fact]
    public void Reopening_a_menu_while_it_slides_out_keeps_it_shown()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(1, MovementSide.Left, true);
        scene.RunSeconds(0.7f);

        ui.CloseMenu(1, MovementSide.Right, 0.4f);
        scene.RunSeconds(0.1f);
        ui.OpenMenu(1, MovementSide.Left, true);
        // This covers both the 0.3 seconds left of the closing slide and the whole new opening. If
        // the old close still finished, it would hide the menu or move it off screen.
        scene.RunSeconds(0.7f);

        Assert.True(ui.menus[1]!.ActiveSelf);
        Assert.Equal(0f, ui.RectOf(1).AnchoredX);
        Assert.True(ui.GroupOf(1).Interactable);
    }

    [Fact]
    public void Canvas_groups_found_at_start_are_switched_together()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        // The menu is activated before the first frame, because the groups are collected when the
        // scene starts; menu 3 stays inactive and is left out.
        ui.menus[0]!.SetActive(true);
        scene.RunFrames(1);

        // Only groups that were active when the scene started are collected.
        Assert.Contains(ui.GroupOf(0), ui.CanvasGroups);
        Assert.DoesNotContain(ui.GroupOf(3), ui.CanvasGroups);
        ui.DisableCanvasGroups();
        Assert.False(ui.GroupOf(0).Interactable);
        // A group that was not collected keeps its own state when the others are switched off.
        Assert.True(ui.GroupOf(3).Interactable);
        ui.EnableCanvasGroups();
        Assert.True(ui.GroupOf(0).Interactable);
    }
}
