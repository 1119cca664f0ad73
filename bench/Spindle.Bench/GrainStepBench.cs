using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Mathx;
using Spindle.Game.App;
using Spindle.Game.Corn;
using Spindle.Game.Workpiece;

namespace Spindle.Bench;

/// <summary>
/// One grain physics step on a full cob (570 kernels): the chisel tip's contact test and the knocks
/// it makes, against a naive step that tests every kernel on the cob. The cob turns a step between
/// calls and the knocked kernels are put back on it, so every step meets fresh kernels.
/// </summary>
[MemoryDiagnoser]
public class GrainStepBench
{
    private GameSession _session = null!;
    private CornModeManager _manager = null!;
    private CornChiseler _chiseler = null!;
    private Wood _wood = null!;
    private Quaternion _turn;
    private readonly CornParticle[] _knocked = new CornParticle[CornModeManager.PoolCapacity];

    [GlobalSetup]
    public void Setup()
    {
        _session = GameSession.Create(new GameOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "spindle-bench-grain-" + Guid.NewGuid().ToString("N")),
            Headless = true,
            Seed = 5,
            Remote = ["grain_mode=true"],
        });
        _session.World.Manager.Scene.MakeCurrent();
        _manager = CornModeManager.Instance;
        _manager.SetLevel(2);
        _wood = Wood.Instance;
        _manager.CreateCornParticles(_wood.Transform);
        _chiseler = _manager.chiseler!;
        // The tip on the kernels of a middle ring.
        var ring = _manager.Placed[9 * CornModeManager.KernelsPerRing]!;
        var x = _wood.Transform.TransformPoint(new Vector3(ring.localX, 0f, 0f)).X;
        _manager.cornCarver!.LocalPosition = new Vector3(x, _manager.cornCarver.LocalPosition.Y, _manager.zLimits.Y);
        _manager.cornCarver.GameObject.SetActive(true);
        _turn = MathUtil.Euler(-_manager.woodTurnSpeed, 0f, 0f);
        var knocks = 0;
        for (var i = 0; i < 200; i++) knocks += Grain();
        if (knocks == 0) throw new InvalidOperationException("The tip meets no kernels: the step would measure nothing.");
        Console.WriteLine($"// {knocks} knocks in 200 warm-up steps");
    }

    [Benchmark]
    public int Grain()
    {
        _chiseler.Contacts();
        return Rearm();
    }

    [Benchmark(Baseline = true)]
    public int EveryKernel()
    {
        var tip = _wood.Transform.InverseTransformPoint(_chiseler.Transform.Position);
        var tipRadius = MathF.Sqrt(tip.Y * tip.Y + tip.Z * tip.Z);
        var tipAngle = MathF.Atan2(tip.Y, tip.Z);
        var reach2 = _chiseler.reach * _chiseler.reach;
        var hits = 0;
        foreach (var kernel in _manager.Placed)
        {
            if (kernel is null || kernel.touched) continue;
            var k = kernel.Transform.LocalPosition;
            var dx = k.X - tip.X;
            var da = MathF.Atan2(k.Y, k.Z) - tipAngle;
            if (da > MathF.PI) da -= 2f * MathF.PI;
            else if (da < -MathF.PI) da += 2f * MathF.PI;
            var arc = da * MathF.Sqrt(k.Y * k.Y + k.Z * k.Z);
            var dr = MathF.Max(0f, tipRadius - MathF.Sqrt(k.Y * k.Y + k.Z * k.Z));
            if (dx * dx + arc * arc + dr * dr < reach2) hits++;
        }
        _wood.Holder.Rotation *= _turn;
        return hits;
    }

    // Turns the cob one step and puts every knocked kernel back where it was, uncounted.
    private int Rearm()
    {
        var n = 0;
        foreach (var kernel in _manager.Placed)
            if (kernel is { touched: true }) _knocked[n++] = kernel;
        for (var i = 0; i < n; i++)
        {
            var kernel = _knocked[i];
            kernel.touched = false;
            kernel.flightStage = 0;
            kernel.Transform.SetParent(_wood.Transform);
            kernel.ResetTransform();
        }
        _chiseler.ForgetFlights();
        _manager.triggeredQueue.Clear();
        _manager.triggeredQueueData.Clear();
        _wood.Holder.Rotation *= _turn;
        return n;
    }
}
