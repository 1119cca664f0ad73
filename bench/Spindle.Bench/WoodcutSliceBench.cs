using BenchmarkDotNet.Attributes;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Minigame;
using Spindle.Game.Tools;

namespace Spindle.Bench;

/// <summary>
/// One slice of the woodcut minigame: the chips, the plane cut and the two rebuilt pieces (taken
/// from the pool, their meshes' ends moved), reported to the run; then the bench is put back with
/// a fresh log so every slice cuts the same log. The pieces reuse pooled meshes: nothing is built,
/// and the judging that follows is the run's own loop, a frame later.
/// </summary>
[MemoryDiagnoser]
public class WoodcutSliceBench
{
    private GameSession _session = null!;
    private MouseSplit _gesture = null!;
    private WoodcutSpawner _spawner = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "spindle-bench-" + Guid.NewGuid().ToString("N"));
        _session = GameSession.Create(new GameOptions { DataDir = dir, Headless = true, Seed = 3, Ads = AdsMode.Grant, Remote = ["mini_game_cutwood=true"] });
        _session.Scene.MakeCurrent();
        var controller = MinigameWoodcutController.Instance;
        controller.OpenMiniGame();
        for (var i = 0; i < 600 && !controller.isMiniGameActive; i++) _session.Step(1f / 60f);
        _gesture = controller.inputController!;
        _spawner = WoodCutManager.Instance.woodcutSpawner!;
        // Warm the chip pools and the judging once.
        Slice();
    }

    [Benchmark]
    public bool Slice()
    {
        var log = _spawner.currentLog!;
        var point = log.Transform.Position with { Z = log.FrontZ + 1.2f };
        var cut = _gesture.CutLog(log, point, point);
        // Back to one whole log at the stop, as the run would after a lost remainder (no frame
        // runs here, so the judging never sees the cut).
        _spawner.ReleaseAll();
        _spawner.Spawn(false);
        // The chips would land and go back to their pool over the next seconds.
        DustPooler.Instance.ReturnAll();
        return cut;
    }
}
