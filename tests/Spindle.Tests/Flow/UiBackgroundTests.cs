/*
 * Tests the UIManager's room colours, room buttons and woodcut pop-up, and the black fade between
 * screens, in a small scene with simulated time. Setup builds three background images, three room
 * palettes and a separate default palette, and each test then starts a change and runs the scene
 * for a chosen number of seconds. Checks shortly before and shortly after an expected moment pin
 * down how long a change takes. The scene has to be stepped, since tweens and delays move only
 * while it runs.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Flow;

using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

public sealed class UiBackgroundTests
{
    /// <summary>
    /// Each of the three colours uses its own channel: 0.4 gives (0.4, 0, 0), (0, 0.4, 0) and (0,
    /// 0, 0.4). A colour sent to the wrong image, or taken from another room, therefore never
    /// compares equal.
    /// </summary>
    private static Data.RoomBackgroundColorData Room(float shade) => new()
    {
        backgroundColor = new Color(shade, 0f, 0f),
        backgroundTopColor = new Color(0f, shade, 0f),
        gradientColor = new Color(0f, 0f, shade),
    };

    private static (Scene Scene, UIManager Ui, LevelManager Levels) Setup(int platform = 0)
    {
        var scene = UiTestKit.NewScene();
        var levels = UiTestKit.AddLevelManager(scene, platform);
        var ui = UiTestKit.AddUi(scene, menuCount: 1);
        ui.backgroundImages = Enumerable.Range(0, 3).Select(i => new GameObject("Bg" + i, ui.Transform).AddComponent<Image>()).ToArray();
        ui.roomColors = [Room(0.2f), Room(0.4f), Room(0.6f)];
        // The default colours are greys that match no room colour, so a test can tell which
        // palette was applied.
        ui.bgColor = new Color(0.9f, 0.9f, 0.9f);
        ui.bgTopColor = new Color(0.8f, 0.8f, 0.8f);
        ui.bgGradientColor = new Color(0.7f, 0.7f, 0.7f);
        scene.RunFrames(1);
        return (scene, ui, levels);
    }

    /// <summary>
    /// The order of backgroundImages is a contract: index 0 takes the background colour, 1 the top
    /// colour and 2 the gradient.
    /// </summary>
    private static void AssertColors(UIManager ui, Data.RoomBackgroundColorData room)
    {
        Assert.Equal(room.backgroundColor, ui.backgroundImages[0].Color);
        Assert.Equal(room.backgroundTopColor, ui.backgroundImages[1].Color);
        Assert.Equal(room.gradientColor, ui.backgroundImages[2].Color);
    }

    /// <summary>
    /// The expected rooms fit five levels to a room: 4 / 5 = 0, 7 / 5 = 1 and 14 / 5 = 2. Level 16
    /// would give 3, past the three palettes, and is expected to use room 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(7, 1)]
    [InlineData(14, 2)]
    [InlineData(16, 0)]
    public void The_background_starts_in_the_colours_of_the_current_levels_room(int platform, int room)
    {
        var (_, ui, _) = Setup(platform);

        ui.InitializeBackgroundColor();

        AssertColors(ui, ui.roomColors[room]);
    }

    [Fact]
    public void Sliding_to_a_room_tweens_its_colours_in_a_quarter_second_and_a_special_room_only_stops_the_tweens()
    {
        var (scene, ui, _) = Setup();
        ui.InitializeBackgroundColor();

        ui.SlideRoomColor(2, false);
        // After 0.1 of the 0.25 seconds the colour is still on its way, and that half-mixed value
        // is kept for the next check.
        scene.RunSeconds(0.1f);
        Assert.NotEqual(ui.roomColors[2].backgroundColor, ui.backgroundImages[0].Color);
        var midway = ui.backgroundImages[0].Color;

        // A special room has no colours of its own here: the running tweens stop where they are.
        // Waiting 0.3 seconds, longer than the 0.15 that was left, proves that none of them ran
        // on.
        ui.SlideRoomColor(1, true);
        scene.RunSeconds(0.3f);
        Assert.Equal(midway, ui.backgroundImages[0].Color);

        ui.SlideRoomColor(1, false);
        // The extra 0.02 seconds over the quarter second lets the last frame land past the end of
        // the tween.
        scene.RunSeconds(0.27f);
        AssertColors(ui, ui.roomColors[1]);
    }

    [Fact]
    public void Changing_the_colours_replaces_a_running_change_and_the_default_colours_come_back()
    {
        var (scene, ui, _) = Setup();
        var red = new Color(1f, 0f, 0f);
        ui.ChangeBGColor(red, red, red);
        // The change to red is left unfinished on purpose; if it went on beside the new one, the
        // final colours could be wrong.
        scene.RunSeconds(0.1f);

        ui.ChangeDeafultBGColor();
        scene.RunSeconds(0.27f);

        Assert.Equal(ui.bgColor, ui.backgroundImages[0].Color);
        Assert.Equal(ui.bgTopColor, ui.backgroundImages[1].Color);
        Assert.Equal(ui.bgGradientColor, ui.backgroundImages[2].Color);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void The_room_buttons_change_after_three_quarters_of_a_second(bool isSpecial, bool specialShown, bool regularShown)
    {
        var (scene, ui, _) = Setup();
        ui.specialButton = new GameObject("Special", ui.Transform);
        ui.regularButton = new GameObject("Regular", ui.Transform);
        // Both buttons start in the state opposite to the expected one, so the test cannot pass
        // without a change.
        ui.specialButton.SetActive(!specialShown);
        ui.regularButton.SetActive(!regularShown);

        ui.ChangeRoomButtons(isSpecial);
        // The checks at 0.7 and 0.8 seconds enclose the switch at 0.75.
        scene.RunSeconds(0.7f);
        Assert.Equal(!specialShown, ui.specialButton.ActiveSelf);

        scene.RunSeconds(0.1f);
        Assert.Equal(specialShown, ui.specialButton.ActiveSelf);
        Assert.Equal(regularShown, ui.regularButton.ActiveSelf);
    }

    [Fact]
    public void The_woodcut_pop_up_shows_the_log_count_and_its_button_leaves_the_customer_overlay_for_the_minigame()
    {
        var (scene, ui, _) = Setup();
        ui.minigame_woodcutPopUp = new GameObject("PopUp", ui.Transform);
        ui.minigame_woodcutPopUp.AddComponent<CanvasGroup>();
        ui.minigame_woodcutPopUp.SetActive(false);
        ui.minigame_woodcutCountText = new GameObject("Count", ui.Transform).AddComponent<Label>();
        ui.customerCanvas = new GameObject("Customer", ui.Transform);
        var opened = 0;
        // The count and the opening of the minigame are supplied as delegates, so the pop-up is
        // tested without the minigame, and the counter shows that the button calls it exactly
        // once.
        ui.woodcutCount = () => 3;
        ui.openWoodcutMinigame = () => opened++;

        ui.OpenMinigameWoodCutPopUp();
        Assert.True(ui.minigame_woodcutPopUp.ActiveSelf);
        Assert.Equal("3", ui.minigame_woodcutCountText.Text);
        scene.RunSeconds(0.3f);
        Assert.Equal(1f, ui.minigame_woodcutPopUp.GetComponent<CanvasGroup>()!.Alpha);

        ui.OpenMiniGameButton();
        Assert.False(ui.minigame_woodcutPopUp.ActiveSelf);
        Assert.False(ui.customerCanvas.ActiveSelf);
        Assert.Equal(1, opened);

        ui.OpenCustomerCanvas();
        Assert.True(ui.customerCanvas.ActiveSelf);
        // Only an overlay that the minigame hid comes back.
        ui.customerCanvas.SetActive(false);
        ui.OpenCustomerCanvas();
        Assert.False(ui.customerCanvas.ActiveSelf);
    }

    [Fact]
    public void The_fade_darkens_refreshes_the_labels_and_clears_after_its_pause()
    {
        var (scene, ui, levels) = Setup(platform: 2);
        ui.levelText = new GameObject("Level", ui.Transform).AddComponent<Label>();
        ui.roomNameText = new GameObject("Room", ui.Transform).AddComponent<Label>();
        var fade = scene.CreateObject("Fade").AddComponent<TransitionsFade>();
        fade.fadeImage = new GameObject("FadeImage", ui.Transform).AddComponent<Image>();
        fade.fadeImage.Color = Color.Clear;
        // The level changes after Setup has already run a frame for level 2, so "Level 7" (6 + 1)
        // can appear only if the fade refreshes the label.
        levels.progressData.currentPlatform = 6;

        fade.Fade();
        scene.RunSeconds(0.42f);
        Assert.Equal(Color.Black, fade.fadeImage.Color);
        Assert.False(ui.roomNameText.GameObject.ActiveSelf);
        Assert.Equal("Level 7", ui.levelText.Text);

        // In total 1.32 seconds have passed and the screen is still black; at 2.47 seconds it must
        // be clear, so the pause lies between darkening and clearing.
        scene.RunSeconds(0.9f);
        Assert.Equal(Color.Black, fade.fadeImage.Color);
        scene.RunSeconds(1.15f);
        // Only the alpha is compared, as a fully transparent image may keep any red, green and
        // blue.
        Assert.Equal(0f, fade.fadeImage.Color.A);
    }
}
