namespace Spindle.Tests.Engine;

/// <summary>Tests that read <c>Scene.Current</c> run alone: every new scene makes itself current.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCurrentCollection
{
    public const string Name = "Scene.Current";
}
