using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Rewards;

/// <summary>
/// The new level progression's panels in a real headless game: the free item after the first
/// completed level and the gift page of the early levels each take the screen alone, and a due
/// challenge is offered only once they have closed.
/// </summary>
public sealed class FirstLevelPanelsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-firstpanels-" + Guid.NewGuid().ToString("N"));
    private GameSession _s = null!;

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private ModePanel Offer => ModePanel.Instance;
    private Spindle.Engine.Core.GameObject Menu(MenuId id) => _s.World.Ui.Menu(id);

    // Only metal, held back until the start-up check has passed, then due at every check.
    private void Open(int level, AdsMode ads, bool rewardPages, string panelState = "last")
    {
        _s = GameSession.Create(new GameOptions
        {
            DataDir = _dir,
            Headless = true,
            Level = level,
            Ads = ads,
            AdsSeconds = 0.5f,
            Remote = ["auction_mode=false", "new_level_proggression=true", "challenge_panel_state=" + panelState],
        });
        if (!rewardPages) _s.WithoutRewardPages();
        var master = ModeMaster.Instance;
        master.modes.RemoveAll(m => m is not MetalCarving);
        var metal = (MetalCarving)master.modes.Single();
        metal.limitForActivation = int.MaxValue;
        Run(72);
        Assert.False(Offer.IsOffering);
        metal.limitForActivation = 0;
        _s.World.Manager.Scene.MakeCurrent();
        var levels = _s.World.LevelManager;
        levels.levelData = new LevelManager.LevelData { level = levels.progressData.currentPlatform, percentage = 80 };
        UIManager.Instance.CloseMenu(MenuId.StartMenu, MovementSide.Left, 0f);
        _s.World.Manager.OpenResults();
    }

    // Steps the whole session (its screen watcher too).
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++) _s.Step(SceneSteps.Frame);
    }

    private void RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) _s.Step(SceneSteps.Frame);
        Assert.True(condition(), $"Condition still false after {maxFrames} frames (screen {_s.Screens.Current}).");
    }

    // The first completed level also asks for a rating, over everything; it is closed first.
    private void CloseRating()
    {
        var review = _s.World.Ui.Review;
        RunUntil(() => review.Panel.ActiveInHierarchy, 300);
        RunUntil(() =>
        {
            if (review.CloseButton.IsInteractableNow) _s.Tap(review.CloseButton.GameObject);
            return !review.Panel.ActiveInHierarchy;
        }, 600);
    }

    private void Answer(bool take)
    {
        var button = take ? Offer.videoButton!.videoButton! : Offer.noThanksToMetalText!.Transform.Parent!.GameObject.GetComponent<Spindle.Engine.UI.Button>()!;
        RunUntil(() => button.IsInteractableNow, 600);
        _s.Tap(button.GameObject);
    }

    [Theory]
    [InlineData(AdsMode.Grant, true)]
    [InlineData(AdsMode.Grant, false)]
    [InlineData(AdsMode.Unavailable, false)]
    public void The_free_item_panel_shows_alone_and_the_offer_waits_until_it_is_closed(AdsMode ads, bool take)
    {
        Open(0, ads, rewardPages: false);
        RunUntil(() => Menu(MenuId.FreeItemPanel).ActiveSelf, 400);
        CloseRating();
        Run(300);
        Assert.False(Offer.IsOffering);
        Assert.Equal("free-item", _s.Screens.Current);

        _s.Tap(_s.World.Ui.FreeItemButton.GameObject);
        RunUntil(() => Offer.IsOffering, 120);
        Run(60);
        Assert.False(Menu(MenuId.FreeItemPanel).ActiveSelf);
        Assert.Equal("offer", _s.Screens.Current);
        // The next level waits for the answer.
        Assert.False(Menu(MenuId.CarvingHud).ActiveSelf);

        Answer(take);
        RunUntil(() => Menu(MenuId.CarvingHud).ActiveSelf && !Offer.IsOffering, 900);
        Assert.Equal(take, ModeMaster.Instance.IsOnMode);
        Assert.False(Menu(MenuId.ResultsMenu).ActiveSelf);
        Assert.False(Menu(MenuId.FreeItemPanel).ActiveSelf);
    }

    // Offered at the start of the results, the challenge is answered before the free item shows.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_offer_already_up_keeps_the_free_item_panel_back_until_it_is_answered(bool take)
    {
        Open(0, AdsMode.Grant, rewardPages: false, panelState: "first");
        RunUntil(() => Offer.IsOffering, 400);
        CloseRating();
        Run(300);
        Assert.False(Menu(MenuId.FreeItemPanel).ActiveSelf);

        Answer(take);
        if (take)
        {
            RunUntil(() => ModeMaster.Instance.IsOnMode && Menu(MenuId.CarvingHud).ActiveSelf, 900);
            Run(120);
            Assert.False(Menu(MenuId.FreeItemPanel).ActiveSelf);
            return;
        }
        RunUntil(() => Menu(MenuId.FreeItemPanel).ActiveSelf && !Offer.IsOffering, 400);
    }

    [Fact]
    public void The_gift_page_that_leads_on_shows_alone_and_the_offer_waits_until_it_is_closed()
    {
        // Level index 1 gives a gift box; level index 3 is still locked, so the page leads on to the next level.
        Open(1, AdsMode.Unavailable, rewardPages: true);
        var gift = _s.World.Ui.GiftBox;
        RunUntil(() => gift.Page.ActiveSelf, 400);
        Run(300);
        Assert.False(Offer.IsOffering);
        Assert.Equal("gift", _s.Screens.Current);

        RunUntil(() => gift.LoseItButton.IsInteractableNow, 600);
        _s.Tap(gift.LoseItButton.GameObject);
        RunUntil(() => Offer.IsOffering, 240);
        Run(60);
        Assert.False(gift.Page.ActiveSelf);
        Assert.False(Menu(MenuId.CarvingHud).ActiveSelf);

        Answer(take: false);
        RunUntil(() => Menu(MenuId.CarvingHud).ActiveSelf && !Offer.IsOffering, 900);
        Assert.False(ModeMaster.Instance.IsOnMode);
    }
}
