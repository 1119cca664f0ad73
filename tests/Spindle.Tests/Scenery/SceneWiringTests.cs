using Spindle.Engine.Core;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Scenery;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Workpiece;

namespace Spindle.Tests.Scenery;

/// <summary>
/// The game's start-up, with the built scene altered just before its managers are checked: a manager
/// left out (or put in twice) stops the start and is named, instead of running a quietly different game.
/// </summary>
public sealed class SceneWiringTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-wiring-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    // Builds the game as a launch does; the hook runs on the built scene before the check.
    private GameSession Start(Action<Scene>? alter, params string[] remote)
    {
        var setup = GameSession.Prepare(new GameOptions { DataDir = _dir, Headless = true, Remote = remote });
        try
        {
            return GameSession.Create(setup with { BeforeWiringCheck = alter });
        }
        catch
        {
            setup.Lock?.Dispose();
            throw;
        }
    }

    private static void Remove(Scene scene, Type manager) =>
        GameObject.DestroyImmediate(scene.FindObjectsOfType<Component>(includeInactive: true).Single(c => c.GetType() == manager));

    [Fact]
    public void A_normal_build_holds_every_required_manager_once()
    {
        using var session = Start(alter: null);
        SceneManagers.Check(session.Scene);
        Assert.Empty(SceneManagers.Required.Intersect(SceneManagers.Optional));
    }

    // Every switch that leaves a part out still builds a whole scene.
    [Theory]
    [InlineData("auction_mode=false")]
    [InlineData("new_auction_panel=true")]
    [InlineData("grain_mode=false")]
    [InlineData("mini_game_cutwood=false")]
    public void Every_switch_setting_builds_a_complete_scene(string remote)
    {
        using var session = Start(alter: null, remote);
        SceneManagers.Check(session.Scene);
    }

    [Theory]
    [InlineData(typeof(AdsManager))]
    [InlineData(typeof(ModePanel))]
    [InlineData(typeof(CoinManager))]
    [InlineData(typeof(ShopManager))]
    [InlineData(typeof(UIManager))]
    [InlineData(typeof(NewShopMenu))]
    public void A_missing_manager_stops_start_up_naming_it(Type manager)
    {
        var error = Assert.Throws<SceneWiringException>(() => Start(scene => Remove(scene, manager)));
        Assert.Contains("missing " + manager.Name, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_doubled_manager_stops_start_up_naming_it()
    {
        var error = Assert.Throws<SceneWiringException>(() => Start(scene => scene.CreateObject("Second Ads").AddComponent<AdsManager>()));
        Assert.Contains("more than once AdsManager (2)", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("missing", error.Message, StringComparison.Ordinal);
    }

    // A manager gone after the check (a slip the check cannot see, such as one destroyed later) stops
    // the first call that needs it, by name, where the call used to be skipped and the game ran on.
    [Theory]
    [InlineData(typeof(AdsManager), "next level video")]
    [InlineData(typeof(AndroidReviewRequest), "store review")]
    [InlineData(typeof(HelperLine), "stop the tools")]
    public void A_manager_gone_after_start_up_fails_at_its_first_call_naming_it(Type manager, string call)
    {
        using var session = Start(alter: null);
        session.Scene.MakeCurrent();
        Remove(session.Scene, manager);
        var flow = Manager.Instance;
        Action act = call switch
        {
            "next level video" => flow.RestartWinGameRewarded,
            "store review" => flow.RequestReview,
            _ => flow.StopGameElements,
        };
        var error = Assert.Throws<InvalidOperationException>(act);
        Assert.Equal($"No live {manager.Name} in the scene.", error.Message);
    }

    // An optional part (here the woodcut minigame) may be absent: the game has a named case for it.
    [Fact]
    public void An_optional_part_may_be_left_out()
    {
        using var session = Start(scene => Remove(scene, typeof(MinigameWoodcutController)));
        Assert.Null(session.Scene.FindObjectOfType<MinigameWoodcutController>(includeInactive: true));
    }
}
