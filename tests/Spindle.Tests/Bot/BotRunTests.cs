using System.Text.Json;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Bot;
using Spindle.Game.Corn;
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Bot;

/// <summary>
/// Whole runs of the bot: what ends a run, which lines it prints, and that it finishes whatever
/// the videos do.
/// </summary>
public sealed class BotRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-botrun-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private (GameSession Session, List<string> Lines) Start(AdsMode ads, int levels, int? level = null, params string[] remote) =>
        Start(ads, levels, level, BotMode.Normal, remote);

    private (GameSession Session, List<string> Lines) Start(AdsMode ads, int levels, int? level, BotMode bot, string[] remote)
    {
        var session = GameSession.Create(new GameOptions
        {
            DataDir = _dir,
            Autoplay = true,
            Headless = true,
            Seed = 1,
            Ads = ads,
            Levels = levels,
            Level = level,
            Remote = remote,
            BotMode = bot,
        });
        var lines = new List<string>();
        session.Bot!.Report = lines.Add;
        return (session, lines);
    }

    // Only the one challenge under test is offered (glass is otherwise due at every check).
    private static void OfferOnly<T>(GameSession session) where T : ModeBase
    {
        session.World.Manager.Scene.MakeCurrent();
        ModeMaster.Instance.modes.RemoveAll(m => m is not T);
    }

    private static void RunToTheEnd(GameSession session, int maxFrames)
    {
        for (var frame = 0; frame < maxFrames && !session.QuitRequested; frame++) session.Step(1f / 60f);
        Assert.True(session.QuitRequested, $"the bot did not finish within {maxFrames} frames");
    }

    // Runs until the bot's finger is down on the button (once the condition holds) and lets that
    // tap come to nothing, as a tap during a slide or a long frame can.
    private static void SwallowTheFirstTapOn(GameSession session, Spindle.Engine.UI.Button button, Func<bool> when, int maxFrames)
    {
        var canvas = session.World.Ui.MainCanvas;
        var rect = button.GetComponent<Spindle.Engine.UI.RectTransform>()!;
        session.Scene.RunUntil(() => when() && session.Pointer.IsDown && rect.CanvasRect().Contains(canvas.ScreenToCanvas(session.Pointer.Position)), maxFrames);
        button.Interactable = false;
        session.Scene.RunUntil(() => !session.Pointer.IsDown, 10);
        session.Scene.RunFrames(1);
        button.Interactable = true;
    }

    private static (int Level, string Mode) Round(string line)
    {
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        return (root.GetProperty("level").GetInt32(), root.TryGetProperty("mode", out var mode) ? mode.GetString()! : "");
    }

    [Fact]
    public void Levels_counts_the_ordinary_levels_and_a_challenge_between_them_prints_its_own_line_on_top()
    {
        var (session, lines) = Start(AdsMode.Grant, levels: 2, remote: "metal_mode_minimum_level_for_enabling=1");
        OfferOnly<MetalCarving>(session);

        RunToTheEnd(session, 20000);

        Assert.Equal([(0, ""), (1, "MetalMode"), (1, "")], lines.Select(Round));
        Assert.Equal(2, session.Bot!.OrdinaryLevelsPlayed);
        Assert.Equal(3, session.Bot.LevelsCarved);
    }

    [Fact]
    public void A_level_followed_by_the_grain_offer_prints_its_line_before_the_grain_round_does()
    {
        var (session, lines) = Start(AdsMode.Grant, levels: 2, remote: ["grain_mode=true", "grain_mode_minimum_level_for_enabling=1"]);
        OfferOnly<CornMode>(session);

        session.Scene.RunUntil(() => lines.Count >= 2, 12000);

        Assert.Equal([(0, ""), (1, "Corn")], lines.Take(2).Select(Round));
        Assert.Contains("\"outcome\":\"completed\"", lines[0]);
    }

    // A card that blocks the results under it (their next button takes no tap while it is up):
    // the results cannot settle, so the offer does not wait for their line for good. The level's
    // line comes out as the offer is taken, before the grain round's.
    [Fact]
    public void An_offer_over_results_that_cannot_settle_under_it_is_taken_with_the_level_line_first()
    {
        var (session, lines) = Start(AdsMode.Grant, levels: 2, remote: ["grain_mode=true", "grain_mode_minimum_level_for_enabling=1"]);
        OfferOnly<CornMode>(session);
        var next = session.World.Ui.EndMenu.NextLevelButton;
        var offer = CornModePanel.Instance;

        for (var frame = 0; frame < 12000 && lines.Count < 2; frame++)
        {
            next.Interactable = !offer.IsOffering;
            session.Step(1f / 60f);
        }

        Assert.Equal([(0, ""), (1, "Corn")], lines.Take(2).Select(Round));
    }

    // Every video skipped: the offer at start-up and after each level, the gift (level 3) and the
    // chest page's key (level 4) each take the skip as their answer, and the run goes on.
    [Fact]
    public void With_every_video_skipped_the_bot_still_plays_its_levels_and_asks_for_each_key_once()
    {
        var (session, lines) = Start(AdsMode.Skip, levels: 2, level: 3);

        RunToTheEnd(session, 20000);

        Assert.Equal([3, 4], lines.Select(l => Round(l).Level));
        Assert.All(lines, l => Assert.Equal("", Round(l).Mode));
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(1, events.Count(e => e.Contains("\"event\":\"second_key_tapped\"")));
        Assert.Contains(events, e => e.Contains("\"event\":\"second_key_skipped\""));
    }

    // No video ever comes: the offers (grain at start-up; metal at start-up and glass over the
    // results of level 4, where the bot's first shop visit is due) are declined in time, and the
    // shop is left alone while an offer lies over its bag.
    [Theory]
    [InlineData(AdsMode.Unavailable, null, new[] { "grain_mode=true", "grain_mode_minimum_level_for_enabling=0" })]
    [InlineData(AdsMode.Uninitialized, null, new[] { "grain_mode=true", "grain_mode_minimum_level_for_enabling=0" })]
    [InlineData(AdsMode.Unavailable, 3, new[] { "auction_mode=false" })]
    public void With_no_video_to_be_had_the_bot_declines_the_offers_and_finishes(AdsMode ads, int? level, string[] remote)
    {
        var (session, lines) = Start(ads, levels: 1, level: level, remote: remote);

        RunToTheEnd(session, 12000);

        Assert.Equal([(level ?? 0, "")], lines.Select(Round));
    }

    // Every level failed: the challenge offered at start-up is retried once, then left for home (it
    // ends there, and never skips an ordinary level), an ordinary level's skip video is asked for
    // once, and a skipped one means the level is played again.
    [Theory]
    [InlineData(AdsMode.Grant, new[] { "0:GlassMode", "0:GlassMode", "0:", "1:" })]
    [InlineData(AdsMode.Skip, new[] { "0:", "0:" })]
    public void Failing_every_level_the_bot_leaves_a_failed_challenge_and_asks_for_a_skip_video_once(AdsMode ads, string[] rounds)
    {
        var (session, lines) = Start(ads, levels: 2, level: null, BotMode.Fail, []);

        RunToTheEnd(session, 15000);

        Assert.Equal(rounds, lines.Select(Round).Select(r => $"{r.Level}:{r.Mode}"));
        Assert.All(lines, l => Assert.Contains("\"outcome\":\"failed\"", l));
        Assert.False(ModeMaster.Instance.IsOnMode);
    }

    // The first start tap lands while the button takes none (in the window an offer or a long
    // frame can cover it): the bot taps again instead of waiting for a level that never comes.
    [Fact]
    public void A_start_tap_that_did_not_take_is_tapped_again()
    {
        var (session, lines) = Start(AdsMode.Grant, levels: 1);
        session.WithoutModeOffers();
        var start = session.World.Ui.StartButton;
        session.Scene.RunUntil(() => session.Pointer.IsDown, 600);
        start.Interactable = false;
        session.Scene.RunUntil(() => !session.Pointer.IsDown, 10);
        session.Scene.RunFrames(1);
        start.Interactable = true;

        RunToTheEnd(session, 8000);

        Assert.Equal([(0, "")], lines.Select(Round));
    }

    // After the offer's video (a simulated one runs five seconds) the card slides away for a
    // second with its button still lit, as long as the bot's look at an offer. One offer, one answer.
    [Fact]
    public void An_offer_is_answered_once_while_its_card_slides_away()
    {
        var (session, lines) = Start(AdsMode.Simulated, levels: 1, level: 3);
        OfferOnly<MetalCarving>(session);

        RunToTheEnd(session, 10000);

        Assert.Equal([(3, "MetalMode"), (3, "")], lines.Select(Round));
        Assert.Equal(1, session.Bot!.OffersTaken);
        var events = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl"));
        Assert.Equal(1, events.Count(e => e.Contains("\"event\":\"metal_mode_started\"")));
    }

    // The bot's first visit to the shop (on the first level's results) ends with a close tap that
    // does not take: the shop stays up taking taps, and the bot closes it again.
    [Fact]
    public void A_close_tap_on_the_shop_that_did_not_take_is_tapped_again()
    {
        var (session, lines) = Start(AdsMode.Grant, levels: 1);
        session.WithoutModeOffers();
        var shop = Spindle.Game.Shop.ShopMenu.Instance;
        SwallowTheFirstTapOn(session, shop.closeButton!, () => shop.IsOpen, 8000);

        RunToTheEnd(session, 1500);

        Assert.False(shop.IsOpen);
        Assert.Equal([(0, "")], lines.Select(Round));
    }

    // The triple-coin claim's tap (with the auction off, the claim is on the results) comes to
    // nothing: the bot leaves the claim by its continue button rather than waiting under it.
    [Fact]
    public void A_claim_tap_that_did_not_take_is_left_by_continue()
    {
        var (session, lines) = Start(AdsMode.Grant, levels: 1, remote: "auction_mode=false");
        session.WithoutModeOffers();
        var claim = session.World.Ui.EndMenu.ClaimButton;
        SwallowTheFirstTapOn(session, claim, () => true, 8000);

        RunToTheEnd(session, 1500);

        Assert.Equal([(0, "")], lines.Select(Round));
        Assert.Contains(File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")), e => e.Contains("\"event\":\"triple_currency_continued\""));
    }

    // A tap is a press and, frames later, its release: the bot presses nothing else in between, or
    // the first press is let go over the second control and neither tap takes.
    [Theory]
    [InlineData(AdsMode.Grant, BotMode.Normal, new[] { "metal_mode_level_interval=0" })]
    [InlineData(AdsMode.Grant, BotMode.Fail, new[] { "metal_mode_level_interval=0" })]
    [InlineData(AdsMode.Skip, BotMode.Normal, new string[0])]
    public void The_bot_lets_go_of_a_tap_before_it_presses_again(AdsMode ads, BotMode bot, string[] remote)
    {
        var (session, lines) = Start(ads, 2, null, bot, remote);
        var (down, pressesWhileDown) = (false, 0);
        session.Pointer.Fed += e =>
        {
            if (e.Kind == Spindle.Engine.Input.PointerEventKind.Press) { if (down) pressesWhileDown++; down = true; }
            else if (e.Kind == Spindle.Engine.Input.PointerEventKind.Release) down = false;
        };

        RunToTheEnd(session, 30000);

        Assert.Equal(0, pressesWhileDown);
        Assert.Equal(2, lines.Count(l => Round(l).Mode == ""));
    }
}
