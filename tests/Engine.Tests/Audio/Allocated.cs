namespace Engine.Tests.Audio;

/// <summary>Measures what steady-state code allocates on this thread.</summary>
internal static class Allocated
{
    /// <summary>
    /// Bytes <paramref name="body"/> allocates, as the least of a few runs after a warm-up: the runtime
    /// now and then allocates while it recompiles hot methods, but never in every run.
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
