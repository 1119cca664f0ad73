namespace Spindle.Tests.TestSupport;

/// <summary>
/// Tests that count the bytes a step allocates run here, one at a time and apart from the rest:
/// beside a full parallel suite the counts picked up a few kilobytes now and then that no step made
/// (the runtime's own work on the test's thread while the machine was busy).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
