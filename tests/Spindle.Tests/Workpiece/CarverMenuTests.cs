using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Rewards;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class CarverMenuTests
{
    private static CarverMenu BuildMenu(LatheFixture lathe)
    {
        var canvas = lathe.Scene.CreateObject("HUD");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var menuObj = new GameObject("Carver menu", canvas.Transform);
        menuObj.AddComponent<RectTransform>();
        var menu = menuObj.AddComponent<CarverMenu>();
        var slots = new CarverMenu.CarverObjects[4];
        for (var i = 0; i < slots.Length; i++)
        {
            var visual = new GameObject($"Slot {i}", menuObj.Transform);
            var rect = visual.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(CarverMenu.ClosedX, -200f * i);
            slots[i] = new CarverMenu.CarverObjects
            {
                visualRect = rect,
                carverButton = new GameObject("Button", visual.Transform).AddComponent<Image>(),
                chosenImage = new GameObject("Chosen", visual.Transform).AddComponent<Image>(),
            };
            slots[i].chosenImage!.Enabled = false;
        }
        menu.carverUIs = slots;
        menu.panels = [new GameObject("Undo panel", menuObj.Transform), new GameObject("Tips", menuObj.Transform)];
        var undo = new GameObject("Undo", menuObj.Transform);
        menu.undoButtonData = new CarverMenu.UndoButtonData
        {
            undoButtonRect = undo.AddComponent<RectTransform>(),
            undoButton = undo.AddComponent<Button>(),
        };
        lathe.Carver.carverMenu = menu;
        return menu;
    }

    [Fact]
    public void Switching_chisels_closes_the_old_slot_and_opens_the_new_one_with_a_short_slide()
    {
        var lathe = new LatheFixture();
        var menu = BuildMenu(lathe);

        lathe.Carver.ChangeCarver(Carver.FlatIndex);
        lathe.Scene.RunSeconds(0.15f);
        var halfway = menu.carverUIs[2].visualRect!.AnchoredX;
        lathe.Scene.RunSeconds(0.15f);

        Assert.InRange(halfway, 1f, 74f);
        var round = menu.carverUIs[Carver.RoundIndex];
        var flat = menu.carverUIs[Carver.FlatIndex];
        Assert.Equal(CarverMenu.ClosedX, round.visualRect!.AnchoredX, 3);
        Assert.True(round.carverButton!.Enabled);
        Assert.False(round.chosenImage!.Enabled);
        Assert.Equal(CarverMenu.OpenX, flat.visualRect!.AnchoredX, 3);
        Assert.False(flat.carverButton!.Enabled);
        Assert.True(flat.chosenImage!.Enabled);
        Assert.False(menu.openedExpander);

        lathe.Carver.ChangeCarver(Carver.ExpanderIndex);
        Assert.True(menu.openedExpander);
    }

    [Theory]
    [InlineData(false, 0, false, true)]
    [InlineData(true, 0, false, false)]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 0, true, true)]
    public void Only_the_round_chisel_is_offered_on_the_first_level_of_the_new_progression(
        bool newProgression, int platform, bool secondUnlocked, bool othersShown)
    {
        var lathe = new LatheFixture();
        var menu = BuildMenu(lathe);
        NewLevelProggressionMenu.newLevelProggressionRemote = newProgression;
        lathe.LevelManager.progressData.currentPlatform = platform;
        lathe.LevelManager.progressData.platformData[1].platformUnlocked = secondUnlocked;

        menu.OpenCloseCarveButtons();

        Assert.Equal(othersShown, menu.carverUIs[Carver.PointedIndex].visualRect!.GameObject.ActiveSelf);
        Assert.Equal(othersShown, menu.carverUIs[Carver.FlatIndex].visualRect!.GameObject.ActiveSelf);
        Assert.True(menu.carverUIs[Carver.RoundIndex].visualRect!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, -487f)]
    [InlineData(true, -698f)]
    public void Opening_the_panels_parks_the_undo_button_inert_beside_the_screen(bool reposition, float y)
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["undo_button_reposition"] = reposition });
        var menu = BuildMenu(lathe);
        menu.undoButtonData.undoButtonRect!.AnchoredPosition = Vector2.Zero;

        menu.OpenPanelsOnEnable();

        Assert.Equal(new Vector2(315f, y), menu.undoButtonData.undoButtonRect.AnchoredPosition);
        Assert.False(menu.undoButtonData.undoButton!.Interactable);
        Assert.All(menu.panels, p => Assert.True(p.ActiveSelf));

        menu.GameObject.SetActive(false);
        Assert.All(menu.panels, p => Assert.False(p.ActiveSelf));
    }

    [Theory]
    [InlineData(7f, 7f)]
    [InlineData(0f, 5f)]
    [InlineData(-3f, 5f)]
    public void The_undo_countdown_length_comes_from_remote_configuration_and_is_never_zero(float remote, float delay)
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["undo_button_delay"] = remote });
        Assert.Equal(delay, BuildMenu(lathe).undoButtonDelay);
    }
}
