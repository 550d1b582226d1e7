namespace Game.ads;

/// <summary>
/// Lock-free add and remove for the ad layer's static events. A handler already subscribed is not
/// added again, so pressing the same offer twice never makes one ad pay it twice.
/// </summary>
internal static class AtomicEvent
{
    public static void Add(ref Action? field, Action? handler)
    {
        if (handler is null)
        {
            return;
        }

        Action? seen;
        Action? next;
        do
        {
            seen = Volatile.Read(ref field);
            if (Contains(seen, handler))
            {
                return;
            }

            next = (Action)Delegate.Combine(seen, handler);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    public static void Remove(ref Action? field, Action? handler)
    {
        if (handler is null)
        {
            return;
        }

        Action? seen;
        Action? next;
        do
        {
            seen = Volatile.Read(ref field);
            next = (Action?)Delegate.Remove(seen, handler);
        }
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, next, seen), seen));
    }

    private static bool Contains(Action? list, Action handler)
    {
        if (list is null)
        {
            return false;
        }

        foreach (var d in list.GetInvocationList())
        {
            if (d.Equals(handler))
            {
                return true;
            }
        }

        return false;
    }
}
