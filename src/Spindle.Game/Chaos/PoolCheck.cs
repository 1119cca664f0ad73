using Spindle.Game.Core;

namespace Spindle.Game.Chaos;

/// <summary>A pool that runs dry leaves an effect or a piece of play without its object: reported once per pool.</summary>
public sealed class PoolCheck : InvariantCheck
{
    public const string ViolationName = "pool_dry";

    private readonly HashSet<string> _reported = new();

    public PoolCheck(PoolWatch watch) : base(ViolationName) => watch.RanDry += OnDry;

    private void OnDry(string template)
    {
        if (_reported.Add(template)) Breach($"there is no object left in the pool {template}");
    }
}
