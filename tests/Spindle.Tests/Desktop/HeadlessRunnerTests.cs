using Spindle.Desktop;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Desktop;

/// <summary>The line a headless bot run ends with when it runs out of time names where it stands.</summary>
public sealed class HeadlessRunnerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-headless-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_stuck_run_names_its_screen_or_else_the_menus_that_are_open()
    {
        var session = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Seed = 1 }).WithoutModeOffers();
        session.Step(1f / 60f);
        Assert.EndsWith("(stuck on the start screen)", HeadlessRunner.StuckMessage(session, 60 * 3600));
        Assert.StartsWith("the bot did not finish its levels within 216000 frames, 0 minutes of game time", HeadlessRunner.StuckMessage(session, 60 * 3600));

        // A panel with no screen name of its own alone on the screen (the first one the watcher has no name for).
        var menus = session.World.Ui.Menus;
        var unnamed = -1;
        for (var i = 0; i < menus.Length && unnamed < 0; i++)
        {
            foreach (var menu in menus) menu.SetActive(false);
            menus[i].SetActive(true);
            session.Step(1f / 60f);
            if (session.Screens.Current is null) unnamed = i;
        }
        Assert.True(unnamed >= 0, "every menu has a screen name");
        Assert.EndsWith($"(stuck on no named screen, with {menus[unnamed].Name} open)", HeadlessRunner.StuckMessage(session, 3600));

        menus[unnamed].SetActive(false);
        session.Step(1f / 60f);
        Assert.EndsWith("(stuck on no screen: no menu is open)", HeadlessRunner.StuckMessage(session, 3600));
    }

    [Fact]
    public void A_stuck_run_counts_the_game_time_its_clock_ran_not_sixty_frames_a_second()
    {
        // Long frames, as a jittered clock draws them: 480 frames of a quarter second are two minutes.
        var session = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Seed = 1 }).WithoutModeOffers();
        for (var i = 0; i < 480; i++) session.Step(0.25f);
        Assert.StartsWith("the bot did not finish its levels within 480 frames, 2 minutes of game time (stuck on ", HeadlessRunner.StuckMessage(session, 480));
    }

    [Fact]
    public void A_headless_run_reports_the_cpu_time_a_frame_on_every_line_and_no_ui_load()
    {
        var session = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Seed = 1 }).WithoutModeOffers();
        var stats = new FrameStats();
        HeadlessRunner.Run(session, 150, stats);

        var lines = stats.Summary().Split('\n');

        Assert.True(lines.Length >= 2, stats.Summary()); // the start screen's line and the overall one
        Assert.All(lines, line => Assert.Matches(@" cpu=\d+\.\d\dms", line));
        Assert.All(lines, line => Assert.DoesNotContain(" ui-", line));
    }

    [Fact]
    public void Exceptions_are_counted_when_thrown_though_caught()
    {
        FirstChanceExceptions.Install();
        var before = FirstChanceExceptions.Count;
        try
        {
            throw new InvalidOperationException("caught at once");
        }
        catch (InvalidOperationException)
        {
        }
        // Other tests throw at the same time: at least this one was counted.
        Assert.True(FirstChanceExceptions.Count >= before + 1);
    }
}
