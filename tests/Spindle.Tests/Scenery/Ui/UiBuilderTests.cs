/*
 * Checks the interface that UiBuilder puts together in a test scene: its wiring, colours,
 * languages and screen layout. Most tests start from Build, which returns the scene, the view and
 * the level manager; two language tests work on the localization tables alone. The tests advance
 * time themselves with RunFrames and RunSeconds, so an opening panel or a colour tween has to be
 * run out before its end state is read. The layout tests set a screen size, turn parts into canvas
 * rectangles with R and compare them pair by pair with Overlap.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Services;
using Spindle.Tests.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Scenery.Ui;

public sealed class UiBuilderTests
{
    /// <summary>
    /// One object serves as both room entries and as the separate default, so the colour checks
    /// hold whichever of them the interface takes its start colours from.
    /// </summary>
    private static readonly Data.RoomBackgroundColorData Defaults = new()
    {
        backgroundColor = Color.FromHex("#EAD7BE"),
        backgroundTopColor = Color.FromHex("#F7EBDD"),
        gradientColor = Color.FromHex("#CDA882"),
    };

    /// <summary>
    /// The preference store and the level manager join the scene before UiBuilder.Build, so they
    /// are in place for the builder and for the first frame. The locale can only be set afterwards,
    /// because its delegate belongs to the built UI manager; the one frame at the end then runs
    /// with that locale. Leaving prefs null registers no store here.
    /// </summary>
    private static (Scene Scene, UiView View, LevelManager Levels) Build(string locale = "en_US", int platform = 0, IPreferenceStore? prefs = null)
    {
        var scene = UiTestKit.NewScene();
        if (prefs is not null) scene.Services.Set(prefs);
        var levels = UiTestKit.AddLevelManager(scene, platform);
        // The sanding hud reads the flow's tuning when it opens.
        SceneParts.Add<Manager>(scene);
        var view = UiBuilder.Build(scene, [Defaults, Defaults], Defaults, UiTestKit.Languages());
        view.UI.systemLanguageCode = () => locale;
        scene.RunFrames(1);
        return (scene, view, levels);
    }

    /// <summary>
    /// The result is in the same units as MainCanvas.Size, so rectangles can be compared with one
    /// another and with the canvas edges.
    /// </summary>
    private static UiRectF R(Component c) => c.GetComponent<RectTransform>()!.CanvasRect();

    /// <summary>
    /// Strict comparisons let parts touch: a box from 0 to 10 and one starting at 10 do not
    /// overlap, since 10 &lt; 10 is false. Both axes must intersect for a hit.
    /// </summary>
    private static bool Overlap(UiRectF a, UiRectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// The start menu has to stay at index 0, as the loop expects a menu to be active exactly when
    /// i is 0. Assert.Same also requires view and UI manager to hold one and the same array; an
    /// equal copy would fail.
    /// </summary>
    [Fact]
    public void There_are_seventeen_menus_each_with_a_rectangle_and_a_canvas_group_and_only_the_start_menu_shows()
    {
        var (_, view, _) = Build();

        Assert.Equal(17, view.Menus.Length);
        Assert.Same(view.Menus, view.UI.menus);
        for (var i = 0; i < view.Menus.Length; i++)
        {
            Assert.NotNull(view.Menus[i].GetComponent<RectTransform>());
            Assert.NotNull(view.Menus[i].GetComponent<CanvasGroup>());
            Assert.Equal(i == 0, view.Menus[i].ActiveSelf);
        }
    }

    /// <summary>
    /// View and manager must refer to the same label and image objects, so a text set through one
    /// shows in the other. The room colour count of 2 comes from the two entries that Build passes.
    /// The done button begins grey and not interactable.
    /// </summary>
    [Fact]
    public void The_ui_manager_is_wired_to_the_labels_the_done_button_and_the_background()
    {
        var (_, view, _) = Build();
        var ui = view.UI;

        Assert.Same(view.LevelText, ui.levelText);
        Assert.Same(view.CoinText, ui.coinText);
        Assert.Same(view.RoomNameText, ui.roomNameText);
        Assert.Same(view.DoneImage, ui.doneImage);
        Assert.Same(view.DoneButton, view.DoneImage.GetComponent<Button>());
        Assert.Equal(view.BackgroundImages, ui.backgroundImages);
        Assert.Equal(-1, view.BackgroundCanvas.SortingOrder);
        Assert.Equal(Defaults.backgroundColor, ui.bgColor);
        Assert.Equal(2, ui.roomColors.Length);
        Assert.False(view.DoneButton.Interactable);
        Assert.Equal(Color.Grey, view.DoneImage.Color);
    }

    /// <summary>
    /// The bands meet without a seam only if neighbours share a colour: band 1 is plain red, band 0
    /// begins with that red, and band 2 begins with the colour band 0 ends on. Changing the order
    /// of the images breaks these index pairs.
    /// </summary>
    [Fact]
    public void The_background_bands_join_into_one_gradient_that_follows_colour_tweens()
    {
        var (scene, view, _) = Build();
        var red = new Color(1f, 0f, 0f);

        view.UI.ChangeBGColor(Defaults.backgroundColor, red, Defaults.gradientColor);
        // Exact equality with red needs the tween to be finished, so the wait must be longer than
        // the colour change.
        scene.RunSeconds(0.3f);

        Assert.Equal(red, view.BackgroundImages[1].Color);
        Assert.Equal(red, view.BackgroundImages[0].GradientTop);
        Assert.Equal(view.BackgroundImages[0].Color, view.BackgroundImages[2].GradientTop);
    }

    /// <summary>
    /// An alpha of 0 hides the area while RaycastTarget keeps it receiving touches, so neither can
    /// be swapped for disabling the image. The parent check ties each area to its own hud, and the
    /// size check to the whole canvas.
    /// </summary>
    [Fact]
    public void The_drag_areas_cover_the_screen_invisibly_and_take_touches()
    {
        var (_, view, _) = Build();
        var canvas = view.MainCanvas.Size;

        foreach (var (area, menu) in new[] { (view.CarveDragArea, MenuId.CarvingHud), (view.SandDragArea, MenuId.SandingHud), (view.PaintDragArea, MenuId.PaintingHud) })
        {
            Assert.True(area.Transform.Parent == view.Menu(menu).Transform);
            Assert.True(area.RaycastTarget);
            Assert.Equal(0f, area.Color.A);
            var r = R(area);
            Assert.Equal(new Vector2(canvas.X, canvas.Y), new Vector2(r.Width, r.Height));
        }
    }

    /// <summary>
    /// The fourth slot exists from the start but is inactive, so code that walks ChiselSlots meets
    /// four entries while the player sees three.
    /// </summary>
    [Fact]
    public void The_carving_hud_has_three_chisel_slots_a_hidden_expander_and_an_undo_button_parked_off_screen()
    {
        var (_, view, _) = Build();

        Assert.Equal(4, view.ChiselSlots.Length);
        Assert.True(view.ChiselSlots.Take(3).All(s => s.VisualRect.GameObject.ActiveSelf));
        Assert.False(view.ChiselSlots[3].VisualRect.GameObject.ActiveSelf);
        Assert.All(view.ChiselSlots, s => Assert.Same(s.ButtonImage, s.Button.GetComponent<Image>()));

        var undo = view.UndoButton;
        Assert.Equal(new Vector2(315f, -487f), undo.Rect.AnchoredPosition);
        Assert.False(undo.Button.Interactable);
        Assert.Equal(FillMethod.Radial360, undo.CounterImage.FillMethod);
        Assert.True(R(undo.Rect).X >= view.MainCanvas.Size.X, "the parked undo button is off-screen");
    }

    /// <summary>
    /// Sound starts off so that one click has a visible effect. The panel needs its 0.4 seconds to
    /// open before the toggle can be clicked, and right after that click its group no longer takes
    /// input.
    /// </summary>
    [Fact]
    public void The_settings_toggles_and_the_rating_stars_are_bound()
    {
        var (scene, view, levels) = Build();
        levels.progressData.soundOn = false;
        // An empty save action keeps the toggle click from storing progress.
        view.Settings.Settings.SaveProgress = () => { };

        view.Settings.SettingsButton.Click();
        scene.RunSeconds(0.4f);
        view.Settings.SoundToggle.Click();
        Assert.True(levels.progressData.soundOn);
        Assert.True(view.Settings.SoundOnImage.Enabled);
        Assert.False(view.Settings.Group.Interactable);

        view.Review.Request.RequestStoreReview();
        // The stars grow in with the window: pressable once they have grown.
        view.Review.StarButtons[2].Click();
        Assert.Equal(0, view.Review.Stars.SelectedRate);
        scene.RunSeconds(0.6f);
        view.Review.StarButtons[2].Click();
        // The rating is the star's index plus one: button 2 gives 3 stars, and 0 means nothing has
        // been chosen yet.
        Assert.Equal(3, view.Review.Stars.SelectedRate);
        view.Review.CloseButton.Click();
        Assert.False(view.Review.Panel.ActiveSelf);
        Assert.Equal(6, view.Settings.Settings.sounds.Length);
    }

    /// <summary>
    /// Platforms count from 0 and the label from 1, so platform 2 reads as level 3.
    /// </summary>
    [Fact]
    public void The_labels_follow_the_players_language()
    {
        var (_, view, _) = Build(locale: "fr_FR", platform: 2);

        Assert.Equal("Niveau 3", view.LevelText.Text);
        Assert.Equal("JOUER", view.StartButton.GameObject.GetComponentInChildren<Label>()!.Text);
    }

    /// <summary>
    /// The store is kept outside Build and handed to two builds in turn, which is how a restart is
    /// imitated: the second interface shares nothing with the first but the saved choice. What is
    /// saved is the full table name, while the button shows the short code.
    /// </summary>
    [Fact]
    public void The_language_button_changes_every_text_at_once_and_the_choice_outlasts_the_locale()
    {
        var prefs = new InMemoryPreferenceStore(_ => { });
        var (scene, view, _) = Build(locale: "fr_FR", platform: 2, prefs: prefs);
        Assert.Equal("FR", view.Settings.LanguageLabel.Text);
        view.Settings.SettingsButton.Click();
        scene.RunSeconds(0.4f);

        view.Settings.LanguageButton.Click();
        view.Settings.LanguageButton.Click();

        // The next tables in order, German then Portuguese: the labels follow without a frame.
        Assert.Equal("Nível 3", view.LevelText.Text);
        Assert.Equal("PT", view.Settings.LanguageLabel.Text);
        Assert.Equal("Portuguese (Brazil)", prefs.GetString(LanguageChoice.PreferenceKey));
        Assert.True(view.Settings.Group.Interactable, "the panel stays open for the next tap");

        // The next launch, on a French device: the player's choice.
        var (_, again, _) = Build(locale: "fr_FR", platform: 2, prefs: prefs);
        Assert.Equal("Nível 3", again.LevelText.Text);
        Assert.Equal("PT", again.Settings.LanguageLabel.Text);
    }

    /// <summary>
    /// A saved name counts only if a table with that name exists; otherwise the locale decides, and
    /// a locale without a table ends at English.
    /// </summary>
    [Theory]
    [InlineData(null, "fr_FR", "French")] // no choice yet: the device locale
    [InlineData("German", "fr_FR", "German")]
    [InlineData("Klingon", "fr_FR", "French")] // a choice of a table that is gone
    [InlineData(null, "xx_YY", "English")]
    public void The_saved_language_wins_over_the_locale(string? saved, string locale, string expected)
    {
        var localization = UiTestKit.Languages();
        var prefs = new InMemoryPreferenceStore(_ => { });
        if (saved is not null) prefs.SetString(LanguageChoice.PreferenceKey, saved);

        LanguageChoice.Apply(localization, prefs, locale);

        Assert.Equal(expected, localization.CurrentLanguage);
    }

    [Fact]
    public void The_language_choice_goes_round_all_the_tables()
    {
        var localization = UiTestKit.Languages();
        // As many steps as there are tables must visit every table once. Both lists are sorted, so
        // the order of the round is not checked here, and ending on English shows that the round
        // closes. A null store is accepted, so stepping works without saving.
        var seen = Enumerable.Range(0, localization.Languages.Count).Select(_ => LanguageChoice.ChooseNext(localization, null)).ToList();
        Assert.Equal(localization.Languages.Select(t => t.Language).OrderBy(n => n), seen.OrderBy(n => n));
        Assert.Equal("English", localization.CurrentLanguage);
    }

    /// <summary>
    /// The first two sizes share the 9:16 shape at different scales; the third, at 1:2, is narrower
    /// for its height and shifts the parts differently.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(600, 1200)]
    public void The_title_screen_and_the_carving_hud_keep_their_parts_apart_and_the_lathe_clear(int width, int height)
    {
        var (scene, view, _) = Build();
        foreach (var canvas in new[] { view.MainCanvas, view.BackgroundCanvas }) canvas.ScreenSize = new Vector2(width, height);
        // The settings are opened first, so their background is measured at its open size, when it
        // takes the most room.
        view.Settings.Settings.OpenSettings();
        scene.RunSeconds(0.4f);
        var h = view.MainCanvas.Size.Y;
        // The label's parent image is measured, not the text, because the plate around the text is
        // what could cover a neighbour.
        var level = R(view.LevelText.Transform.Parent!.GameObject.GetComponent<Image>()!);
        var coins = R(view.CoinText.Transform.Parent!.GameObject.GetComponent<Image>()!);
        var title = R(view.TitleText);
        var start = R(view.StartButton.GetComponent<Image>()!);
        var settings = view.Settings.BackgroundRect.CanvasRect();
        var workshop = R(view.WorkshopButton.GetComponent<Image>()!);
        var showroom = R(view.ShowroomButton.GetComponent<Image>()!);
        UiRectF[] titleScreen = [level, coins, title, start, settings, workshop, showroom];
        // Starting j at i + 1 compares each pair once and no part with itself: seven parts give 21
        // pairs.
        for (var i = 0; i < titleScreen.Length; i++)
            for (var j = i + 1; j < titleScreen.Length; j++)
                Assert.False(Overlap(titleScreen[i], titleScreen[j]), $"title screen parts {i} and {j} overlap");

        var done = R(view.DoneImage);
        var tray = R(view.ChiselTray);
        UiRectF[] hud = [level, coins, done, tray];
        for (var i = 0; i < hud.Length; i++)
            for (var j = i + 1; j < hud.Length; j++)
                Assert.False(Overlap(hud[i], hud[j]), $"hud parts {i} and {j} overlap");
        // Workpiece, target and chisel live between a quarter and seven tenths of the way down.
        var lathe = new UiRectF(0f, h * 0.3f, view.MainCanvas.Size.X, h * 0.45f);
        // Y grows upwards from the bottom edge. The band from 0.3 to 0.75 of the height is
        // therefore the stretch from 25 to 70 percent measured from the top.
        Assert.All(hud, r => Assert.False(Overlap(r, lathe)));
        Assert.False(Overlap(start, lathe));
    }

    /// <summary>
    /// The done button must take input as soon as the opening is over, with no sanding done first.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 1200)]
    public void The_sanding_hud_is_ready_at_once_and_keeps_its_parts_apart_and_the_lathe_clear(int width, int height)
    {
        var (scene, view, _) = Build();
        foreach (var canvas in new[] { view.MainCanvas, view.BackgroundCanvas }) canvas.ScreenSize = new Vector2(width, height);
        var hud = view.SandingHud;
        view.UI.OpenMenu(MenuId.SandingHud, MovementSide.Left, true);
        // The extra 0.1 seconds carries the scene past the end of the opening move, so positions
        // are final when they are measured.
        scene.RunSeconds(UIManager.OpenDuration + 0.1f);

        Assert.Same(view.Menu(MenuId.SandingHud), hud.GameObject);
        Assert.True(view.SandDoneButton.IsInteractableNow);
        var h = view.MainCanvas.Size.Y;
        var level = R(view.LevelText.Transform.Parent!.GameObject.GetComponent<Image>()!);
        var coins = R(view.CoinText.Transform.Parent!.GameObject.GetComponent<Image>()!);
        var done = R(view.SandDoneButton.GetComponent<Image>()!);
        var tab = hud.paperIcon!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.CanvasRect();
        var hint = hud.hintRect!.CanvasRect();
        UiRectF[] parts = [level, coins, done, tab, hint];
        for (var i = 0; i < parts.Length; i++)
            for (var j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(parts[i], parts[j]), $"sanding hud parts {i} and {j} overlap");
        var lathe = new UiRectF(0f, h * 0.3f, view.MainCanvas.Size.X, h * 0.45f);
        Assert.All(parts, r => Assert.False(Overlap(r, lathe)));
        // The hint stays on screen, the done button is fully on screen.
        Assert.InRange(hint.X, 0f, view.MainCanvas.Size.X - hint.Width);
        // Subtracting the part's own height from the limit keeps its far edge on the canvas too,
        // not just its origin.
        Assert.InRange(done.Y, 0f, h - done.Height);
    }
}
