namespace Engine.Core;

/// <summary>
/// The main thread's synchronisation context. A blocking <see cref="Send"/> from another thread
/// waits until the main thread has run the work at its next pump; called on the main thread it
/// runs inline. Shutting down releases every waiting sender without running its work, so a
/// worker blocked here can never hang the game's exit. A sending thread waits on one send at a time, so it keeps
/// one work item and its event for all of them: a worker handing work over every frame allocates nothing.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    [ThreadStatic]
    private static WorkItem? senderItem;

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

        var item = senderItem ??= new WorkItem(waits: true);
        item.Prepare(work, state);
        lock (gate)
        {
            if (shutDown)
            {
                item.Prepare(null, null);
                return false;
            }

            queue.Enqueue(item);
        }

        item.Wait();
        var ran = item.Ran;
        item.Prepare(null, null);
        return ran;
    }

    public bool TrySend(Action work) => TrySend(static s => ((Action)s!)(), work);

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate)
        {
            if (!shutDown)
            {
                var item = new WorkItem(waits: false);
                item.Prepare(d, state);
                queue.Enqueue(item);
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

            Run(item.Work!, item.State);
            item.Ran = true;
            item.Release();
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
            item.Release();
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

    private sealed class WorkItem(bool waits)
    {
        // A plain monitor rather than an event object: its first blocking wait creates nothing on the heap.
        private readonly object? signal = waits ? new object() : null;
        private bool released;

        public SendOrPostCallback? Work { get; private set; }

        public object? State { get; private set; }

        public volatile bool Ran;

        /// <summary>Readies the item for the next piece of work (or lets go of the last one's references).</summary>
        public void Prepare(SendOrPostCallback? work, object? state)
        {
            Work = work;
            State = state;
            Ran = false;
            if (signal is not null)
            {
                lock (signal)
                {
                    released = false;
                }
            }
        }

        /// <summary>The sender waits here until the work ran or was dropped at shutdown.</summary>
        public void Wait()
        {
            lock (signal!)
            {
                while (!released)
                {
                    Monitor.Wait(signal);
                }
            }
        }

        public void Release()
        {
            if (signal is null)
            {
                return;
            }

            lock (signal)
            {
                released = true;
                Monitor.PulseAll(signal);
            }
        }
    }
}
