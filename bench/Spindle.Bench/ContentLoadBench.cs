/*
 * Times ContentLoader.Load on the content folder, once with its default arguments and once with
 * parallel loading switched off.
 */
using BenchmarkDotNet.Attributes;
using Spindle.Game.Content;

namespace Spindle.Bench;

/// <summary>Loading and generating all authored content (levels, textures, items), as start-up does.</summary>
[MemoryDiagnoser]
public class ContentLoadBench
{
    private string _dir = "";

    /// <summary>
    /// The folder search stays outside the timing, and a null result stops the run.
    /// </summary>
    [GlobalSetup]
    public void Setup() => _dir = ContentLocator.FindContentDirectory() ?? throw new InvalidOperationException("no content folder");

    [Benchmark(Baseline = true, Description = "content: load and generate (parallel)")]
    public GameContent Parallel() => ContentLoader.Load(_dir);

    [Benchmark(Description = "content: load and generate (one thread)")]
    public GameContent Serial() => ContentLoader.Load(_dir, parallel: false);
}
