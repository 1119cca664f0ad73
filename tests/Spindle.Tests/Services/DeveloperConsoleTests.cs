/*
 * Drives the developer console inside a headless game session and checks its opening, closing and
 * commands. NewSession creates the session with its data in a temporary folder, and Open shows the
 * console directly for tests that are not about input. Commands are called on DeveloperManager and
 * judged by labels, scene objects or the progress file, which SavedProgress reads back from disk.
 * Dispose removes the folder after the test.
 */
using System.Text.Json;
using Spindle.Engine.Input;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Services;

/// <summary>The developer console in a real session: only with --dev, opened by the secondary button and F12, every command.</summary>
public sealed class DeveloperConsoleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and no saved progress carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-dev-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a missing folder would throw, so a test that wrote nothing needs the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The session has already run 1.1 seconds of scene time when the test receives it.
    /// </summary>
    private GameSession NewSession(bool dev)
    {
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Dev = dev }).WithoutModeOffers();
        s.Scene.RunSeconds(1.1f);
        return s;
    }

    /// <summary>
    /// Needs a session made with dev on, as there is no DeveloperManager without it. The frame
    /// after opening lets the scene update before the first command.
    /// </summary>
    private static DeveloperManager Open(GameSession s)
    {
        var dev = DeveloperManager.Instance;
        dev.OpenDevConsole();
        s.Scene.RunFrames(1);
        return dev;
    }

    /// <summary>
    /// Parses the file anew on every call, so a value read after a command is what was really
    /// saved. The document is left undisposed on purpose of use: the returned element reads from it
    /// and would throw once it was disposed.
    /// </summary>
    private JsonElement SavedProgress() => JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, LevelManager.ProgressFileName))).RootElement;

    /// <summary>
    /// Both inputs arrive in the same step and still nothing may open. TryGetInstance is used
    /// because the managers are expected to be absent, which it reports as null.
    /// </summary>
    [Fact]
    public void Without_dev_the_secondary_button_and_F12_open_nothing()
    {
        var s = NewSession(dev: false);
        s.Pointer.PressSecondary();
        s.Pointer.PressKey(DeveloperManager.OpenKey);
        s.Step(SceneSteps.Frame);
        Assert.Null(DeveloperManager.TryGetInstance());
        Assert.Null(Debugger.TryGetInstance());
        Assert.Null(s.Scene.Find("DeveloperCanvas"));
        Assert.NotEqual("console", s.Screens.Current);
    }

    /// <summary>
    /// Input only takes effect when a frame is run, so every press is followed by one. The full
    /// list of debugger lines is compared, and it holds a single Console Hidden line although the
    /// console was closed twice.
    /// </summary>
    [Fact]
    public void With_dev_the_secondary_button_and_F12_open_it_and_close_and_Escape_hide_it()
    {
        var s = NewSession(dev: true);
        var dev = DeveloperManager.Instance;
        Assert.False(dev.developerMenu!.ActiveSelf);
        Assert.Equal("Hidden", dev.developerConsoleStatus);

        s.Pointer.PressSecondary();
        s.Step(SceneSteps.Frame);
        Assert.True(dev.developerMenu.ActiveSelf);
        Assert.Equal("console", s.Screens.Current);
        // The console's own close button takes the tap: its canvas lies above the game's.
        s.Tap(s.Scene.Find("DeveloperConsole")!.Transform.FindDeep("Close")!.GameObject);
        Assert.False(dev.developerMenu.ActiveSelf);
        Assert.Equal("Hidden", dev.developerConsoleStatus);

        s.Pointer.PressKey("F12");
        s.Scene.RunFrames(1);
        Assert.True(dev.developerMenu.ActiveSelf);
        s.Pointer.PressKey("Escape");
        s.Scene.RunFrames(1);
        Assert.False(dev.developerMenu.ActiveSelf);
        Assert.Equal(["Dev mode: F12 opens the console", "Console Hidden"], Debugger.Instance.Lines.Select(l => l.Text));
    }

    /// <summary>
    /// The button's visibility is compared with the switch itself, so the test holds whichever way
    /// the minigame is set.
    /// </summary>
    [Fact]
    public void The_grant_logs_button_follows_the_minigame_switch_and_calls_the_bound_grant()
    {
        var s = NewSession(dev: true);
        var dev = Open(s);
        Assert.Equal(Spindle.Game.Minigame.MinigameWoodcutController.mini_game_cutwood, dev.woodCutbutton!.ActiveSelf);
        var grants = 0;
        dev.IncreaseWoodCount(); // unbound: nothing happens
        dev.grantLogs = () => grants++;
        dev.IncreaseWoodCount();
        Assert.Equal(1, grants);
    }

    /// <summary>
    /// One step up is followed by two down. From 500 the balance goes to 2500, back to 500, and
    /// then stops at 0 instead of -1500; from 2500 it ends at 500 without reaching the limit.
    /// Manager and file are both checked, so a change that is only shown but not saved fails.
    /// </summary>
    [Theory]
    [InlineData(0, 2000, 0)]
    [InlineData(500, 2500, 0)]
    [InlineData(2500, 4500, 500)]
    [InlineData(2000, 4000, 0)]
    public void Coin_up_adds_2000_and_coin_down_takes_2000_but_never_below_zero(int start, int afterUp, int afterDown)
    {
        var s = NewSession(dev: true);
        var dev = Open(s);
        var coins = CoinManager.Instance;
        LevelManager.Instance.progressData.coin = start;
        dev.CoinUp();
        s.Scene.RunFrames(1);
        Assert.Equal(afterUp, coins.Coin);
        Assert.Equal(afterUp, SavedProgress().GetProperty("coin").GetInt32());
        dev.CoinDown();
        dev.CoinDown();
        s.Scene.RunFrames(1);
        Assert.Equal(afterDown, coins.Coin);
        Assert.Equal(afterDown, SavedProgress().GetProperty("coin").GetInt32());
    }

    [Fact]
    public void Unlocking_levels_and_items_saves_progress_at_once_and_says_so()
    {
        var s = NewSession(dev: true);
        var dev = Open(s);
        // At least one platform has to be locked beforehand, or the unlocking would prove nothing.
        Assert.Contains(LevelManager.Instance.progressData.platformData, p => !p.platformUnlocked);
        dev.OpenLevels();
        Assert.Equal("Unlock\nLevels\ntrue", dev.unlockPlatformsText!.Text);
        Assert.All(SavedProgress().GetProperty("platformData").EnumerateArray(), p => Assert.True(p.GetProperty("platformUnlocked").GetBoolean()));

        dev.OpenItems();
        Assert.Equal("Unlock\nItems\ntrue", dev.unlockItemsText!.Text);
        var groups = SavedProgress().GetProperty("itemData").EnumerateArray().ToArray();
        // Assert.All passes on an empty array, so the groups must be shown to exist first.
        Assert.NotEmpty(groups);
        Assert.All(groups, g => Assert.All(g.GetProperty("itemUnlocked").EnumerateArray(), f => Assert.True(f.GetBoolean())));
    }

    /// <summary>
    /// Speed rises by 0.25 from 1 and goes from 1.75 to 0; dust rises by 1 and goes from 4 to 0.
    /// Five presses are enough to pass the wrap in both. Quarters are exact in binary floating
    /// point, so the speeds can be compared without a tolerance.
    /// </summary>
    [Fact]
    public void The_multipliers_cycle_with_their_labels()
    {
        var s = NewSession(dev: true);
        var dev = Open(s);
        var speeds = new List<(float, string)>();
        var dusts = new List<(int, string)>();
        for (var i = 0; i < 5; i++)
        {
            dev.SpeedMultiplier();
            speeds.Add((dev.speedMultiplier, dev.speedMultiplierText!.Text));
            dev.DustMultiplier();
            dusts.Add((dev.dustMultiplier, dev.dustMultiplierText!.Text));
        }
        Assert.Equal([(1.25f, "Speed\nMultiplier\nX1.25"), (1.5f, "Speed\nMultiplier\nX1.5"), (1.75f, "Speed\nMultiplier\nX1.75"),
            (0f, "Speed\nMultiplier\nX0"), (0.25f, "Speed\nMultiplier\nX0.25")], speeds);
        Assert.Equal([(2, "Dust\nMultiplier\nX2"), (3, "Dust\nMultiplier\nX3"), (4, "Dust\nMultiplier\nX4"),
            (0, "Dust\nMultiplier\nX0"), (1, "Dust\nMultiplier\nX1")], dusts);
    }

    /// <summary>
    /// The label shows the state after the press, so it reads False once the object is hidden. The
    /// indicator toggle moves two objects together: the || in the first check requires both to be
    /// hidden, the &amp;&amp; in the second both to be visible.
    /// </summary>
    [Fact]
    public void The_background_and_indicator_toggles_hide_and_show_the_scene_objects()
    {
        var s = NewSession(dev: true);
        var dev = Open(s);
        var background = s.World.Ui.BackgroundCanvas.GameObject;
        var line = s.World.Rig.HelperLine.GameObject;
        var target = s.World.Rig.TargetRotator.GameObject;

        dev.ToggleBackground();
        Assert.False(background.ActiveSelf);
        Assert.Equal("Toggle\nBackground\nFalse", dev.backgroundText!.Text);
        dev.ToggleBackground();
        Assert.True(background.ActiveSelf);
        Assert.Equal("Toggle\nBackground\nTrue", dev.backgroundText.Text);

        dev.ToggleIndicator();
        Assert.False(line.ActiveSelf || target.ActiveSelf);
        Assert.Equal("Toggle\nIndicator\nFalse", dev.indicatorText!.Text);
        dev.ToggleIndicator();
        Assert.True(line.ActiveSelf && target.ActiveSelf);
        Assert.Equal("Toggle\nIndicator\nTrue", dev.indicatorText.Text);
    }

    /// <summary>
    /// The first press gives wood, with materials 1 and 3 and no reflection; the second gives
    /// metal, with 0 and 2 and the metallic map. The label reads False for wood and True for metal.
    /// </summary>
    [Fact]
    public void The_material_toggle_shows_the_shell_and_dresses_both_pieces_in_wood_then_metal()
    {
        var s = NewSession(dev: true);
        var dev = Open(s);
        var wood = s.World.Rig.Wood.meshRenderer!;
        var shell = s.World.Rig.OuterWood;
        var m = dev.materials;

        dev.ToggleMaterial();
        Assert.True(shell.GameObject.ActiveSelf);
        Assert.True(dev.outerWoodEnabled);
        Assert.Equal("Toggle\nMaterial\nFalse", dev.materialText!.Text);
        // Empty slots are filtered out before comparing, because a renderer may hold null for a
        // part it does not draw.
        Assert.All(wood.Materials.Where(x => x is not null), x => Assert.Same(m[1], x));
        Assert.All(shell.Materials.Where(x => x is not null), x => Assert.Same(m[3], x));
        Assert.Null(dev.CurrentReflection);
        Assert.Same(dev.skybox, dev.CurrentSky);

        dev.ToggleMaterial();
        Assert.Equal("Toggle\nMaterial\nTrue", dev.materialText.Text);
        Assert.All(wood.Materials.Where(x => x is not null), x => Assert.Same(m[0], x));
        Assert.All(shell.Materials.Where(x => x is not null), x => Assert.Same(m[2], x));
        Assert.NotNull(dev.CurrentReflection);
        Assert.Same(dev.metalicMap, dev.CurrentReflection);
        // The slot the shell leaves undrawn stays undrawn.
        Assert.Null(shell.Materials[0]);
    }

    /// <summary>
    /// Materials can be shared between renderers, so colouring them in place could tint other
    /// objects. The array is copied first to keep hold of the old materials, which must not turn
    /// red. ChangeColor and ChangeOpacity only set values; ApplyOuterColor puts the colour on the
    /// shell.
    /// </summary>
    [Fact]
    public void The_outer_colour_goes_on_copies_of_the_shell_materials()
    {
        var s = NewSession(dev: true);
        var dev = Open(s);
        var shell = s.World.Rig.OuterWood;
        var before = shell.Materials.ToArray();
        var red = new Spindle.Engine.Mathx.Color(1f, 0f, 0f, 1f);
        dev.ChangeColor(red);
        dev.ChangeOpacity(0.8f);
        dev.ApplyOuterColor();
        Assert.Equal(0.8f, dev.dustOpacity);
        for (var i = 0; i < before.Length; i++)
        {
            if (before[i] is null) continue;
            Assert.NotSame(before[i], shell.Materials[i]);
            // The expected red still has alpha 1: the opacity of 0.8 is kept in dustOpacity and
            // does not enter this colour.
            Assert.Equal(red, shell.Materials[i]!.Color);
            Assert.NotEqual(red, before[i]!.Color);
        }
    }

    /// <summary>
    /// The loop ends when the carving hud appears or after 900 frames, so a bot that gets stuck
    /// fails the last check instead of hanging the test.
    /// </summary>
    [Fact]
    public void The_bot_of_a_dev_run_shows_the_console_once_closes_it_and_plays_on()
    {
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Dev = true, Autoplay = true }).WithoutModeOffers();
        s.Bot!.Report = _ => { };
        var menu = DeveloperManager.Instance.developerMenu!;
        var opened = 0;
        var wasOpen = false;
        for (var i = 0; i < 900 && !s.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf; i++)
        {
            s.Step(SceneSteps.Frame);
            // Counts only the change from closed to open; a console that stays open for many
            // frames still adds one.
            if (menu.ActiveSelf && !wasOpen) opened++;
            wasOpen = menu.ActiveSelf;
        }
        Assert.Equal(1, opened);
        Assert.False(menu.ActiveSelf);
        Assert.True(s.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf); // on to the carving
    }

    [Fact]
    public void The_pointer_system_still_counts_the_secondary_press_once()
    {
        // The console reads the press from the same per-frame edge the interface uses: one press, one opening.
        var s = NewSession(dev: true);
        var input = s.Scene.GetSystem<PointerInput>()!;
        input.PressSecondary();
        s.Scene.RunFrames(1);
        DeveloperManager.Instance.CloseConsole();
        // If the same press were read again in a later frame, the console would reopen after
        // CloseConsole. Three more frames give that a chance to show.
        s.Scene.RunFrames(3);
        Assert.False(DeveloperManager.Instance.developerMenu!.ActiveSelf);
    }
}
