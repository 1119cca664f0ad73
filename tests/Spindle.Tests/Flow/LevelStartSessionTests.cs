using System.Numerics;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

/// <summary>The start of a level in a real headless game, started from the title screen and touched on the lathe.</summary>
public sealed class LevelStartSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-levelstart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private int Count(string name) =>
        File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")).Count(e => e.Contains($"\"event\":\"{name}\"", StringComparison.Ordinal));

    // The first touch starts the carve again under the new progression, and the first level skips the
    // tool shop, whose drag then starts it: each level still reports its start once.
    [Theory]
    [InlineData(3, "new_level_proggression=true")]
    [InlineData(0, "new_level_proggression=true")]
    [InlineData(0, "new_level_proggression=true", "carvers_updatable=true")]
    [InlineData(3)]
    public void A_level_reports_its_start_and_its_carve_start_once(int level, params string[] remote)
    {
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Level = level, Ads = AdsMode.Grant, Remote = ["auction_mode=false", .. remote] }).WithoutModeOffers();
        s.Scene.RunSeconds(1.2f);
        s.Tap(s.World.Ui.StartButton.GameObject);
        s.Scene.RunSeconds(1.5f);
        var lathe = new Vector2(270f, 520f);
        for (var touch = 0; touch < 2; touch++)
        {
            s.Pointer.Press(lathe);
            s.Scene.RunFrames(3);
            s.Pointer.MoveTo(lathe + new Vector2(0f, -20f));
            s.Scene.RunFrames(3);
            s.Pointer.Release(lathe);
            s.Scene.RunSeconds(0.5f);
        }
        Assert.True(s.World.Rig.Wood.IsTurning);
        Assert.Equal(1, Count("level_started"));
        Assert.Equal(1, Count("carve_start"));
    }

    [Fact]
    public void The_first_levels_sanding_tip_is_a_screen_of_its_own()
    {
        // Level index 2 is still locked: the sanding waits for the tip's button.
        var s = GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Level = 1, Remote = ["auction_mode=false", "new_level_proggression=true"] }).WithoutModeOffers();
        s.Scene.RunSeconds(1.2f);
        s.Tap(s.World.Ui.StartButton.GameObject);
        s.Scene.RunSeconds(1.5f);
        s.World.Manager.StartSmooth();
        for (var i = 0; i < 60; i++) s.Step(SceneSteps.Frame);
        Assert.Equal("sanding-tip", s.Screens.Current);
        s.Tap(s.World.Ui.SandingPanelButton.GameObject);
        for (var i = 0; i < 90; i++) s.Step(SceneSteps.Frame);
        Assert.Equal("sanding", s.Screens.Current);
    }
}
