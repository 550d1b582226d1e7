namespace Engine.Rendering;

/// <summary>
/// Frame times and draw calls of a run, kept in arrays sized up front so recording a frame allocates
/// nothing; <see cref="Summarize"/> sorts copies once, at the end of the run.
/// </summary>
public sealed class FrameStats
{
    private readonly float[] seconds;
    private readonly int[] drawCalls;
    private int count;

    /// <param name="capacity">Frames kept; later frames are dropped (an hour at 60 fps by default).</param>
    public FrameStats(int capacity = 60 * 60 * 60)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        seconds = new float[capacity];
        drawCalls = new int[capacity];
    }

    public int Count => count;

    /// <summary>Records one frame's real duration and the draw calls it issued.</summary>
    public void Add(float frameSeconds, int calls)
    {
        if (count == seconds.Length || !float.IsFinite(frameSeconds) || frameSeconds < 0f)
        {
            return;
        }

        seconds[count] = frameSeconds;
        drawCalls[count] = Math.Max(0, calls);
        count++;
    }

    public void Clear() => count = 0;

    /// <summary>Median and 90th percentile of the frame time in milliseconds, and the median and largest draw calls per frame.</summary>
    public FrameSummary Summarize()
    {
        if (count == 0)
        {
            return default;
        }

        var times = seconds.AsSpan(0, count).ToArray();
        var calls = drawCalls.AsSpan(0, count).ToArray();
        Array.Sort(times);
        Array.Sort(calls);
        return new FrameSummary(
            count,
            Percentile(times, 0.5) * 1000f,
            Percentile(times, 0.9) * 1000f,
            calls[(count - 1) / 2],
            calls[count - 1]);
    }

    // Nearest rank: the smallest sample with at least p of the samples at or below it.
    private static float Percentile(float[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>What <see cref="FrameStats.Summarize"/> found; all zero for a run with no frames.</summary>
public readonly record struct FrameSummary(int Frames, float MedianMs, float P90Ms, int MedianDrawCalls, int MaxDrawCalls);
