/*
 * Drives the export button in headless game sessions, first on the results screen and then on the
 * showroom shelves. The results tests open the screen with a chosen percentage, let the scene run
 * until its buttons settle, and check when the export is offered and which files a tap leaves. The
 * showroom test instead puts a level file in a data folder before the session starts, so that the
 * shelves have a finished piece to show. State changes only as frames run, so each tap or
 * highlight is followed by a few frames before anything is asserted.
 */
using Spindle.Engine.Services;
using Spindle.Game.Export;
using Spindle.Game.Flow;
using Spindle.Tests.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Export;

public sealed class ResultsExportTests
{
    [Fact]
    public void A_completed_level_offers_the_export_beside_home_and_it_writes_the_piece_to_exports()
    {
        using var r = new ResultsSession(AdsMode.Unavailable);
        var export = r.Session.World.Ui.Menu(MenuId.ResultsMenu).GetComponent<ResultsExport>()!;
        r.ShowResults(80);
        // The level's record needs a shape to export: 181 radii of 1.4, one for each ring.
        r.Levels.levelData!.UpdateCurves(Enumerable.Repeat(1.4f, 181).ToArray());
        r.Scene.RunUntil(() => r.View.HomeButton.IsInteractableNow, 600);
        r.Scene.RunFrames(2);
        Assert.True(export.exportButton!.IsInteractableNow);

        r.Session.Tap(export.exportButton.GameObject);
        r.Scene.RunFrames(2);

        Assert.NotNull(export.Last);
        Assert.True(File.Exists(export.Last!.Stl) && File.Exists(export.Last.Obj) && File.Exists(export.Last.Texture));
        // Only the name of the parent folder is compared, so the test does not depend on where the
        // session keeps its data.
        Assert.Equal("exports", Path.GetFileName(Path.GetDirectoryName(export.Last.Stl)));
        Assert.Contains("exports", export.message!.Text);
    }

    [Fact]
    public void The_export_waits_for_the_auction_that_covers_the_bottom_of_the_results()
    {
        using var r = new ResultsSession(AdsMode.Unavailable, 3, "auction_mode=true");
        var export = r.Session.World.Ui.Menu(MenuId.ResultsMenu).GetComponent<ResultsExport>()!;
        var auction = r.Session.World.Ui.Auction!;
        r.ShowResults(80);
        r.Levels.levelData!.UpdateCurves(Enumerable.Repeat(1.4f, 181).ToArray());
        r.Scene.RunUntil(() => auction.Single.GameObject.ActiveInHierarchy, 600);
        r.Scene.RunFrames(2);
        Assert.True(r.View.HomeButton.GameObject.ActiveInHierarchy, "home stands under the auction");
        Assert.False(export.exportButton!.GameObject.ActiveSelf);

        r.Scene.RunUntil(() => auction.SellButton.IsInteractableNow, 600);
        r.Session.Tap(auction.SellButton.GameObject);
        // The sale may go through the sold menu or straight back to the results, so the wait ends
        // on whichever comes first, and the continue button is tapped only if the menu came up.
        r.Scene.RunUntil(() => auction.SoldMenu.ActiveSelf || export.exportButton.GameObject.ActiveSelf, 900);
        if (auction.SoldMenu.ActiveSelf)
        {
            r.Scene.RunUntil(() => auction.SoldContinueButton.IsInteractableNow, 900);
            r.Session.Tap(auction.SoldContinueButton.GameObject);
        }
        r.Scene.RunUntil(() => export.exportButton.GameObject.ActiveSelf, 900);
        Assert.False(auction.Single.GameObject.ActiveInHierarchy || auction.SoldMenu.ActiveSelf);
    }

    [Fact]
    public void A_failed_level_has_nothing_to_export()
    {
        using var r = new ResultsSession(AdsMode.Unavailable);
        var export = r.Session.World.Ui.Menu(MenuId.ResultsMenu).GetComponent<ResultsExport>()!;
        // 30 percent counts as a failed level here, where the 80 of the other tests counts as
        // completed. Home still becomes tappable, so the wait below ends although no export
        // appears.
        r.ShowResults(30);
        r.Scene.RunUntil(() => r.View.HomeButton.IsInteractableNow, 600);
        r.Scene.RunFrames(2);
        Assert.False(export.exportButton!.GameObject.ActiveSelf);
    }
}

public sealed class ShowroomExportTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, with a fresh GUID so that parallel runs do not share files. The
    /// test creates the folder, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-shelfexport-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_finished_spot_on_the_shelves_exports_its_piece_and_an_open_one_offers_nothing()
    {
        Directory.CreateDirectory(_dir);
        var record = new Spindle.Game.Flow.LevelManager.LevelData { level = 1, percentage = 90 };
        record.UpdateCurves(Enumerable.Repeat(1.3f, 181).ToArray());
        // The record has to be on disk before the session is created on this folder. Level 1 thus
        // has a result, while level 3, where the session starts, has no file.
        File.WriteAllText(Path.Combine(_dir, "Level1.json"), System.Text.Json.JsonSerializer.Serialize(record, Spindle.Game.Flow.LevelJsonContext.Default.LevelData));
        var s = Spindle.Game.App.GameSession.Create(new Spindle.Game.App.GameOptions { DataDir = _dir, Headless = true, Level = 3 }).WithoutModeOffers();
        s.Scene.RunSeconds(1.2f);
        s.Tap(s.World.Ui.ShowroomButton.GameObject);
        s.Scene.RunSeconds(3f);
        var export = s.World.Ui.Menu(MenuId.ShowroomMenu).GetComponent<ShowroomExport>()!;
        var showroom = Spindle.Game.Showroom.Showroom.Instance;

        showroom.HighlightLevel(3);
        s.Scene.RunFrames(2);
        Assert.False(export.exportButton!.GameObject.ActiveSelf);

        showroom.HighlightLevel(1);
        s.Scene.RunFrames(2);
        Assert.True(export.exportButton.IsInteractableNow);
        s.Tap(export.exportButton.GameObject);
        s.Scene.RunFrames(2);
        // The exported name counts levels from one: the record with index 1 gives a name that
        // starts with "2-".
        Assert.StartsWith("2-", Path.GetFileName(export.Last!.Stl));
        Assert.True(File.Exists(export.Last.Obj));
    }
}
