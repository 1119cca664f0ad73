/*
 * Tests how UIManager slides menus in and out and when they accept input. Each test builds a scene
 * through UiTestKit, opens or closes a menu, and advances time with RunSeconds to look at the
 * slide at its start, middle and end. Opening takes 0.6 seconds and closing takes the time it is
 * given. MovementSide.Left means x = 1536 and Right means x = -1536 for both directions, so a menu
 * opened with Left comes from positive x and one closed with Left goes back there. Input is off
 * during any slide.
 */
using Spindle.Game.Flow;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class UiMenuTests
{
    [Theory]
    [InlineData(MovementSide.Left, 1536f)]
    [InlineData(MovementSide.Right, -1536f)]
    public void Opening_slides_in_with_sine_out_and_takes_input_only_once_the_slide_ends(MovementSide side, float offScreen)
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        scene.RunFrames(1);

        ui.OpenMenu(MenuId.CarvingHud, side, true);
        var rect = ui.RectOf(MenuId.CarvingHud);
        Assert.True(ui.Menu(MenuId.CarvingHud)!.ActiveSelf);
        Assert.Equal(offScreen, rect.AnchoredX);
        Assert.Equal(0f, rect.AnchoredY);
        Assert.False(ui.GroupOf(MenuId.CarvingHud).Interactable);

        // Half of the 0.6 seconds: sin(45°) is about 0.707, so some 0.293 of 1536 remains, about
        // 450 units. The tolerance of 20 allows for whole frames.
        scene.RunSeconds(0.3f);
        // Half-way through a sine-out slide the menu has covered sin(45°) of the way.
        Assert.Equal(offScreen * (1f - MathF.Sin(MathF.PI / 4f)), rect.AnchoredX, 20f);
        Assert.False(ui.GroupOf(MenuId.CarvingHud).Interactable);

        scene.RunSeconds(0.3f);
        // One more frame lets the slide reach its end and switch input on even if rounding left it
        // just short.
        scene.RunFrames(1);
        Assert.Equal(0f, rect.AnchoredX);
        Assert.True(ui.GroupOf(MenuId.CarvingHud).Interactable);
    }

    [Fact]
    public void Closing_stops_input_at_once_slides_out_with_sine_in_and_then_hides_the_menu()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(MenuId.ResultsMenu, MovementSide.Left, true);
        // Longer than the 0.6 second slide, so the menu is settled and interactable before it is
        // closed.
        scene.RunSeconds(0.7f);
        Assert.True(ui.GroupOf(MenuId.ResultsMenu).Interactable);

        ui.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0.4f);
        Assert.False(ui.GroupOf(MenuId.ResultsMenu).Interactable);
        scene.RunSeconds(0.2f);
        // Sine-in starts slowly: half-way through the 0.4 seconds it has covered 1 - cos(45°),
        // about 0.293 of the way, or roughly 450 units to the negative side. The menu must stay
        // active until the slide ends, or it would vanish in view.
        Assert.Equal(-1536f * (1f - MathF.Cos(MathF.PI / 4f)), ui.RectOf(MenuId.ResultsMenu).AnchoredX, 20f);
        Assert.True(ui.Menu(MenuId.ResultsMenu)!.ActiveSelf);

        scene.RunSeconds(0.2f);
        scene.RunFrames(1);
        Assert.Equal(-1536f, ui.RectOf(MenuId.ResultsMenu).AnchoredX);
        Assert.False(ui.Menu(MenuId.ResultsMenu)!.ActiveSelf);
    }

    [Fact]
    public void Closing_with_speed_zero_moves_the_menu_off_screen_and_hides_it_at_once()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(MenuId.StartMenu, MovementSide.Left, true);
        scene.RunSeconds(0.7f);

        // No time is advanced after this call, so position, visibility and input all have to
        // change within it.
        ui.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);

        Assert.Equal(1536f, ui.RectOf(MenuId.StartMenu).AnchoredX);
        Assert.False(ui.Menu(MenuId.StartMenu)!.ActiveSelf);
        Assert.False(ui.GroupOf(MenuId.StartMenu).Interactable);
    }

    [Fact]
    public void Opening_a_menu_already_on_screen_snaps_it_off_screen_and_slides_it_in_again()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(MenuId.ShowroomMenu, MovementSide.Left, true);
        scene.RunSeconds(0.7f);

        // The menu rests at x = 0 when it is opened again; it has to jump to -1536 and lose input
        // at once, as on a first opening.
        ui.OpenMenu(MenuId.ShowroomMenu, MovementSide.Right, true);

        Assert.Equal(-1536f, ui.RectOf(MenuId.ShowroomMenu).AnchoredX);
        Assert.False(ui.GroupOf(MenuId.ShowroomMenu).Interactable);
        scene.RunSeconds(0.62f);
        Assert.Equal(0f, ui.RectOf(MenuId.ShowroomMenu).AnchoredX);
        Assert.True(ui.GroupOf(MenuId.ShowroomMenu).Interactable);
    }

    [Fact]
    public void Reopening_a_menu_while_it_slides_out_keeps_it_shown()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        ui.OpenMenu(MenuId.ResultsMenu, MovementSide.Left, true);
        scene.RunSeconds(0.7f);

        ui.CloseMenu(MenuId.ResultsMenu, MovementSide.Right, 0.4f);
        scene.RunSeconds(0.1f);
        // The close has run for 0.1 of its 0.4 seconds. The wait after this outlasts the remaining
        // 0.3, so a hide left over from the close would deactivate the reopened menu.
        ui.OpenMenu(MenuId.ResultsMenu, MovementSide.Left, true);
        scene.RunSeconds(0.7f);

        Assert.True(ui.Menu(MenuId.ResultsMenu)!.ActiveSelf);
        Assert.Equal(0f, ui.RectOf(MenuId.ResultsMenu).AnchoredX);
        Assert.True(ui.GroupOf(MenuId.ResultsMenu).Interactable);
    }

    [Fact]
    public void Canvas_groups_found_at_start_are_switched_together()
    {
        var scene = UiTestKit.NewScene();
        var ui = UiTestKit.AddUi(scene);
        // Activated before the first frame, because the groups are collected when the UI manager
        // starts; a menu opened later would not be in the list.
        ui.Menu(MenuId.StartMenu)!.SetActive(true);
        scene.RunFrames(1);

        // Only groups that were active when the scene started are collected.
        Assert.Contains(ui.GroupOf(MenuId.StartMenu), ui.CanvasGroups);
        Assert.DoesNotContain(ui.GroupOf(MenuId.SandingHud), ui.CanvasGroups);
        ui.DisableCanvasGroups();
        Assert.False(ui.GroupOf(MenuId.StartMenu).Interactable);
        // The group that was not collected keeps its input, which shows that the switch acts on
        // the list and not on each menu.
        Assert.True(ui.GroupOf(MenuId.SandingHud).Interactable);
        ui.EnableCanvasGroups();
        Assert.True(ui.GroupOf(MenuId.StartMenu).Interactable);
    }
}
