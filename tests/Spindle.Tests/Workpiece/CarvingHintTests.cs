/*
 * Plays a headless game session from launch to the carving screen and looks at the hint sprite
 * there. Carving does the shared work: it creates the session with the wanted level and remote
 * values, taps Start and waits for the carving HUD. One test then checks the conditions for
 * showing the hint, the other samples its alpha frame by frame and stops it.
 */
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

/// <summary>The first level's carving hint: when it shows, how it pulses and how it stops.</summary>
public sealed class CarvingHintTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each one gets its own data
    /// directory and no saved progress carries over.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-hint-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws on a missing directory, so a case that never created one needs the check.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The order matters: the platform is unlocked before Start is tapped, so that it already
    /// counts when the carving screen opens. The wait ends when the HUD is up and the third chisel
    /// slot can be tapped, or after 300 frames.
    /// </summary>
    private GameSession Carving(int level, bool unlockPlatform1, params string[] remote)
    {
        var s = GameSession.Create(new GameOptions { DataDir = _root, Headless = true, Level = level, Ads = AdsMode.Unavailable, Remote = remote })
            .WithoutModeOffers();
        s.Scene.RunSeconds(1.1f); // the interface is blocked for the first second
        if (unlockPlatform1) s.World.LevelManager.progressData.platformData[1].platformUnlocked = true;
        s.Tap(s.World.Ui.StartButton.GameObject);
        s.Scene.RunUntil(() => s.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf && s.World.Ui.ChiselSlots[2].Button.IsInteractableNow, 300);
        return s;
    }

    /// <summary>
    /// The first row meets all the conditions and each later row breaks just one, so a failure
    /// points to the condition that is not honoured.
    /// </summary>
    public static TheoryData<string, int, bool, string[], bool> Conditions => new()
    {
        { "all four hold", 0, false, ["tutorial=true"], true },
        { "remote switch off", 0, false, ["tutorial=false"], false },
        { "not level 0", 1, false, ["tutorial=true"], false },
        { "platform 1 unlocked", 0, true, ["tutorial=true"], false },
        { "wood scale not 1", 0, false, ["tutorial=true", "wood_scale_multiplier=1.1"], false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void The_hint_shows_on_the_first_level_only_when_every_condition_holds(string why, int level, bool unlock, string[] remote, bool shown)
    {
        var s = Carving(level, unlock, remote);
        // Without this check the rows that expect no hint would also pass if the carving screen
        // had never opened.
        Assert.True(s.World.Ui.Menu(MenuId.CarvingHud).ActiveSelf, why);
        Assert.Equal(shown, s.World.Rig.TutorialSprite.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_hint_pulses_between_its_alphas_with_its_hand_until_sanding_stops_it()
    {
        var s = Carving(0, false, "tutorial=true");
        var hint = s.World.Rig.TutorialSprite;
        var hand = hint.GameObject.GetComponentInChildren<CarvingHintHand>()!;
        Assert.NotNull(hint.Sprite);

        // A full yoyo from the moment it was shown: 0.545 down to 0.1 over 0.5 s and back.
        var samples = new List<float>();
        // At 60 frames a second this covers 2 s, two full pulses. Samples may fall beside the
        // turning points, so the ranges below leave some room inside 0.1 and 0.545.
        for (var i = 0; i < 120; i++)
        {
            s.Scene.RunFrames(1);
            samples.Add(hint.Color.A);
        }
        Assert.InRange(samples.Min(), 0.099f, 0.13f);
        Assert.InRange(samples.Max(), 0.52f, 0.546f);
        // The hand fades in proportion to the sprite and is fully opaque when the sprite is at
        // PeakAlpha.
        Assert.Equal(hint.Color.A / CarvingHintHand.PeakAlpha, hand.hand!.Color.A, 3);

        var wood = s.World.Rig.Wood;
        // The alpha is read right after the stop and must be exactly the same 0.6 s later. Merely
        // hiding the sprite while the pulse ran on would fail.
        wood.StopTutorial();
        var stoppedAt = hint.Color.A;
        s.Scene.RunSeconds(0.6f);
        Assert.False(hint.GameObject.ActiveInHierarchy);
        Assert.Equal(stoppedAt, hint.Color.A);
    }
}
