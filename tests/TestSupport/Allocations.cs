namespace TestSupport;

/// <summary>Measures what steady-state code allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes allocated by the least-allocating of <paramref name="windows"/> runs of
    /// <paramref name="window"/>. The runtime now and then allocates on a thread while it compiles
    /// hot methods again; that noise lands in some windows but never in all of them, while an
    /// allocation of the code under test shows in each. Warm the code up before measuring.
    /// </summary>
    public static long Least(Action window, int windows = 5)
    {
        ArgumentNullException.ThrowIfNull(window);
        var least = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
