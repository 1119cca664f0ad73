using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spindle.Engine.Core;
using Spindle.Game.Tools;

namespace Spindle.Bench;

/// <summary>One physics step of a mode particle effect whose whole pool is in flight.</summary>
[MemoryDiagnoser]
public class ModeParticleBench
{
    private ModeParticleEffect _effect = null!;
    private readonly Vector3 _contact = new(0f, 1.8f, -0.5f);

    [Params(ModeParticleKind.Sparks, ModeParticleKind.Frost)]
    public ModeParticleKind Kind { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(3);
        _effect = ModeParticleEffect.Create(scene.CreateObject("Environment").Transform, Kind, poolSize: 128);
        // Lives long enough that the pool stays full for the whole run.
        _effect.style = _effect.style with { LifeMin = 1e6f, LifeMax = 1e6f };
        while (_effect.Emit(_contact) > 0) { }
    }

    [Benchmark]
    public int StepFullPool()
    {
        _effect.Step(0.02f);
        return _effect.ActiveCount;
    }
}
