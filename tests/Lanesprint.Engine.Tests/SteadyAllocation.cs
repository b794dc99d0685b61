namespace Lanesprint.Engine.Tests;

/// <summary>Bytes a stretch of steady frames allocates on the test's thread. The runtime itself may allocate on that
/// thread once while it swaps a method for its optimised version, which on a busy machine can land inside the
/// measured stretch; so the stretch is measured up to three times and the least is returned. Code that allocates
/// every frame allocates in every stretch and is still caught.</summary>
static class SteadyAllocation
{
    public static long Least(Action stretch)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
