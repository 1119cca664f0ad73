namespace Spindle.Tests.TestSupport;

/// <summary>
/// Bytes allocated on this thread between <see cref="Begin"/> and <see cref="End"/>, summed over the
/// steps measured. A step during which a collection ran is left out: the per-thread count then takes
/// in bytes this thread never allocated (seen: 8 KB over a loop that allocates nothing while another
/// thread's garbage set off collections), so such a step says nothing either way.
/// </summary>
public struct AllocationCount
{
    private long _before;
    private int _collections;

    public long Bytes { get; private set; }
    public int Steps { get; private set; }
    public int LeftOut { get; private set; }

    public void Begin()
    {
        _collections = GC.CollectionCount(0);
        _before = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _before;
        if (GC.CollectionCount(0) != _collections)
        {
            LeftOut++;
            return;
        }
        Bytes += bytes;
        Steps++;
    }
}
