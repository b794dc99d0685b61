namespace Lanesprint.Engine.Tests;

/// <summary>Bytes a stretch of steady frames allocates on the test's thread. The runtime itself may allocate on that
/// thread once while it swaps a method for its optimised version, which on a busy machine can land inside the
/// measured stretch; so the stretch is measured up to three times and the least is returned. Code that allocates
/// every frame allocates in every stretch and is still caught.</summary>
static class SteadyAllocation
{
    /// <param name="stretch">The frames measured.</param>
    /// <param name="setUp">Runs unmeasured before each measurement, for a stretch that must start from the same state
    /// every time (a chase from its start, a countdown from its first second).</param>
    public static long Least(Action stretch, Action? setUp = null)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least != 0; attempt++)
        {
            setUp?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
