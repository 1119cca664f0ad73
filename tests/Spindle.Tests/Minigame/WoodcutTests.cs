using System.Numerics;
using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Minigame;

/// <summary>The woodcut run on a real scene: the log stock, the judging of each cut, the slice gesture and the claim.</summary>
public sealed class WoodcutTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-woodcut-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameSession Session(AdsMode ads = AdsMode.Grant, params string[] remote)
    {
        var session = GameSession.Create(new GameOptions
        {
            DataDir = _dir,
            Headless = true,
            Seed = 1,
            Ads = ads,
            Remote = ["mini_game_cutwood=true", .. remote],
        }).WithoutModeOffers();
        return session;
    }

    /// <summary>Opens the minigame and waits until the first log lies at the stop and the gesture is live.</summary>
    private static WoodCutManager Open(GameSession session)
    {
        var controller = MinigameWoodcutController.Instance;
        controller.OpenMiniGame();
        session.Scene.RunUntil(() => controller.isMiniGameActive, 600);
        var run = WoodCutManager.Instance;
        session.Scene.RunSeconds(0.2f);
        Assert.True(run.inputController!.inputEnabled);
        return run;
    }

    private static WoodSplitter Log(WoodCutManager run) => run.woodcutSpawner!.currentLog!;

    private static float Area(WoodSplitter log) => 4f * log.shape!.Radius * log.shape.Radius;

    /// <summary>Saws the current log so that the slice has the given volume, and lets the judging run.</summary>
    private static void Saw(GameSession session, WoodCutManager run, float sliceVolume, float seconds = 4f)
    {
        var log = Log(run);
        Assert.True(log.Split(log.Transform.Position with { Z = log.FrontZ + sliceVolume / Area(log) }));
        session.Scene.RunSeconds(seconds);
    }

    private int Events(string name) =>
        File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")).Count(e => e.Contains($"\"event\":\"{name}\""));

    [Fact]
    public void A_new_player_has_three_logs_three_starts_spend_them_and_the_fourth_opens_the_pop_up()
    {
        var session = Session();
        var flow = Manager.Instance;
        var controller = MinigameWoodcutController.Instance;
        Assert.Equal(3, controller.CuttableWoodCount);
        for (var i = 0; i < 3; i++) Assert.True(flow.CheckForMiniGameWoodCut());
        Assert.False(flow.WoodcutGateOpen());
        Assert.False(flow.CheckForMiniGameWoodCut());
        Assert.True(UIManager.Instance.minigame_woodcutPopUp!.ActiveSelf);
        Assert.Equal(0, session.Scene.Services.Get<IPreferenceStore>().GetInt(MinigameWoodcutController.CuttableWoodCountKey, -1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_wood_count_of_zero_or_less_is_clamped_to_one_log_with_a_log_line(int count)
    {
        var session = Session(AdsMode.Grant, $"minigame_wood_count={count}");
        var controller = MinigameWoodcutController.Instance;
        Assert.Equal(1, controller.maxWoodCountToHave);
        Assert.Equal(1, controller.CuttableWoodCount);
        Assert.Contains(session.Scene.RecentLog, l => l.Contains("minigame_wood_count") && l.Contains(count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    // Target 4.26: a remainder of 1.42 or less loses the log (judged first), a slice above 2.304 is too big.
    [Theory]
    [InlineData(2.30f, WoodCutManager.Verdict.Counted, 2.30f)]
    [InlineData(2.31f, WoodCutManager.Verdict.TooBig, 0f)]
    [InlineData(0.40f, WoodCutManager.Verdict.Counted, 0.40f)]
    // A full log is 8.64: a slice of 7.3 leaves 1.34 on the bench, which loses the log even though the slice is too big.
    [InlineData(7.30f, WoodCutManager.Verdict.RemainderTooSmall, 0f)]
    public void Each_cut_is_judged_remainder_first_then_size_and_only_counted_slices_add_up(float slice, WoodCutManager.Verdict verdict, float counted)
    {
        var session = Session();
        var run = Open(session);
        var before = Log(run);
        Saw(session, run, slice);

        Assert.Equal(verdict, run.LastVerdict);
        Assert.Equal(counted, run.totalCutWoodRate, 3);
        var log = Log(run);
        Assert.True(log.splittable);
        Assert.True(run.inputController!.inputEnabled);
        if (verdict == WoodCutManager.Verdict.RemainderTooSmall)
        {
            // A fresh full log lies at the stop.
            Assert.Equal(WoodcutSpawnerLength(run) / 2f, log.halfLength, 4);
        }
        else
        {
            // The kept piece slid up to the stop; the slice is in the crate or thrown away.
            Assert.NotSame(before, log);
            Assert.Equal(run.stopTrigger!.Transform.Position.Z, log.FrontZ, 2);
            var cut = run.currentCutwoodObjects![1];
            Assert.Equal(verdict == WoodCutManager.Verdict.Counted, cut.GameObject.ActiveSelf);
            if (verdict == WoodCutManager.Verdict.Counted) Assert.Same(run.containerSpawner!.current!.Transform, cut.Transform.Parent);
        }
    }

    private static float WoodcutSpawnerLength(WoodCutManager run) => run.woodcutSpawner!.logLength;

    [Theory]
    [InlineData(AdsMode.Grant, 6, "mini_game_2xrewarded")]
    [InlineData(AdsMode.Skip, 3, "mini_game_2xrewarded_skipped")]
    public void Two_counted_slices_end_the_run_and_the_claim_pays_one_or_two_claims_and_closes_the_minigame(AdsMode ads, int earned, string reported)
    {
        var session = Session(ads);
        var controller = MinigameWoodcutController.Instance;
        var stock = controller.CuttableWoodCount;
        var run = Open(session);
        Saw(session, run, 2.2f);
        Assert.False(run.IsOver);
        Saw(session, run, 2.2f, seconds: 2.2f);
        Assert.True(run.IsOver);
        var ui = controller.woodCutUIManager!;
        Assert.True(ui.completedPanel!.ActiveSelf);
        Assert.Equal("3", ui.completedWcText!.Text);
        Assert.Equal("6", ui.completedx2WcText!.Text);
        // The plain claim shows only after two seconds.
        Assert.False(ui.skipbutton!.ActiveSelf);
        session.Scene.RunSeconds(2.1f);
        Assert.True(ui.skipbutton.ActiveSelf);

        ui.Claim2xRewarded();
        session.Scene.RunSeconds(4f);

        Assert.Equal(stock + earned, controller.CuttableWoodCount);
        Assert.False(controller.isMiniGameActive);
        Assert.True(controller.returnedFromMiniGame);
        Assert.Equal(1, Events(reported));
        Assert.Equal(1, Events("mini_game_opened"));
        // The slices and logs are gone with the run.
        Assert.All(run.woodcutSpawner!.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_cut_whose_plane_misses_the_log_leaves_it_as_it_was_and_the_gesture_goes_on()
    {
        var session = Session();
        var run = Open(session);
        var log = Log(run);
        var length = log.halfLength;
        var centre = log.Transform.Position;
        foreach (var z in new[] { log.FrontZ - 0.5f, log.FrontZ, centre.Z + length + 0.3f })
            Assert.False(log.Split(centre with { Z = z }));
        session.Scene.RunFrames(3);

        Assert.Same(log, Log(run));
        Assert.True(log.splittable && log.GameObject.ActiveSelf);
        Assert.Equal(length, log.halfLength);
        Assert.Equal(WoodCutManager.Verdict.None, run.LastVerdict);
        Assert.True(run.inputController!.inputEnabled);
        Assert.Equal(0, Events("mini_game_wood_cutted"));
    }

    [Fact]
    public void Only_a_swipe_over_a_log_that_can_be_cut_cuts_and_reports_it_while_the_crate_and_floor_take_nothing()
    {
        var session = Session();
        var run = Open(session);
        // The bench teaches its swipe with the hand the first time it opens; the first cut sends it away.
        var hands = session.World.Ui.Tutorial.Manager;
        Assert.NotNull(hands.Showing);
        var gesture = run.inputController!;
        var cuts = 0;
        gesture.Cut += () => cuts++;
        var firstCuts = 0;
        MinigameWoodcutController.Instance.FirstCut += () => firstCuts++;
        var camera = gesture.mainCamera!;
        var screen = session.Scene.GetSystem<PointerInput>()!.ScreenSize;
        Vector2 At(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world, screen);
            return new Vector2(p.X, p.Y);
        }
        var log = Log(run);
        var crate = run.containerSpawner!.current!.Transform.Position;
        var floor = crate + new Vector3(3f, 0f, -1f);
        // A tap and a swipe across the crate, a swipe on the floor: hits, but nothing to cut.
        Assert.False(gesture.Slice(At(crate + new Vector3(0f, 0.2f, 0f)), At(crate + new Vector3(0f, 0.2f, 0f)), screen));
        Assert.False(gesture.Slice(At(crate + new Vector3(-1.4f, 0.2f, 0f)), At(crate + new Vector3(1.4f, 0.2f, 0f)), screen));
        Assert.False(gesture.Slice(At(floor), At(floor + Vector3.UnitX), screen));
        session.Scene.RunFrames(3);
        Assert.Equal(0, cuts);
        Assert.Equal(0, Events("mini_game_wood_cutted"));
        Assert.Same(log, Log(run));

        // A swipe through the pointer from the floor over the log: the sample on the log cuts it, once.
        var top = (log.Transform.Position + new Vector3(0f, log.shape!.Radius, 0f)) with { Z = log.FrontZ + 1f };
        var input = session.Scene.GetSystem<PointerInput>()!;
        input.Press(At(top - new Vector3(2.4f, 0f, 0f)));
        session.Scene.RunFrames(2);
        input.Release(At(top + new Vector3(3.6f, 0f, 0f)));
        session.Scene.RunFrames(2);
        Assert.Equal(1, cuts);
        Assert.Equal(1, firstCuts);
        Assert.Null(hands.Showing);
        Assert.Equal(1, Events("mini_game_wood_cutted"));
        Assert.Equal(WoodCutManager.Verdict.Counted, run.LastVerdict);
    }

    [Fact]
    public void The_bar_pops_its_stars_by_band_and_a_total_past_the_target_stops_the_text_at_most_at_100()
    {
        var session = Session();
        var ui = MinigameWoodcutController.Instance.woodCutUIManager!;
        ui.Reset();
        ui.slider!.FillAmount = 0.1f;
        Assert.False(ui.UpdateUIByRate(0.7f * 4.26f, 4.26f));
        session.Scene.RunSeconds(0.75f);
        // Half way the bar is past a sixth: star 0 is on its way, star 1 not yet.
        Assert.True(ui.sliderStarImages[0].LocalScale.X > 0f);
        Assert.Equal(0f, ui.sliderStarImages[1].LocalScale.X);
        session.Scene.RunSeconds(1.5f);
        Assert.Equal(0.7f, ui.slider.FillAmount, 3);
        Assert.Equal(1f, ui.sliderStarImages[1].LocalScale.X, 2);
        Assert.Equal(0f, ui.sliderStarImages[2].LocalScale.X);

        Assert.True(ui.UpdateUIByRate(1.3f * 4.26f, 4.26f));
        session.Scene.RunSeconds(2.2f);
        var shown = int.Parse(ui.percText!.Text.TrimStart('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 90, 100);
        Assert.Equal(1f, ui.sliderStarImages[2].LocalScale.X, 2);
    }

    [Fact]
    public void Space_saws_across_the_log_at_the_glowing_line_as_a_swipe_there_would()
    {
        var session = Session();
        var run = Open(session);
        var log = Log(run);
        session.Scene.RunUntil(() => log.splittable && run.woodcutSpawner!.cutPoint!.ActiveInHierarchy, 600);
        session.Scene.RunSeconds(1.5f);
        var cuts = 0;
        run.inputController!.Cut += () => cuts++;
        var line = run.woodcutSpawner!.cutPoint!.Transform.Position.Z;

        session.Scene.GetSystem<PointerInput>()!.PressKey("Space");
        session.Scene.RunFrames(2);

        Assert.Equal(1, cuts);
        // The slice left the log at the line: the kept log's front is there now.
        Assert.Equal(line, Log(run).FrontZ, 0.05f);
    }

    // A pop-up over the bench takes every press under it: a finger's swipe across the log is the pop-up's.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_swipe_across_the_log_saws_it_unless_a_pop_up_shows_over_the_bench(bool popUp, bool cut)
    {
        var session = Session();
        var run = Open(session);
        if (popUp)
        {
            session.World.Ui.Review.Panel.SetActive(true);
            session.Scene.RunFrames(2);
        }
        var gesture = run.inputController!;
        var input = session.Scene.GetSystem<Spindle.Engine.Input.PointerInput>()!;
        var log = Log(run);
        Assert.True(Spindle.Game.Tools.MouseSplit.SwipeAcross(gesture.mainCamera!, log, run.woodcutSpawner!.cutPoint!.Transform.Position.Z, input.ScreenSize, out var from, out var to));
        var cuts = 0;
        gesture.Cut += () => cuts++;
        input.Press(from);
        session.Scene.RunFrames(1);
        input.MoveTo(to);
        session.Scene.RunFrames(1);
        input.Release(to);
        session.Scene.RunFrames(2);

        Assert.Equal(cut ? 1 : 0, cuts);
    }
}
