namespace Engine.Tests.Rendering;

/// <summary>Measures managed allocation of steady-state code on this thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes <paramref name="body"/> allocates, as the least of a few runs: the runtime now and then
    /// allocates on a thread while it recompiles hot methods, and that noise is never in every run,
    /// while an allocation in the code under test is.
    /// </summary>
    public static long Least(Action body, int attempts = 4)
    {
        body();
        var least = long.MaxValue;
        for (var i = 0; i < attempts; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
