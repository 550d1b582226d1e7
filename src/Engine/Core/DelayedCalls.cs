/*
 * Keeps pending calls in one flat list, each entry holding its owner, a resolved delegate and a
 * due time on the runtime's clock. Add appends, Cancel only marks, and RunDue runs what is due and
 * then removes the marked entries in one sweep. Marking instead of removing keeps indexes stable
 * while a called method adds or cancels entries.
 */
namespace Engine.Core;

/// <summary>
/// Calls by method name after a delay, once or repeating, in scaled time. They keep running while
/// their object is inactive and end when it is destroyed.
/// </summary>
internal sealed class DelayedCalls(GameRuntime runtime)
{
    private readonly List<Entry> entries = [];
    private bool needsCompaction;

    /// <summary>
    /// Cancelled entries still count until the next RunDue sweeps them out.
    /// </summary>
    public int Count => entries.Count;

    public void Add(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        // The name is resolved once, here, so a missing method is reported when the call is added
        // and not when it falls due.
        var call = MethodCache.Call(owner.GetType(), methodName);
        if (call is null)
        {
            Logging.Log.Error($"Delayed call '{methodName}' not found on {owner.GetType().Name}.");
            return;
        }

        // Zero means a single call to RunDue, so negative, NaN and infinite rates become one-shot
        // calls.
        if (repeatRate < 0f || !float.IsFinite(repeatRate))
        {
            repeatRate = 0f;
        }

        // A negative or non-finite delay makes the call due at once, but it still waits for
        // RunDue.
        var due = runtime.Clock.TimeAsDouble + (float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);
        entries.Add(new Entry(owner, methodName, call, due, repeatRate));
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                // Entry is a value type, so the changed copy has to be written back into the list.
                entries[i] = e with { Cancelled = true };
                needsCompaction = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && !owner.IsDestroyed && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs every call that is due. Calls added while running wait at least until the next frame.</summary>
    public void RunDue()
    {
        var now = runtime.Clock.TimeAsDouble;
        // The count is fixed before the loop, so entries appended by a running method lie beyond
        // it.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                continue;
            }

            if (e.Owner.IsDestroyed)
            {
                entries[i] = e with { Cancelled = true };
                needsCompaction = true;
                continue;
            }

            if (e.Due > now)
            {
                continue;
            }

            // The entry is updated before the call: a repeating method that cancels itself would
            // otherwise have its mark overwritten, and a one-shot method already reads as no
            // longer pending.
            if (e.Repeat > 0f)
            {
                // At most one call a frame: a rate shorter than the frame cannot pile up work.
                var next = e.Due + e.Repeat;
                // With Due 1.0 and Repeat 0.1, a now of 1.05 gives 1.1; a now of 1.5 gives 1.6,
                // dropping the missed calls.
                entries[i] = e with { Due = next <= now ? now + e.Repeat : next };
            }
            else
            {
                entries[i] = e with { Cancelled = true };
                needsCompaction = true;
            }

            // An exception is logged here so that the remaining due calls still run; a repeating
            // entry stays scheduled.
            try
            {
                e.Call(e.Owner);
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"{e.Owner.GetType().Name}.{e.Name}");
            }
        }

        if (needsCompaction)
        {
            entries.RemoveAll(static e => e.Cancelled);
            needsCompaction = false;
        }
    }

    public void Clear() => entries.Clear();

    private readonly record struct Entry(Behaviour Owner, string Name, Action<object> Call, double Due, float Repeat, bool Cancelled = false);
}
