using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

/// <summary>The painting phase of real sessions, reached and played through taps and drags.</summary>
public sealed class PaintingSessionTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-paint-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private GameSession NewSession(string name) => GameSession.Create(new GameOptions
    {
        DataDir = Path.Combine(_root, name),
        Headless = true,
        Level = 3,
    }).WithoutModeOffers();

    private string AnalyticsLog(string name) => File.ReadAllText(Path.Combine(_root, name, JsonlAnalytics.DefaultFileName));

    private static bool IsOpen(GameSession s, MenuId menu) =>
        s.World.Ui.Menu(menu).ActiveSelf && s.World.Ui.Menu(menu).GetComponent<CanvasGroup>()!.Interactable;

    // Start, leave the stock as it is, and tap done once it lights up.
    private static List<int> CarveNothingAndFinish(GameSession s)
    {
        var ended = new List<int>();
        s.World.Manager.LevelEnded += ended.Add;
        s.Scene.RunSeconds(1.1f);
        s.Tap(s.World.Ui.StartButton.GameObject);
        s.Scene.RunUntil(() => s.World.Ui.DoneButton.IsInteractableNow, 20 * 60);
        s.Tap(s.World.Ui.DoneButton.GameObject);
        // No sanding either: the sanding screen's done button hands over to the brush.
        s.Scene.RunUntil(() => s.World.Ui.SandDoneButton.IsInteractableNow, 120);
        s.Tap(s.World.Ui.SandDoneButton.GameObject);
        return ended;
    }

    [Fact]
    public void Painting_by_pointer_drags_ends_the_level_through_EndGame()
    {
        var s = NewSession("drags");
        var ended = CarveNothingAndFinish(s);
        s.Scene.RunUntil(() => IsOpen(s, MenuId.PaintingHud), 120);
        var wood = s.World.Rig.Wood;
        var carveScore = s.World.LevelManager.CarveScore(wood.Sizes(), wood.targetSizes);

        // Up and down strokes over the lathe, slow enough that each band of rings gets its full coat.
        var frames = s.PaintUntil(() => ended.Count > 0, 40 * 60);
        s.Scene.RunUntil(() => !s.World.Ui.Menu(MenuId.PaintingHud).ActiveSelf, 60);

        Assert.InRange(frames, 2 * 60, 25 * 60);
        Assert.Equal(1f, s.World.LevelManager.paintAffecter);
        Assert.Equal(s.World.Manager.curveData!.targetTexture.GetPixels(), wood.appliedColors);
        // The paint adds its tenth to the carved share.
        Assert.Equal((int)MathF.Ceiling(carveScore * 90f + 10f), Assert.Single(ended));
        // The next level starts unpainted: its score never inherits this paint.
        s.World.Manager.InitializeGameElements();
        Assert.Equal(0f, s.World.LevelManager.paintAffecter);
        Assert.True(s.World.Ui.Menu(MenuId.ResultsMenu).ActiveSelf);
        Assert.False(s.World.Painter!.GameObject.ActiveSelf);
        var log = AnalyticsLog("drags");
        Assert.True(log.IndexOf("\"event\":\"paint_start\"", StringComparison.Ordinal)
                    < log.IndexOf("\"event\":\"paint_complete\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_piece_that_already_matches_its_pattern_ends_only_once_the_painting_screen_is_open()
    {
        var s = NewSession("matching");
        // The level asks for the wood exactly as it is.
        s.World.Manager.curveData!.targetTexture = s.Content.Data.paintTextures[0];
        var ended = CarveNothingAndFinish(s);

        s.Scene.RunUntil(() => IsOpen(s, MenuId.PaintingHud), 120);
        Assert.Empty(ended);
        s.Scene.RunUntil(() => ended.Count > 0, 120);
        s.Scene.RunUntil(() => IsOpen(s, MenuId.ResultsMenu), 120);

        // The painting screen came and went; the result is alone on screen.
        Assert.False(s.World.Ui.Menu(MenuId.PaintingHud).ActiveSelf);
        Assert.Equal(1f, s.World.LevelManager.paintAffecter);
        Assert.Contains("\"event\":\"paint_complete\"", AnalyticsLog("matching"));
    }
}
