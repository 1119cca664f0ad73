/*
 * Drives the chisel tray and its undo button on a LatheFixture. BuildMenu fills the fixture's tray
 * with slots, an undo button and panels, and connects it to the carver. The tests then switch
 * chisels through the carver, or call the tray directly, and advance the scene's clock to watch
 * slides and countdowns run. The undo tests go through UndoMenu, which can register a recording
 * video service before the tray is built, because the button is offered only when a video can be
 * shown.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Rewards;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class CarverMenuTests
{
    /// <summary>
    /// Internal because the cut-off tests build the same tray. The order matters: slots, panels and
    /// undo parts must be assigned before the panels are opened, since opening moves and disables
    /// the undo button.
    /// </summary>
    internal static CarverMenu BuildMenu(LatheFixture lathe)
    {
        // The lathe's tray, given its four slots, the undo button and the panels.
        var menu = lathe.ChiselTray;
        var menuObj = menu.GameObject;
        var slots = new CarverMenu.CarverObjects[4];
        for (var i = 0; i < slots.Length; i++)
        {
            var visual = new GameObject($"Slot {i}", menuObj.Transform);
            var rect = visual.AddComponent<RectTransform>();
            // All slots start closed, stacked 200 apart downwards: y is 0, -200, -400 and -600.
            rect.AnchoredPosition = new Vector2(CarverMenu.ClosedX, -200f * i);
            slots[i] = new CarverMenu.CarverObjects
            {
                visualRect = rect,
                carverButton = new GameObject("Button", visual.Transform).AddComponent<Image>(),
                chosenImage = new GameObject("Chosen", visual.Transform).AddComponent<Image>(),
            };
            // A closed slot shows its button and not its chosen image, so the starting state
            // matches what the switching test expects of a closed slot.
            slots[i].chosenImage!.Enabled = false;
        }
        menu.carverUIs = slots;
        menu.panels = [new GameObject("Undo panel", menuObj.Transform), new GameObject("Tips", menuObj.Transform)];
        var undo = new GameObject("Undo", menuObj.Transform);
        menu.undoButtonData = new CarverMenu.UndoButtonData
        {
            undoButtonRect = undo.AddComponent<RectTransform>(),
            undoButton = undo.AddComponent<Button>(),
            counterText = new GameObject("Counter", undo.Transform).AddComponent<Label>(),
            counterImage = new GameObject("Ring", undo.Transform).AddComponent<Image>(),
        };
        // Called by hand once the parts exist. It leaves the undo button parked and inert, which
        // is where the undo tests start from.
        menu.OpenPanelsOnEnable();
        lathe.Carver.carverMenu = menu;
        return menu;
    }

    [Fact]
    public void Switching_chisels_closes_the_old_slot_and_opens_the_new_one_with_a_short_slide()
    {
        // The slide is sampled at 0.15 s, when it must still be under way, and again at 0.3 s,
        // when both slots must be at their ends. A slot that jumped straight to its place would
        // fail the first sample.
        var lathe = new LatheFixture();
        var menu = BuildMenu(lathe);

        lathe.Carver.ChangeCarver(Carver.FlatIndex);
        lathe.Scene.RunSeconds(0.15f);
        var halfway = menu.carverUIs[2].visualRect!.AnchoredX;
        lathe.Scene.RunSeconds(0.15f);

        Assert.InRange(halfway, 1f, 74f);
        var round = menu.carverUIs[Carver.RoundIndex];
        var flat = menu.carverUIs[Carver.FlatIndex];
        // The two slots end as mirror images: the closed one has its button on and its chosen
        // image off, the open one the reverse.
        Assert.Equal(CarverMenu.ClosedX, round.visualRect!.AnchoredX, 3);
        Assert.True(round.carverButton!.Enabled);
        Assert.False(round.chosenImage!.Enabled);
        Assert.Equal(CarverMenu.OpenX, flat.visualRect!.AnchoredX, 3);
        Assert.False(flat.carverButton!.Enabled);
        Assert.True(flat.chosenImage!.Enabled);
        Assert.False(menu.openedExpander);

        // The expander flag must be set by the call itself, as no frame runs before it is read.
        lathe.Carver.ChangeCarver(Carver.ExpanderIndex);
        Assert.True(menu.openedExpander);
    }

    /// <summary>
    /// The pointed and flat chisels are hidden only when the new progression is on, the player is
    /// on platform 0 and platform 1 is still locked. Each of the other rows changes one of these
    /// three, which is enough to bring them back.
    /// </summary>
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
        // The switch is static and so shared between tests, which is why each row sets it, the
        // false one included.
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
        // BuildMenu has already parked the button once, so it is moved away first. Otherwise the
        // position check would pass even if opening the panels did nothing.
        menu.undoButtonData.undoButtonRect!.AnchoredPosition = Vector2.Zero;

        menu.OpenPanelsOnEnable();

        Assert.Equal(new Vector2(315f, y), menu.undoButtonData.undoButtonRect.AnchoredPosition);
        Assert.False(menu.undoButtonData.undoButton!.Interactable);
        Assert.All(menu.panels, p => Assert.True(p.ActiveSelf));

        // ActiveSelf is a panel's own flag, not its parent's, so the tray has to switch the panels
        // off itself when it is disabled.
        menu.GameObject.SetActive(false);
        Assert.All(menu.panels, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// A positive remote value is used as it is; zero and negative values fall back to 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(7f, 7f)]
    [InlineData(0f, 5f)]
    [InlineData(-3f, 5f)]
    public void The_undo_countdown_length_comes_from_remote_configuration_and_is_never_zero(float remote, float delay)
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["undo_button_delay"] = remote });
        Assert.Equal(delay, BuildMenu(lathe).undoButtonDelay);
    }

    /// <summary>
    /// The recording is returned even when it is not registered, so a test can change it freely
    /// while the tray finds no service at all.
    /// </summary>
    private static (LatheFixture Lathe, CarverMenu Menu, RecordingRewardedVideo Video) UndoMenu(bool video = true)
    {
        var lathe = new LatheFixture();
        var recording = new RecordingRewardedVideo();
        if (video) lathe.Scene.Services.Set<Spindle.Game.Workpiece.IRewardedVideo>(recording);
        return (lathe, BuildMenu(lathe), recording);
    }

    [Fact]
    public void The_undo_button_slides_in_counts_five_seconds_down_and_slides_back_out()
    {
        var (lathe, menu, _) = UndoMenu();
        var undo = menu.undoButtonData;

        menu.EnableUndo();
        Assert.Equal("5", undo.counterText!.Text);
        Assert.False(undo.undoButton!.Interactable);
        lathe.Scene.RunSeconds(0.5f);
        // Resting place is x = 0. The range reaches to -40, so a slide that overshoots a little
        // before settling is accepted.
        Assert.InRange(undo.undoButtonRect!.AnchoredX, -40f, 200f);
        Assert.False(undo.undoButton.Interactable);

        // The result is the number of frames waited after the first half second. At 60 frames a
        // second, 25 to 65 more frames put the whole slide at roughly 0.9 to 1.6 s. The button
        // becomes tappable only once it has arrived.
        var frames = lathe.Scene.RunUntil(() => undo.undoButton.Interactable, 120);
        Assert.Equal(0f, undo.undoButtonRect.AnchoredX, 3);
        var shown = new List<string> { undo.counterText.Text };
        var fills = new List<float>();
        var counting = 0;
        // The text is recorded only when it changes, so the list holds each number once in the
        // order shown. The cap of 600 frames, twice the expected 300, makes a countdown that never
        // ends fail instead of hang.
        while (undo.undoButton.Interactable && counting < 600)
        {
            lathe.Scene.RunFrames(1);
            counting++;
            if (shown[^1] != undo.counterText.Text) shown.Add(undo.counterText.Text);
            fills.Add(undo.counterImage!.FillAmount);
        }

        Assert.InRange(frames, 25, 65);
        Assert.Equal(["5", "4", "3", "2", "1", "0"], shown);
        Assert.InRange(counting, 5 * 60 - 2, 5 * 60 + 2);
        // Sorting the fills downwards must change nothing, which means the ring never grows again
        // during the countdown.
        Assert.Equal(fills.OrderByDescending(f => f), fills);
        Assert.Equal(0f, fills[^1]);
        lathe.Scene.RunSeconds(1.05f);
        Assert.Equal(CarverMenu.UndoParkedX, undo.undoButtonRect.AnchoredX, 3);
        Assert.False(menu.IsUndoOffered);
    }

    [Fact]
    public void A_second_split_restarts_the_countdown_in_place_and_closing_parks_the_button()
    {
        var (lathe, menu, _) = UndoMenu();
        var undo = menu.undoButtonData;
        menu.EnableUndo();
        // The first 1.05 s cover the slide in, so about 3 of the 5 seconds have been counted and
        // the text reads 2.
        lathe.Scene.RunSeconds(1.05f + 3f);
        Assert.Equal("2", undo.counterText!.Text);

        menu.EnableUndo();
        Assert.Equal("5", undo.counterText.Text);
        // One frame is enough for the button to be tappable at x = 0, so the second offer does not
        // repeat the slide in.
        lathe.Scene.RunFrames(1);
        Assert.True(undo.undoButton!.Interactable);
        Assert.Equal(0f, undo.undoButtonRect!.AnchoredX, 3);
        // Only about 2 s of the first countdown were left, so a button still tappable 4.5 s later
        // shows that the full five seconds were started again.
        lathe.Scene.RunSeconds(4.5f);
        Assert.True(undo.undoButton.Interactable);

        // Closing withdraws the offer and disables the button at once; only the slide back takes
        // time.
        menu.CloseUndo();
        Assert.False(undo.undoButton.Interactable);
        Assert.False(menu.IsUndoOffered);
        lathe.Scene.RunSeconds(1.05f);
        Assert.Equal(CarverMenu.UndoParkedX, undo.undoButtonRect.AnchoredX, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_video_to_show_the_undo_button_stays_parked(bool serviceRegistered)
    {
        var (lathe, menu, video) = UndoMenu(serviceRegistered);
        // With false no service is registered and this line has no effect on the tray; with true
        // the service is there but has nothing to show. Both must lead to the same result.
        video.Available = false;

        menu.EnableUndo();
        // Longer than the slide in, so a button that had started to move would be seen away from
        // its parked place.
        lathe.Scene.RunSeconds(1.5f);

        Assert.False(menu.IsUndoOffered);
        Assert.Equal(CarverMenu.UndoParkedX, menu.undoButtonData.undoButtonRect!.AnchoredX);
        Assert.False(menu.undoButtonData.undoButton!.Interactable);
    }
}
