/*
 * Plays the grain game in headless sessions and checks how knocked kernels are counted, scored and
 * painted. Dress puts one hand-made level on the cob, Knock marks and queues chosen kernels, and
 * the frames it runs let the manager count them. The score depends on the order in which the bands
 * are cleared, so most tests differ only in their bands and knocking order. Two further tests let
 * the bot play a round and keep two sessions side by side.
 */
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Corn;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Corn;

/// <summary>The grain game on a real cob: the band layout, the counting against the band due, and the result.</summary>
public sealed class CornGameTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-grain-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The name becomes the data folder, so sessions in one test do not share saves. The fixed seed
    /// makes runs repeatable, and the remote values switch the grain mode on from level 0.
    /// </summary>
    private GameSession NewSession(string name, bool autoplay = false) => GameSession.Create(new GameOptions
    {
        DataDir = Path.Combine(_root, name),
        Headless = true,
        Seed = 3,
        Autoplay = autoplay,
        Ads = AdsMode.Grant,
        Remote = ["grain_mode=true", "grain_mode_minimum_level_for_enabling=0"],
    });

    // (colour, percentage, targetOrder) per band, from ring 0.
    private static CornLevel Level(params (CornLevelParticleColor Color, float Percentage, int Order)[] bands)
    {
        var level = new CornLevel();
        foreach (var (color, percentage, order) in bands)
            level.levelColorDatas.Add(new CornLevelPartColorData { color = color, percentage = percentage, targetOrder = order });
        return level;
    }

    /// <summary>
    /// The scene is made current before the Instance lookups, so that they are made for this
    /// session. The list is replaced before SetLevel(0), which then picks the given level, and the
    /// kernels are created last, from that level.
    /// </summary>
    private static CornModeManager Dress(GameSession session, CornLevel level)
    {
        session.World.Manager.Scene.MakeCurrent();
        var manager = CornModeManager.Instance;
        manager.cornLevels = [level];
        manager.SetLevel(0);
        manager.CreateCornParticles(Wood.Instance.Transform);
        return manager;
    }

    // Knocks the kernels the filter picks, in ring order, and lets the per-frame count take them all.
    private static void Knock(GameSession session, CornModeManager manager, Func<CornParticle, bool> pick)
    {
        // One kernel is counted per frame, so n frames drain the queue and two more let what
        // follows the last kernel happen.
        var n = 0;
        foreach (var kernel in manager.Placed)
        {
            // Touched kernels are skipped, so a later call that picks everything takes just those
            // still on the cob. Placed can hold empty slots.
            if (kernel is null || kernel.touched || !pick(kernel)) continue;
            kernel.touched = true;
            manager.Enqueue(kernel);
            n++;
        }
        session.Scene.RunFrames(n + 2);
    }

    /// <summary>
    /// Bare-ring kernels are left out even if their index matches. The index follows the clearing
    /// order, not the position along the cob.
    /// </summary>
    private static Func<CornParticle, bool> Band(int order) => k => !k.isOversized && k.levelColorIndex == order;

    private const CornLevelParticleColor Red = CornLevelParticleColor.red, Blue = CornLevelParticleColor.blue, Yellow = CornLevelParticleColor.yellow;

    [Fact]
    public void Bands_cleared_strictly_in_order_score_100_and_the_result_waits_for_the_bare_rings()
    {
        var s = NewSession("order").WithoutModeOffers();
        // Bands listed out of clearing order along the cob, and short of the whole cob: the rest is bare.
        var m = Dress(s, Level((Red, 30f, 1), (Yellow, 30f, 0), (Blue, 20f, 2)));
        // Coloured and bare kernels together use up the whole pool.
        Assert.Equal(CornModeManager.PoolCapacity, m.particleCount + m.oversizedParticleCount);
        // The bands cover 30 + 30 + 20 = 80 percent, so about a fifth of the cob is bare.
        Assert.True(m.oversizedParticleCount >= 90, $"{m.oversizedParticleCount} bare kernels");

        for (var order = 0; order < 3; order++) Knock(s, m, Band(order));
        // NaN marks a result not yet given: all coloured kernels are gone here, but the bare ones
        // still stand.
        Assert.True(float.IsNaN(m.LastResult), "the result waits for every kernel");
        Knock(s, m, k => k.isOversized);
        Assert.Equal(100f, m.LastResult, 3);
        // The bare kernels delay the result but are not in this count, which ends at the coloured
        // total.
        Assert.Equal(m.particleCount, m.triggeredParticleCount);
    }

    [Fact]
    public void A_band_knocked_out_of_turn_counts_nothing_but_moves_the_due_band_on()
    {
        var s = NewSession("turn").WithoutModeOffers();
        var m = Dress(s, Level((Yellow, 50f, 0), (Red, 50f, 1)));
        // Red first, while yellow is due: nothing counts, but the count reaches yellow's size and red becomes due.
        Knock(s, m, Band(1));
        Assert.Equal(0f, m.triggeredLevelPartParticles.GetValueOrDefault(1));
        // Red is already touched, so this knocks yellow. Red is due by now, so yellow scores
        // nothing either and the result ends at 0.
        Knock(s, m, _ => true);
        Assert.Equal(1, m.currentLevelPartIndex);
        Assert.Equal(0f, m.triggeredLevelPartParticles.GetValueOrDefault(0));
        Assert.Equal(0f, m.LastResult);
    }

    [Fact]
    public void Kernels_of_a_second_band_of_the_due_colour_count_for_their_own_band()
    {
        var s = NewSession("twins").WithoutModeOffers();
        var m = Dress(s, Level((Yellow, 40f, 0), (Red, 20f, 1), (Yellow, 40f, 2)));
        // Yellow band 0 is due, and band 2 has the same colour. The kernels are accepted for their
        // colour but credited to entry 2, leaving entry 0 empty.
        Knock(s, m, Band(2));
        Assert.Equal(m.levelPartTargetParticles[2], m.triggeredLevelPartParticles[2]);
        Assert.Equal(0f, m.triggeredLevelPartParticles.GetValueOrDefault(0));
    }

    [Fact]
    public void The_queue_is_counted_one_kernel_a_frame()
    {
        var s = NewSession("queue").WithoutModeOffers();
        var m = Dress(s, Level((Yellow, 100f, 0)));
        // Five kernels are queued at once: one frame counts 1, three more bring it to 4, and one
        // stays in both queues, which must shrink together.
        for (var i = 0; i < 5; i++)
        {
            m.Placed[i]!.touched = true;
            m.Enqueue(m.Placed[i]!);
        }
        s.Scene.RunFrames(1);
        Assert.Equal(1f, m.triggeredParticleCount);
        s.Scene.RunFrames(3);
        Assert.Equal(4f, m.triggeredParticleCount);
        Assert.Single(m.triggeredQueue);
        Assert.Single(m.triggeredQueueData);
    }

    [Fact]
    public void Restart_repaints_the_picture_faintly_and_it_fills_again_from_row_0()
    {
        var s = NewSession("restart").WithoutModeOffers();
        var m = Dress(s, Level((Yellow, 50f, 0), (Red, 50f, 1)));
        m.targetColorImage!.Show(true);
        Knock(s, m, _ => true);
        // The fill takes time after the last kernel is counted, so the full alpha is checked only
        // after a pause.
        s.Scene.RunSeconds(2.5f);
        var picture = m.targetColorImage!;
        // Pixels with alpha below 0.01 lie outside the picture's shape and are left out. The faint
        // state must stay above that limit to be seen by the checks below.
        Assert.True(picture.texture!.Pixels.Where(p => p.A >= 0.01f).All(p => p.A == 1f));

        m.cornUI!.Restart_OnClick();
        // The fill height must return to 0, or the next fill would begin above the bottom rows.
        Assert.Equal(0f, picture.previousTargetH);
        var inside = picture.texture.Pixels.Where(p => p.A >= 0.01f).ToArray();
        Assert.NotEmpty(inside);
        // The picture is stored in 8 bits a channel: within one level of the faint alpha.
        Assert.All(inside, p => Assert.Equal(CornColorImage.LowAlpha, p.A, 1f / 255f));
        Assert.True(m.IsPlaying);
        Assert.Equal(0f, m.triggeredParticleCount);

        // The first knock fills from the bottom row.
        var first = m.Placed.ToArray().First(k => k is { isOversized: false, levelColorIndex: 0 })!;
        // Just one kernel of the band due first is knocked, so a full bottom row comes from that
        // single step.
        first.touched = true;
        m.Enqueue(first);
        s.Scene.RunFrames(2);
        var tex = picture.texture;
        var bottom = Enumerable.Range(0, tex.Width).Select(x => tex.GetPixel(x, 0)).Where(p => p.A >= 0.01f);
        Assert.All(bottom, p => Assert.Equal(1f, p.A));
    }

    [Fact]
    public void The_bot_takes_the_grain_offer_clears_the_cob_and_continues_without_touching_the_progress()
    {
        var s = NewSession("bot", autoplay: true);
        var lines = new List<string>();
        s.Bot!.Report = lines.Add;
        // Set on purpose: the run must still go on after the grain round, as QuitRequested shows
        // below.
        s.Bot.QuitAfterLevel = true;
        var progress = s.World.LevelManager.progressData;
        // The values are copied before the run, so the later comparison does not read the same
        // changed object twice.
        var (current, furthest) = (progress.currentPlatform, progress.progressedPlatform);
        // The wait ends at the first reported line; 60 * 120 = 7200 bounds it, so a stuck bot
        // fails the test rather than hanging it.
        s.Scene.RunUntil(() => lines.Count > 0, 60 * 120);

        var line = Assert.Single(lines);
        // A grain round is a challenge: it prints its line but does not count as the run's one level.
        Assert.False(s.QuitRequested);
        Assert.Contains("\"mode\":\"Corn\"", line);
        Assert.True(s.Bot.LastGrainScore >= 95f, line);
        Assert.Equal((current, furthest), (progress.currentPlatform, progress.progressedPlatform));
        // No level file may be left in the session's data folder by a grain round.
        Assert.Empty(Directory.GetFiles(Path.Combine(_root, "bot"), "*Level*.json", SearchOption.AllDirectories));

        // Continue leaves the mode for the next ordinary level.
        s.Bot.QuitAfterLevel = false;
        // The results menu closing is the sign that the bot has pressed on; the mode's state is
        // read after that.
        s.Scene.RunUntil(() => !s.World.Ui.Menu(MenuId.GrainResultsMenu).ActiveSelf, 600);
        Assert.True(CornMode.completed);
        Assert.False(Spindle.Game.Modes.ModeMaster.Instance.IsOnMode);
        Assert.False(CornModeManager.Instance.IsPlaying);
    }

    // Sessions side by side in one process (the tests, a replay beside a live run) each keep their own.
    [Fact]
    public void A_grain_level_finished_in_one_session_is_not_finished_in_another()
    {
        var first = NewSession("first");
        var second = NewSession("second");
        first.Scene.MakeCurrent();
        CornMode.completed = true;

        // CornMode.completed is static but answers for the current scene: the second session reads
        // false, and switching back must still find the first one's true.
        second.Scene.MakeCurrent();
        Assert.False(CornMode.completed);
        first.Scene.MakeCurrent();
        Assert.True(CornMode.completed);
    }
}
