using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FrameStatsTests
{
    [Fact]
    public void Summary_takes_nearest_rank_percentiles_and_skips_bad_samples()
    {
        var stats = new FrameStats(capacity: 12);
        Assert.Equal(default, stats.Summarize());

        // Ten frames of 1..10 ms, given out of order, plus samples that must not count.
        foreach (var ms in new[] { 7, 3, 10, 1, 5, 9, 2, 8, 4, 6 })
        {
            stats.Add(ms / 1000f, calls: ms * 10);
        }

        stats.Add(float.NaN, 1);
        stats.Add(-1f, 1);
        var s = stats.Summarize();
        Assert.Equal(10, s.Frames);
        Assert.Equal(5f, s.MedianMs, 3);
        Assert.Equal(9f, s.P90Ms, 3);
        Assert.Equal(50, s.MedianDrawCalls);
        Assert.Equal(100, s.MaxDrawCalls);

        // A full buffer drops later frames rather than growing.
        stats.Add(0.5f, 1);
        stats.Add(0.5f, 1);
        stats.Add(0.5f, 1);
        Assert.Equal(12, stats.Count);
    }
}
