namespace Zelo.Engine;

/// <summary>
/// Measures what steady frames allocate on the calling thread. A frame that allocates does so every time, while
/// the runtime itself now and then allocates once on the thread that happens to be running (a hot method
/// compiled again, a type set up late): so a window is measured again when it saw bytes, and the least of the
/// windows is the frames' own figure.
/// </summary>
public static class AllocationMeter
{
    /// <summary>Bytes allocated by <paramref name="window"/>, the least of up to <paramref name="tries"/> runs of it.</summary>
    public static long Least(Action window, int tries = 3)
    {
        ArgumentNullException.ThrowIfNull(window);
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
