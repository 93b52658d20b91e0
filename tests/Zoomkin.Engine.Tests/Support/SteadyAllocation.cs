namespace Zoomkin.Engine.Tests.Support;

/// <summary>
/// Counts the bytes some steady work allocates on this thread, the way the allocation tests need it on a
/// busy machine: the runtime's own one-off work (tiering up a hot method, a type first touched) can land
/// inside any single measurement, but never inside every one of several, while an allocation of the work
/// itself shows in each. So the work is measured a few times and the smallest count is the answer.
/// </summary>
internal static class SteadyAllocation
{
    public static long Bytes(Action work, int attempts = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < attempts; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
