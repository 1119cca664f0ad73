/*
 * Drives the workshop through a headless game session, with taps and key presses going in and
 * scene frames run until the menus respond. Progress, analytics and the shelf file all land in one
 * temporary folder per test, so a second session over that folder acts as a restart.
 * Workshop.Instance is static and is read only after NewSession has set up a game. One test plays
 * the whole path from carving to export; the other two put pieces straight into the store and
 * check the shelf menu.
 */
using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.FreeTurning;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;
using Workshop = Spindle.Game.FreeTurning.FreeTurning;

namespace Spindle.Tests.FreeTurning;

/// <summary>The workshop in a real session: a piece turned, kept, exported and found again after a restart.</summary>
public sealed class WorkshopSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-workshop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Calling this again in the same test reopens the same folder, and with it whatever the
    /// earlier session saved.
    /// </summary>
    private GameSession NewSession() =>
        GameSession.Create(new GameOptions { DataDir = _dir, Headless = true, Level = 3, Ads = AdsMode.Grant }).WithoutModeOffers();

    /// <summary>
    /// Being active is not enough: the menu's group must also accept input, so that a tap sent
    /// right after the wait is not aimed at a menu that cannot take it yet.
    /// </summary>
    private static bool Live(GameSession s, MenuId menu) =>
        s.World.Ui.Menu(menu).ActiveSelf && s.World.Ui.Menu(menu).GetComponent<CanvasGroup>()!.Interactable;

    private string[] Analytics() => File.ReadAllLines(Path.Combine(_dir, JsonlAnalytics.DefaultFileName));

    [Fact]
    public void A_piece_turned_in_the_workshop_is_kept_with_its_paint_pays_nothing_and_reports_only_its_start_and_save()
    {
        var s = NewSession();
        var ui = s.World.Ui;
        var wood = s.World.Rig.Wood;
        s.Scene.RunSeconds(1.2f);
        // Coins, the progress file and the number of analytics lines are noted before the workshop
        // opens; the checks at the end compare against them to show that the piece paid nothing.
        var coins = s.World.LevelManager.progressData.coin;
        var progress = File.ReadAllText(Path.Combine(_dir, "Progress.json"));
        var analyticsBefore = Analytics().Length;

        s.Tap(ui.WorkshopButton.GameObject);
        s.Scene.RunUntil(() => Live(s, MenuId.WorkshopMenu), 300);
        Assert.True(ui.Workshop.Menu.emptyHint!.ActiveSelf, "an empty shelf says what the workshop is");
        s.Tap(ui.Workshop.NewPiece.GameObject);
        s.Scene.RunUntil(() => Live(s, MenuId.CarvingHud) && s.World.Carver.IsActiveAndEnabled, 300);

        // No target above the lathe and no wait before the piece may be called done.
        s.Scene.RunFrames(2);
        Assert.False(s.World.Rig.TargetWood.Renderer!.Visible);
        Assert.True(ui.DoneButton.IsInteractableNow);
        var keys = s.Scene.GetSystem<PointerInput>()!;
        // Both keys stay down while the scene runs, since carving happens over frames; releasing
        // them first would leave the wood uncut.
        keys.PressKey("Up");
        keys.PressKey("Right");
        s.Scene.RunSeconds(2f);
        keys.ReleaseKey("Up");
        keys.ReleaseKey("Right");
        s.Scene.RunFrames(3);
        Assert.True(wood.totalSizeChange > 0f, "the keys carved nothing");

        s.Tap(ui.DoneButton.GameObject);
        s.Scene.RunUntil(() => Live(s, MenuId.SandingHud) && ui.SandDoneButton.IsInteractableNow, 300);
        s.Tap(ui.SandDoneButton.GameObject);
        s.Scene.RunUntil(() => Live(s, MenuId.PaintingHud) && s.World.Painter!.IsActiveAndEnabled, 300);

        // The palette stands where a level's target card would.
        Assert.True(ui.StainPanel.Panel.stainCard!.ActiveInHierarchy);
        Assert.False(ui.StainPanel.Panel.targetCard!.ActiveSelf);
        // The swatches follow the order of the palette, so the index found by name also picks the
        // button to tap.
        var red = Stain.Palette.ToList().FindIndex(p => p.Name == "Red");
        s.Tap(ui.StainPanel.Swatches[red].GameObject);
        Assert.Same(Stain.Palette[red], wood.BrushStain);
        // Paints until at least one ring is more than half covered, the same threshold the saved
        // piece is checked against later.
        s.PaintUntil(() => wood.StainCoat is { } coat && Enumerable.Range(0, coat.Rings).Any(r => coat.AmountOf(r) > 0.5f), 1200);
        // The number keys choose too.
        keys.PressKey("3");
        s.Scene.RunFrames(2);
        // Key 3 picks index 2, as the palette counts from zero. The brush now holds another stain,
        // but the red already on the wood must still be saved.
        Assert.Same(Stain.Palette[2], wood.BrushStain);
        Assert.False(wood.IsPaintChecking);
        // Taken before the Done tap, so the saved piece can be compared with the wood as it stood
        // at the end of painting.
        var sizes = wood.Sizes();

        s.Tap(ui.StainPanel.Done.GameObject);
        s.Scene.RunUntil(() => Live(s, MenuId.WorkshopMenu) && ui.Workshop.Menu.OfferingExport, 600);

        var store = Workshop.Instance.Store!;
        var piece = Assert.Single(store.Pieces);
        Assert.Equal(sizes, piece.sizes);
        Assert.Contains(piece.stains, r => r.color == "#C8372D" && r.amount > 0.5f);
        Assert.Equal(piece.id, s.World.Ui.Workshop.Menu.shelf!.SelectedId);
        Assert.True(File.Exists(Path.Combine(_dir, FreeShelfStore.FileName)));
        // No coins, no score, no level record, and the level's progress untouched.
        Assert.Equal(coins, s.World.LevelManager.progressData.coin);
        Assert.Empty(Directory.GetFiles(_dir, "*Level*.json"));
        Assert.Equal(progress, File.ReadAllText(Path.Combine(_dir, "Progress.json")));
        var events = Analytics().Skip(analyticsBefore).ToArray();
        // Assert.Collection wants exactly these two events in this order, so any extra one, such
        // as a level event, would fail the test.
        Assert.Collection(events,
            e => Assert.Contains("\"event\":\"free_turning_started\"", e),
            e => Assert.Contains("\"event\":\"free_turning_saved\"", e));

        // The offered export is the main button now; escape goes home, where the level's target shows again.
        keys.PressKey("Space");
        s.Scene.RunFrames(2);
        var files = ui.Workshop.Menu.LastExport!;
        Assert.True(File.Exists(files.Stl) && File.Exists(files.Obj) && File.Exists(files.Texture));
        Assert.StartsWith("free-1-", Path.GetFileName(files.Stl));
        keys.PressKey("Escape");
        s.Scene.RunUntil(() => Live(s, MenuId.StartMenu), 300);
        Assert.False(Workshop.Active || Workshop.Instance.IsOpen);
        // A level after the workshop has its target again, and its done button waits as ever.
        s.Tap(ui.StartButton.GameObject);
        // The same wait as for the workshop's carving, but here the target must be visible and the
        // done button still locked, which shows that the workshop's settings did not stay behind.
        s.Scene.RunUntil(() => Live(s, MenuId.CarvingHud), 300);
        s.Scene.RunFrames(2);
        Assert.True(s.World.Rig.TargetWood.Renderer!.Visible);
        Assert.False(ui.DoneButton.IsInteractableNow);
    }

    [Fact]
    public void The_free_shelf_shows_its_pieces_again_after_a_restart_and_the_keys_choose_among_them()
    {
        var first = NewSession();
        var store = Workshop.Instance.Store!;
        var radii = Enumerable.Range(0, LatheGeometry.Sections).Select(i => 1f + 0.3f * MathF.Sin(i / 25f)).ToArray();
        // Thirteen is one more than a page holds, the smallest shelf with a second page. The band
        // is at full cover, so its pixel can later be compared with the pure colour.
        for (var i = 0; i < 13; i++) store.Add(radii, 0, [new StainedRing { ring = 40, color = "#2F5DA8", amount = 1f }], FixedClock.Moment, out _);
        first.Scene.RunFrames(1);
        // The first session is closed before another opens the same folder; the pieces can then
        // reach the second only through the file.
        first.Dispose();

        var s = NewSession();
        s.Scene.RunSeconds(1.2f);
        var keys = s.Scene.GetSystem<PointerInput>()!;
        keys.PressKey("W");
        s.Scene.RunUntil(() => Live(s, MenuId.WorkshopMenu), 300);
        var shelf = s.World.Ui.Workshop.Menu.shelf!;
        // Thirteen pieces: the newest alone on the second page, which opens first.
        Assert.Equal((2, 1), (shelf.PageCount, shelf.Page));
        // Spots are numbered within the page: pieces 1 to 12 fill page 0, so piece 13 lies at spot
        // 0 of page 1.
        Assert.Equal(13, shelf.spots[0].Piece?.id);
        Assert.Null(shelf.spots[1].Piece);
        Assert.True(s.World.Ui.Workshop.PreviousPage.GameObject.ActiveSelf);
        Assert.False(s.World.Ui.Workshop.Export.GameObject.ActiveSelf);

        // With nothing selected the first press picks piece 13, the only one in view; only the
        // second press steps back to 12.
        keys.PressKey("Left");
        s.Scene.RunFrames(2);
        Assert.Equal(13, shelf.SelectedId);
        keys.PressKey("Left");
        s.Scene.RunFrames(2);
        // Stepping back from the second page's first piece turns to the first page.
        Assert.Equal((12, 0), (shelf.SelectedId, shelf.Page));
        Assert.True(shelf.spots[11].Selected);
        // Only the page in view keeps its pieces built.
        Assert.Equal(FreeShelfStore.SpotsPerPage, shelf.LooksBuilt);
        Assert.True(s.World.Ui.Workshop.Export.GameObject.ActiveSelf);
        // The painted band is on the spot's own texture.
        var texture = shelf.TextureOf(shelf.Selected!);
        // The hex pairs of #2F5DA8 divided by 255 give the expected colour. Rings run against the
        // texture's rows, so ring 40 is found 40 rows before the last one.
        Assert.Equal(new Spindle.Engine.Mathx.Color(0x2F / 255f, 0x5D / 255f, 0xA8 / 255f), texture.GetPixel(50, LatheGeometry.Sections - 1 - 40));
    }

    [Fact]
    public void Removing_a_piece_asks_twice_and_takes_it_out_of_the_file_for_good()
    {
        var s = NewSession();
        var store = Workshop.Instance.Store!;
        var radii = Enumerable.Range(0, LatheGeometry.Sections).Select(i => 1.1f).ToArray();
        // The two pieces get ids 1 and 2. They are alike in shape, so the checks below tell them
        // apart by id alone.
        store.Add(radii, 0, [], FixedClock.Moment, out _);
        var kept = store.Add(radii, 0, [], FixedClock.Moment, out _);
        s.Scene.RunSeconds(1.2f);
        var ui = s.World.Ui;
        s.Tap(ui.WorkshopButton.GameObject);
        s.Scene.RunUntil(() => Live(s, MenuId.WorkshopMenu), 300);
        var shelf = ui.Workshop.Menu.shelf!;
        Assert.False(ui.Workshop.Remove.GameObject.ActiveSelf);
        // Select takes a piece's id, not its spot: 1 is the first piece added, lying at spot 0.
        shelf.Select(1);
        s.Scene.RunFrames(1);

        // One press only asks; the question lapses.
        s.Tap(ui.Workshop.Remove.GameObject);
        Assert.Equal(WorkshopMenu.ConfirmText, ui.Workshop.Menu.removeLabel!.Text);
        // Waits half a second beyond the confirm time, so the first press no longer counts and two
        // new presses are needed.
        s.Scene.RunSeconds(WorkshopMenu.ConfirmSeconds + 0.5f);
        Assert.Equal(WorkshopMenu.RemoveText, ui.Workshop.Menu.removeLabel.Text);
        s.Tap(ui.Workshop.Remove.GameObject);
        s.Tap(ui.Workshop.Remove.GameObject);

        Assert.Equal([kept.id], store.Pieces.Select(p => p.id));
        Assert.Null(shelf.SelectedId);
        // The remaining piece moves up into the freed spot instead of leaving a gap.
        Assert.Equal(kept.id, shelf.spots[0].Piece?.id);
        Assert.Null(shelf.spots[1].Piece);
        Assert.False(ui.Workshop.Remove.GameObject.ActiveSelf);
        // The pattern has the space that indented JSON puts after the colon, and its comma keeps
        // an id such as 10 from matching.
        Assert.DoesNotContain("\"id\": 1,", File.ReadAllText(Path.Combine(_dir, FreeShelfStore.FileName)));
    }
}
