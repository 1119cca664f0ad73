using Spindle.Engine.Services;
using Spindle.Game.Export;
using Spindle.Tests.Rewards;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Export;

public sealed class ResultsExportTests
{
    [Fact]
    public void A_completed_level_offers_the_export_beside_home_and_it_writes_the_piece_to_exports()
    {
        using var r = new ResultsSession(AdsMode.Unavailable);
        var export = r.Session.World.Ui.Menus[1].GetComponent<ResultsExport>()!;
        r.ShowResults(80);
        r.Levels.levelData!.UpdateCurves(Enumerable.Repeat(1.4f, 181).ToArray());
        r.Scene.RunUntil(() => r.View.HomeButton.IsInteractableNow, 600);
        r.Scene.RunFrames(2);
        Assert.True(export.exportButton!.IsInteractableNow);

        r.Session.Tap(export.exportButton.GameObject);
        r.Scene.RunFrames(2);

        Assert.NotNull(export.Last);
        Assert.True(File.Exists(export.Last!.Stl) && File.Exists(export.Last.Obj) && File.Exists(export.Last.Texture));
        Assert.Equal("exports", Path.GetFileName(Path.GetDirectoryName(export.Last.Stl)));
        Assert.Contains("exports", export.message!.Text);
    }

    [Fact]
    public void A_failed_level_has_nothing_to_export()
    {
        using var r = new ResultsSession(AdsMode.Unavailable);
        var export = r.Session.World.Ui.Menus[1].GetComponent<ResultsExport>()!;
        r.ShowResults(30);
        r.Scene.RunUntil(() => r.View.HomeButton.IsInteractableNow, 600);
        r.Scene.RunFrames(2);
        Assert.False(export.exportButton!.GameObject.ActiveSelf);
    }
}
