namespace Engine.Core;

/// <summary>
/// The main thread's synchronisation context. A blocking <see cref="Send"/> from another thread
/// waits until the main thread has run the work at its next pump; called on the main thread it
/// runs inline. Shutting down releases every waiting sender without running its work, so a
/// worker blocked here can never hang the game's exit.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<WorkItem> queue = new();
    private readonly object gate = new();
    private readonly int mainThreadId;
    private bool shutDown;

    public MainThreadContext()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public bool IsShutDown
    {
        get
        {
            lock (gate)
            {
                return shutDown;
            }
        }
    }

    public override void Send(SendOrPostCallback d, object? state) => TrySend(d, state);

    /// <summary>Runs the work on the main thread and waits for it; false when the engine shut down first.</summary>
    public bool TrySend(SendOrPostCallback work, object? state)
    {
        if (IsMainThread)
        {
            Run(work, state);
            return true;
        }

        var item = new WorkItem(work, state, new ManualResetEventSlim(false));
        lock (gate)
        {
            if (shutDown)
            {
                return false;
            }

            queue.Enqueue(item);
        }

        item.Done!.Wait();
        item.Done.Dispose();
        return item.Ran;
    }

    public bool TrySend(Action work) => TrySend(static s => ((Action)s!)(), work);

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            if (!shutDown)
            {
                queue.Enqueue(new WorkItem(d, state, null));
            }
        }
    }

    /// <summary>Runs queued work on the main thread; the engine calls this once a frame.</summary>
    public void Pump()
    {
        while (true)
        {
            WorkItem item;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    return;
                }

                item = queue.Dequeue();
            }

            Run(item.Work, item.State);
            item.Ran = true;
            item.Done?.Set();
        }
    }

    /// <summary>Refuses further work and releases every waiting sender.</summary>
    public void Shutdown()
    {
        WorkItem[] waiting;
        lock (gate)
        {
            shutDown = true;
            waiting = [.. queue];
            queue.Clear();
        }

        foreach (var item in waiting)
        {
            item.Done?.Set();
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    private static void Run(SendOrPostCallback work, object? state)
    {
        try
        {
            work(state);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, "Work posted to the main thread");
        }
    }

    private sealed class WorkItem(SendOrPostCallback work, object? state, ManualResetEventSlim? done)
    {
        public SendOrPostCallback Work { get; } = work;

        public object? State { get; } = state;

        public ManualResetEventSlim? Done { get; } = done;

        public volatile bool Ran;
    }
}
