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
        Assert.StartsWith("the bot did not finish its levels within 60 minutes", HeadlessRunner.StuckMessage(session, 60 * 3600));

        // A panel with no screen name of its own (the first level's sanding panel) alone on the screen.
        var menus = session.World.Ui.Menus;
        foreach (var menu in menus) menu.SetActive(false);
        menus[11].SetActive(true);
        session.Step(1f / 60f);
        Assert.Null(session.Screens.Current);
        Assert.EndsWith($"(stuck on no named screen, with {menus[11].Name} open)", HeadlessRunner.StuckMessage(session, 3600));
        Assert.Contains("SandingPanel", menus[11].Name);

        menus[11].SetActive(false);
        session.Step(1f / 60f);
        Assert.EndsWith("(stuck on no screen: no menu is open)", HeadlessRunner.StuckMessage(session, 3600));
    }
}
