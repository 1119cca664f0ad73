/*
 * Starts real game sessions, headless, on a save folder under the temp path, and checks what the
 * shelf spots show for locked, furthest and finished levels, which page opens, and how many stars
 * a percentage earns. Session runs the game twice on one folder: the first run produces progress
 * that the test edits and saves, the second loads it together with the level files written in
 * between. The tests then read the shelves through static members, so Session has to run before
 * Spot.
 */
using Spindle.Game.App;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Showroom;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Showroom;

/// <summary>Spots of the real game, started on a prepared save folder.</summary>
public sealed class ShelfSpotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives every case a folder of its
    /// own and no save leaks into another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "spindle-shelves-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The star cases start no session and so never create the folder; deleting a missing one would
    /// throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// A session whose first run writes the default progress; then levels below <paramref name="finished"/>
    /// get results (alternating two woods), levels up to <paramref name="progressed"/> are open, and
    /// the session is started again on that folder.
    /// </summary>
    private GameSession Session(int finished, int progressed, int current, params string[] remote)
    {
        var dir = Path.Combine(_root, "save");
        var first = GameSession.Create(new GameOptions { DataDir = dir, Headless = true, Remote = remote }).WithoutModeOffers();
        first.Scene.RunFrames(2);
        var lm = first.World.LevelManager;
        var progress = lm.progressData;
        // The bound is inclusive: with progressed 7, entries 0 to 7 are open and 8 onwards are
        // locked.
        for (var i = 0; i < progress.platformData.Length; i++) progress.platformData[i].platformUnlocked = i <= progressed;
        progress.progressedPlatform = progressed;
        progress.currentPlatform = current;
        // The second session shares only the folder with this one, so the edits have to reach the
        // disk.
        lm.SaveProgressData();
        for (var level = 0; level < finished; level++)
        {
            // Radii rise along the piece and shift with the level, so no two levels share a
            // profile: level 2 starts at 0.52 and its section 30 is 0.64.
            var sizes = Enumerable.Range(0, LatheGeometry.Sections).Select(i => 0.5f + 0.004f * i + 0.01f * level).ToArray();
            var record = new LevelManager.LevelData { level = level, percentage = 80, sizes = sizes, materialIndex = level % 2 };
            File.WriteAllText(lm.DataPath(LevelManager.LevelFileName(level, false)), LevelManager.SerializeLevel(record));
        }
        // The first session ends before the second opens the same folder.
        first.Dispose();
        var session = GameSession.Create(new GameOptions { DataDir = dir, Headless = true, Remote = remote }).WithoutModeOffers();
        session.Scene.RunFrames(2);
        return session;
    }

    /// <summary>
    /// A level whose spot is not built gives null; throwing here names the level instead of failing
    /// later on a null reference.
    /// </summary>
    private static ShelfItem Spot(int level) => ShelfPageManager.GetShelfItem(level) ?? throw new InvalidOperationException($"level {level} has no built spot");

    [Fact]
    public void Each_state_shows_what_it_should()
    {
        // Levels 0..6 finished, 7 the furthest (open, no result), 8 and later locked; pages 0 and 1 are in view.
        var s = Session(finished: 7, progressed: 7, current: 7);
        var data = s.World.Manager.data;

        var locked = Spot(9);
        Assert.Equal(PlatformState.Locked, locked.state);
        Assert.True(locked.lockObject!.ActiveSelf);
        Assert.Null(locked.Piece);

        var furthest = Spot(7);
        Assert.Equal(PlatformState.Selected, furthest.state);
        Assert.False(furthest.lockObject!.ActiveSelf);
        var plain = ShelfPageManager.Instance.woodUnlockedMaterial;
        Assert.All(furthest.woodRenderer!.Materials, m => Assert.Same(plain, m));
        // The resting scale is read before time advances; the pulse must then exceed it by over 5%
        // after half a second.
        var rest = furthest.Piece!.Transform.LocalScale.X;
        s.Scene.RunSeconds(0.5f);
        Assert.True(furthest.Piece!.Transform.LocalScale.X > rest * 1.05f, "the furthest level pulses");

        // An earlier level shows its saved radii in the level's pattern, on a material of its own.
        var done = Spot(2);
        // Levels 2 and 4 are both even, so both were saved with wood 0; only separate materials
        // can show their two different patterns.
        var again = Spot(4);
        Assert.Equal(PlatformState.Completed, done.state);
        var expected = new float[DisplayPiece.Rings];
        DisplayPiece.Resample(done.levelData!.sizes, expected);
        var mesh = done.woodFilter!.Mesh!;
        Assert.Same(s.Scene.Services.Get<DisplayPieceCache>().Get(2, done.levelData.sizes), mesh);
        // A ring takes Segments + 1 vertices, so this index is the first vertex of ring 30, whose
        // Y is compared with the resampled radius.
        Assert.Equal(expected[30], mesh.Vertices[30 * (DisplayPiece.Segments + 1)].Y, 4);
        var wood = done.woodRenderer!.Materials[1]!;
        Assert.Same(data.levels[2].targetTexture, wood.MainTexture);
        Assert.Same(again.woodRenderer!.Materials[1]!.MainTexture, data.levels[4].targetTexture);
        var catalogue = data.unlockables[0].items[0].objects[1].materials[1];
        Assert.NotSame(catalogue, wood);
        // The pattern must not have been written onto the shared catalogue material.
        Assert.NotSame(data.levels[2].targetTexture, catalogue.MainTexture);
    }

    [Fact]
    public void A_plain_spot_scales_the_radius_by_the_remote_wood_scale()
    {
        // Level 2 is open but has neither a saved result nor the selection, so its shape comes
        // from the target curve.
        var s = Session(finished: 0, progressed: 3, current: 0, "wood_scale_multiplier=0.9");
        var wood = Wood.Instance;
        Assert.Equal(0.9f, wood.woodScaleRemoteMultiplier);
        var curve = s.World.Manager.data.levels[2].targetCurve;

        Assert.Equal(LatheGeometry.RadiiOf(curve, wood.sizesData.Length, 0.9f), Spot(2).Radii());
    }

    [Fact]
    public void A_current_level_past_the_layout_opens_on_the_last_page()
    {
        Session(finished: 0, progressed: 0, current: 500);

        var creator = ShelfPageCreator.Instance;
        Assert.Equal(6, ShelfPageManager.CurrentShelfPage);
        // Page 6 is the last, so the window holds it and the page before.
        Assert.Equal([5, 6], creator.WindowPages.ToArray());
        Assert.Equal(ShelfPageManager.Instance.lastPagePosX, creator.pageParent!.LocalPosition.X);
        Assert.True(creator.ShelfCreatedAndEnabled);
    }

    [Theory]
    [InlineData(24, 0)]
    [InlineData(25, 1)]   // exactly on a threshold lights that star, as on the results screen
    [InlineData(74, 2)]
    [InlineData(75, 3)]
    public void Stars_light_from_their_threshold_on(int percentage, int stars)
    {
        // 74 reaches 25 and 50 but not 75, hence two stars.
        StarsData[] thresholds = [new() { percentage = 25 }, new() { percentage = 50 }, new() { percentage = 75 }];

        Assert.Equal(stars, ShelfItem.StarsEarned(percentage, thresholds));
    }
}
