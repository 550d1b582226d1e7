namespace Engine.Core;

/// <summary>
/// Raises events handler by handler: each subscription is called once, in order; a handler whose
/// component has been destroyed is skipped (and dropped when the event is passed by reference);
/// a handler that throws is logged and the rest still run.
/// </summary>
public static class SafeEvent
{
    public static void Raise(ref Action? handlers)
    {
        var snapshot = handlers;
        if (snapshot is null)
        {
            return;
        }

        foreach (var d in Delegate.EnumerateInvocationList(snapshot))
        {
            if (IsDead(d))
            {
                handlers -= (Action)d;
                continue;
            }

            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Report(e, d);
            }
        }
    }

    public static void Raise<T>(ref Action<T>? handlers, T argument)
    {
        var snapshot = handlers;
        if (snapshot is null)
        {
            return;
        }

        foreach (var d in Delegate.EnumerateInvocationList(snapshot))
        {
            if (IsDead(d))
            {
                handlers -= (Action<T>)d;
                continue;
            }

            try
            {
                ((Action<T>)d)(argument);
            }
            catch (Exception e)
            {
                Report(e, d);
            }
        }
    }

    public static void Raise<T1, T2>(ref Action<T1, T2>? handlers, T1 first, T2 second)
    {
        var snapshot = handlers;
        if (snapshot is null)
        {
            return;
        }

        foreach (var d in Delegate.EnumerateInvocationList(snapshot))
        {
            if (IsDead(d))
            {
                handlers -= (Action<T1, T2>)d;
                continue;
            }

            try
            {
                ((Action<T1, T2>)d)(first, second);
            }
            catch (Exception e)
            {
                Report(e, d);
            }
        }
    }

    /// <summary>Raises an event of its own delegate type: <paramref name="invoke"/> calls one handler.</summary>
    public static void Raise<TDelegate>(ref TDelegate? handlers, Action<TDelegate> invoke)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(invoke);
        var snapshot = handlers;
        if (snapshot is null)
        {
            return;
        }

        foreach (var d in Delegate.EnumerateInvocationList(snapshot))
        {
            if (IsDead(d))
            {
                handlers = (TDelegate?)Delegate.Remove(handlers, d);
                continue;
            }

            try
            {
                invoke(d);
            }
            catch (Exception e)
            {
                Report(e, d);
            }
        }
    }

    /// <summary>Raises a copy of the handlers; dead handlers are skipped but cannot be dropped.</summary>
    public static void Raise(Action? handlers) => Raise(ref handlers);

    public static void Raise<T>(Action<T>? handlers, T argument) => Raise(ref handlers, argument);

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second) => Raise(ref handlers, first, second);

    /// <summary>True when the handler belongs to a component or object that has been destroyed.</summary>
    public static bool IsDead(Delegate handler) => handler.Target is EngineObject owner && owner.IsDestroyed;

    private static void Report(Exception e, Delegate d) =>
        Logging.Log.Exception(e, $"Event handler {d.Method.DeclaringType?.Name}.{d.Method.Name}");
}
