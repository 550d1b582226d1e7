using System.Diagnostics;
using System.Globalization;
using Engine.Logging;

namespace Desktop;

/// <summary>
/// Times the simulation of each headless frame, so a run's log shows what a frame costs on this
/// machine with the executable's own runtime settings (how the JIT tiers up shows here and nowhere
/// in a benchmark, which runs in its own process). The first seconds are left out of the figures
/// as warm-up; the longest frame of the whole run (a scene build, usually) is reported on its own.
/// </summary>
internal sealed class HeadlessFrameTimes
{
    private const float WarmUpSeconds = 10f;

    private readonly double[] times;
    private readonly int warmUpFrames;
    private int count;
    private long started;
    private double longest;
    private int longestFrame;

    public HeadlessFrameTimes(int frames, int fps)
    {
        times = new double[Math.Max(0, frames)];
        warmUpFrames = Math.Min((int)(WarmUpSeconds * fps), frames / 2);
    }

    public void Begin() => started = Stopwatch.GetTimestamp();

    public void End()
    {
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (count < times.Length)
        {
            times[count] = ms;
        }

        count++;
        if (ms > longest)
        {
            longest = ms;
            longestFrame = count;
        }
    }

    public void Report()
    {
        var measured = Math.Min(count, times.Length) - warmUpFrames;
        if (measured <= 0)
        {
            return;
        }

        var steady = times.AsSpan(warmUpFrames, measured);
        var sum = 0.0;
        foreach (var t in steady)
        {
            sum += t;
        }

        steady.Sort();
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Headless frames after {warmUpFrames} warm-up frames: median {steady[measured / 2]:0.000} ms, p90 {steady[(int)(measured * 0.9)]:0.000} ms, mean {sum / measured:0.000} ms over {measured} frames; longest {longest:0.0} ms (frame {longestFrame}), on {Environment.ProcessorCount} processor(s)."));
    }
}
