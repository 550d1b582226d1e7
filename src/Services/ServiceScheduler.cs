using Engine.Core;
using Engine.Logging;

namespace Services;

/// <summary>
/// Delivers the simulated services' callbacks on the main thread at the start of a later frame,
/// once a delay in real seconds has passed, so ads load and close while the game is paused.
/// </summary>
/// <remarks>
/// A callback never runs inside the call that scheduled it, not even with no delay: an entry is
/// stamped with the frame it was made in and runs in a frame after that one. Entries due in the
/// same frame run in the order of their due time, then in the order they were made.
/// </remarks>
public sealed class ServiceScheduler : IEngineSystem
{
    // Frames add up float deltas, so a due time a rounding error away counts as reached.
    private const double Tolerance = 1e-6;

    private readonly Clock clock;
    private readonly MainThreadContext mainThread;
    private readonly List<Entry> pending = [];
    private readonly List<Entry> due = [];
    private long sequence;

    public ServiceScheduler(Clock clock, MainThreadContext mainThread)
    {
        this.clock = clock;
        this.mainThread = mainThread;
    }

    /// <summary>Runs before the game's systems so callbacks land at the start of the frame, like a platform message pump.</summary>
    public int Order => -1000;

    /// <summary>Real seconds since the engine started; the clock every simulated service measures latency in.</summary>
    public double Now => clock.UnscaledTimeAsDouble;

    public int PendingCount => pending.Count;

    /// <summary>Runs <paramref name="work"/> on the main thread in a later frame, <paramref name="seconds"/> of real time from now.</summary>
    public void After(double seconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            seconds = 0;
        }

        if (!mainThread.IsMainThread)
        {
            // The queue belongs to the main thread; work from elsewhere is handed over first.
            mainThread.Post(static s => ((Action)s!)(), (Action)(() => After(seconds, work)));
            return;
        }

        pending.Add(new Entry(Now + seconds, clock.FrameCount, sequence++, work));
    }

    /// <summary>Runs <paramref name="work"/> in a later frame once the real time <paramref name="realTime"/> (see <see cref="Now"/>) is reached.</summary>
    public void At(double realTime, Action work) => After(realTime - Now, work);

    /// <summary>Runs <paramref name="work"/> at the start of the next frame.</summary>
    public void NextFrame(Action work) => After(0, work);

    void IEngineSystem.FrameStart() => RunDue();

    void IEngineSystem.Shutdown()
    {
        pending.Clear();
        due.Clear();
    }

    internal void RunDue()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var now = Now;
        var frame = clock.FrameCount;
        var keep = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var entry = pending[i];
            if (entry.Frame < frame && entry.Due <= now + Tolerance)
            {
                due.Add(entry);
            }
            else
            {
                pending[keep++] = entry;
            }
        }

        pending.RemoveRange(keep, pending.Count - keep);
        if (due.Count == 0)
        {
            return;
        }

        if (due.Count > 1)
        {
            due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        }

        for (var i = 0; i < due.Count; i++)
        {
            try
            {
                due[i].Work();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A service callback");
            }
        }

        due.Clear();
    }

    private readonly record struct Entry(double Due, int Frame, long Sequence, Action Work);
}
