using System.Numerics;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.App;

/// <summary>A real game session cut through by pointer drags, then undone through the undo button.</summary>
public sealed class CutOffSessionTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-cutoff-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Cutting_through_by_drags_splits_the_piece_offers_the_undo_and_the_undo_makes_it_whole()
    {
        var s = GameSession.Create(new GameOptions { DataDir = _root, Headless = true, Level = 3, Ads = AdsMode.Grant }).WithoutModeOffers();
        var ui = s.World.Ui;
        var wood = s.World.Rig.Wood;
        var undo = ui.UndoButton;
        s.Scene.RunSeconds(1.1f);
        s.Tap(ui.StartButton.GameObject);
        s.Scene.RunUntil(() => ui.Menu(MenuId.CarvingHud).ActiveSelf && ui.ChiselSlots[2].Button.IsInteractableNow, 300);

        // Press over the lathe and push the chisel into the wood as far as it goes, then hold it there.
        var at = new Vector2(270f, 560f);
        s.Pointer.Press(at);
        s.Scene.RunFrames(2);
        var cut = s.Scene.FindObjectOfType<CutWoodManager>()!;
        for (var frame = 0; frame < 240 && s.Scene.FindObjectsOfType<CutWood>().Count == 0; frame++)
        {
            if (at.Y > 200f) at.Y -= 4f;
            s.Pointer.MoveTo(at);
            s.Scene.RunFrames(1);
        }
        s.Pointer.Release(at);
        s.Scene.RunFrames(1);

        var piece = Assert.Single(s.Scene.FindObjectsOfType<CutWood>());
        var sizes = wood.Sizes();
        var kept = Enumerable.Range(0, sizes.Length).Where(i => sizes[i] > 0f).ToArray();
        var fell = Enumerable.Range(0, sizes.Length).Where(i => piece.sizes[i] > 0f).ToArray();
        Assert.NotEmpty(fell);
        Assert.True(kept.Length >= fell.Length);
        // One stretch stays, one falls, and they do not overlap.
        Assert.Equal(kept.Length, kept[^1] - kept[0] + 1);
        Assert.Empty(kept.Intersect(fell));
        Assert.Contains("\"event\":\"wood_cracked\"", File.ReadAllText(Path.Combine(_root, JsonlAnalytics.DefaultFileName)));

        // The undo button slides in and counts down.
        s.Scene.RunUntil(() => undo.Button.IsInteractableNow, 90);
        Assert.Equal(0f, undo.Rect.AnchoredX, 3);
        Assert.Contains(undo.CounterText.Text, new[] { "5", "4" });

        s.Tap(undo.Button.GameObject);
        // The video ends in the next frame and the restore begins.
        s.Scene.RunUntil(() => cut.IsRestoring, 30);
        s.Scene.RunUntil(() => !cut.IsRestoring, 5 * 60);
        Assert.All(wood.Sizes(), size => Assert.True(size > 0f));
        Assert.All(wood.sizesData, section => Assert.True(section.collider.Enabled));
        Assert.True(ui.Menu(MenuId.CarvingHud).GetComponent<Spindle.Engine.UI.CanvasGroup>()!.Interactable);
        Assert.True(s.World.Carver.GameObject.ActiveSelf);
        Assert.True(wood.IsTurning);
        Assert.Contains("\"event\":\"rewarded_restore_last_state\"", File.ReadAllText(Path.Combine(_root, JsonlAnalytics.DefaultFileName)));
    }
}
