/*
 * Runs headless sessions through frames, taps and pointer strokes, then judges them by the world's
 * state and by the analytics log in the data folder. NewSession gives a session its own subfolder
 * under one temporary root, and AnalyticsLog reads the log back by the same name. OpenCarving has
 * to run before a test touches the chisels or the carving done button. Static members such as
 * LevelManager.Instance answer for the current scene, so a test with several sessions must choose
 * the scene before reading them.
 */
using System.Numerics;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Shop;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

/// <summary>Real game sessions, driven through taps, read back through the files they write.</summary>
public sealed class GameSessionTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-session-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, as xUnit builds a new instance per test. The check is needed because
    /// Directory.Delete throws when the folder is not there, for example after a test that failed
    /// before creating a session.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The name becomes a subfolder of the root, so two sessions in one test never share progress
    /// or logs. Remote settings are passed as key=value strings, and with none given the session
    /// runs on its defaults.
    /// </summary>
    private GameSession NewSession(string name, int level, params string[] remote) => GameSession.Create(new GameOptions
    {
        DataDir = Path.Combine(_root, name),
        Headless = true,
        Level = level,
        Remote = remote,
    }).WithoutModeOffers();

    private string AnalyticsLog(string name) => File.ReadAllText(Path.Combine(_root, name, JsonlAnalytics.DefaultFileName));

    /// <summary>
    /// Leaves the session on the carving screen with the third chisel slot ready to press. Waiting
    /// for the screen alone would not do, since a tap on a slot needs its button to be interactable
    /// as well.
    /// </summary>
    private static void OpenCarving(GameSession s)
    {
        s.Scene.RunSeconds(1.1f); // the interface is blocked for the first second
        s.Tap(s.World.Ui.StartButton.GameObject);
        s.Scene.RunUntil(() => s.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf && s.World.Ui.ChiselSlots[2].Button.IsInteractableNow, 300);
    }

    [Fact]
    public void Two_sessions_side_by_side_and_one_after_the_other_keep_their_own_state()
    {
        // Only the first session turns the two remote settings on, so a value leaking across would
        // show up in the second as true.
        var a = NewSession("a", 3, "vip_levels=true", "carvers_updatable=true");
        var b = NewSession("b", 7);

        // Interleaved frames: each step sees its own scene's managers.
        for (var i = 0; i < 90; i++)
        {
            a.Step(1f / 60f);
            b.Step(1f / 60f);
        }
        a.Tap(a.World.Ui.StartButton.GameObject);
        b.Scene.RunFrames(60);
        a.Scene.RunFrames(60);
        // With the upgradable chisels the carve starts once the owned chisel is pressed onto the lathe.
        var lathe = new System.Numerics.Vector2(270f, 520f);
        a.Pointer.Press(lathe);
        a.Scene.RunFrames(2);
        a.Pointer.Release(lathe);
        a.Scene.RunFrames(2);
        // The second session ran frames in between, so this scene is made current again before the
        // static members are touched. StubMode then puts a mode in play here that the other
        // session must not see.
        a.Scene.MakeCurrent();
        StubMode.Play(a.World.Manager.GameObject);
        // Copied into locals now, because after the switch below the same static names give the
        // other session's values.
        var aVip = Manager.mVip;
        var aUpgradable = NewShopMenu.carverUpdateRemote;

        b.Scene.MakeCurrent();
        Assert.Same(b.World.LevelManager, LevelManager.Instance);
        Assert.False(ModeMaster.Instance.IsOnMode);
        Assert.False(Manager.mVip);
        Assert.False(NewShopMenu.carverUpdateRemote);
        Assert.True(aVip && aUpgradable);
        // Read through the session objects, not the statics, so both levels can be compared
        // whichever scene is current.
        Assert.Equal(3, a.World.LevelManager.progressData.currentPlatform);
        Assert.Equal(7, b.World.LevelManager.progressData.currentPlatform);
        Assert.True(a.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf);
        Assert.False(b.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf);
        Assert.Contains("\"event\":\"carve_start\"", AnalyticsLog("a"));
        Assert.DoesNotContain("\"event\":\"carve_start\"", AnalyticsLog("b"));

        // A later session starts from a fresh launch, whatever the earlier ones changed.
        var c = NewSession("c", 3);
        // Creating the third session has made its scene current: these statics would still be true
        // if the first session's mode or VIP setting had carried over.
        Assert.False(ModeMaster.Instance.IsOnMode);
        Assert.False(Manager.mVip);
        Assert.DoesNotContain(c.World.LevelManager.ShelfRecords.levelDatas, kv => kv.Value is not null);
    }

    [Fact]
    public void A_chosen_chisel_and_a_failed_level_are_reported_in_the_analytics_log()
    {
        var s = NewSession("fail", 3);
        OpenCarving(s);

        // Slot 2 first, then slot 0: the two taps must log two differently named chisel events,
        // which are checked below.
        s.Tap(s.World.Ui.ChiselSlots[2].Button.GameObject);
        s.Tap(s.World.Ui.ChiselSlots[0].Button.GameObject);
        // Nothing carved: the done button lights up after 15 s; the untouched stock, painted, fails.
        s.Scene.RunUntil(() => s.World.Ui.DoneButton.IsInteractableNow, 20 * 60);
        s.Tap(s.World.Ui.DoneButton.GameObject);
        // Sanding follows; its done button hands over to painting without a stroke.
        s.Scene.RunUntil(() => s.World.Ui.SandDoneButton.IsInteractableNow, 120);
        s.Tap(s.World.Ui.SandDoneButton.GameObject);
        // Painting goes on until the log holds either outcome, so a level that wrongly passes ends
        // the wait too and is caught by the assertions below. The limit is 40 * 60 = 2400 frames.
        s.PaintUntil(() => IsSettled(AnalyticsLog("fail")), 40 * 60);

        var log = AnalyticsLog("fail");
        Assert.Contains("\"event\":\"flat_carver_selected\"", log);
        Assert.Contains("\"event\":\"v_carver_selected\"", log);
        Assert.Contains("\"event\":\"level_failed\"", log);
        Assert.DoesNotContain("\"event\":\"level_completed\"", log);
        Assert.True(s.World.LevelManager.levelData!.percentage < 50);
    }

    [Fact]
    public void The_carving_done_button_opens_sanding_and_pointer_strokes_sand_the_piece_towards_its_target()
    {
        var s = NewSession("sand", 3);
        OpenCarving(s);
        s.Scene.RunUntil(() => s.World.Ui.DoneButton.IsInteractableNow, 20 * 60);
        s.Tap(s.World.Ui.DoneButton.GameObject);
        s.Scene.RunUntil(() => s.World.Ui.SandDoneButton.IsInteractableNow, 120);

        var ui = s.World.Ui;
        var smoother = s.World.Smoother!;
        Assert.False(ui.Menu(MenuId.CarvingHud).ActiveSelf);
        Assert.True(ui.SandingHud.HintShown);
        // The sanding block has to be the manager's current equipment as well as active, and the
        // chisel must be off, so that the strokes below reach one tool only.
        Assert.Same(smoother, s.World.Manager.equipments[s.World.Manager.equipmentIndex]);
        Assert.True(smoother.IsActiveAndEnabled);
        Assert.False(s.World.Carver.IsActiveAndEnabled);
        // The block wears the selected sandpaper.
        var paper = s.Content.Data.unlockables[2].items[0].objects[0].materials;
        Assert.Same(paper[0], smoother.sandPaperRenderer!.Materials[0]);
        Assert.Same(paper[1], smoother.sandPaperRenderer.Materials[1]);
        var wood = s.World.Rig.Wood;
        // Taken before the first stroke, as the reference for both the direction and the count of
        // ring changes.
        var before = wood.Sizes();
        Assert.Equal(0f, wood.SmoothCompletion());

        // Strokes to and fro across the middle of the screen, as a player sands.
        var screen = s.Pointer.ScreenSize;
        var grip = new Vector2(screen.X * 0.5f, screen.Y * 0.6f);
        s.Pointer.Press(grip);
        s.Scene.RunFrames(2);
        for (var f = 1; f <= 240; f++)
        {
            // The offset swings a quarter of the screen width to either side of the grip. At f = 1
            // it is 0.25 * sin(0.05), about 1.2% of the width, so the stroke starts without a
            // jump; 240 frames cover 12 radians, nearly two full swings.
            s.Pointer.MoveTo(grip + new Vector2(screen.X * 0.25f * MathF.Sin(f / 20f), 0f));
            s.Scene.RunFrames(1);
        }
        Assert.True(smoother.IsSanding);
        Assert.False(ui.SandingHud.HintShown);
        // Released where the pointer already is, so letting go adds no further movement to the
        // stroke.
        s.Pointer.Release(s.Pointer.Position);
        s.Scene.RunFrames(2);
        Assert.False(smoother.IsSanding);

        var after = wood.Sizes();
        var moved = 0;
        for (var i = 0; i < after.Length; i++)
        {
            // Every ring that moved went towards its target.
            Assert.True(MathF.Abs(after[i] - wood.targetSizes[i]) <= MathF.Abs(before[i] - wood.targetSizes[i]) + 1e-5f, $"ring {i}");
            // An exact comparison counts even the slightest change, while the check above allows
            // 1e-5 for rounding.
            if (after[i] != before[i]) moved++;
        }
        Assert.True(moved > 60, $"{moved} rings sanded");
        // Both ends matter: the strokes must have made progress, yet the piece must not be
        // finished, so that the done button is what ends sanding.
        Assert.InRange(wood.SmoothCompletion(), 0.05f, 0.95f);

        // Done ends sanding: the use of the sandpaper is reported and the brush takes over.
        s.Tap(ui.SandDoneButton.GameObject);
        // Waits for the painting screen to be open and the sanding screen to be gone, since the
        // two may overlap during the change.
        s.Scene.RunUntil(() => ui.Menu(MenuId.PaintingHud).ActiveSelf && !ui.Menu(MenuId.SandingHud).ActiveSelf, 10 * 60);
        var log = AnalyticsLog("sand");
        Assert.Contains("\"event\":\"smooth_start\"", log);
        Assert.Contains("\"event\":\"sandpaper_used\"", log);
        Assert.Contains("\"event\":\"smooth_complete\"", log);
        Assert.False(smoother.GameObject.ActiveSelf);
        Assert.False(ui.Menu(MenuId.SandingHud).ActiveSelf);
    }

    /// <summary>
    /// Matches the raw text of the log, so it depends on the JSON being written without a space
    /// after the colon.
    /// </summary>
    private static bool IsSettled(string log) => log.Contains("\"event\":\"level_completed\"") || log.Contains("\"event\":\"level_failed\"");
}
