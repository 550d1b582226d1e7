using Engine.Core;
using Engine.Logging;

namespace Services;

/// <summary>
/// Raises the services' three-argument events with the same rules as <see cref="SafeEvent"/>:
/// each handler once, handlers of destroyed components dropped, a throwing handler logged.
/// </summary>
internal static class ServiceEvents
{
    public static void Raise<T1, T2, T3>(ref Action<T1, T2, T3>? handlers, T1 first, T2 second, T3 third)
    {
        var snapshot = handlers;
        if (snapshot is null)
        {
            return;
        }

        foreach (var d in snapshot.GetInvocationList())
        {
            if (SafeEvent.IsDead(d))
            {
                handlers -= (Action<T1, T2, T3>)d;
                continue;
            }

            try
            {
                ((Action<T1, T2, T3>)d)(first, second, third);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Event handler {d.Method.DeclaringType?.Name}.{d.Method.Name}");
            }
        }
    }

    /// <summary>Calls a one-off callback the game handed in, logging what it throws.</summary>
    public static void Invoke<T>(Action<T>? callback, T argument, string context)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(argument);
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }

    /// <inheritdoc cref="Invoke{T}(Action{T}?, T, string)"/>
    public static void Invoke<T1, T2>(Action<T1, T2>? callback, T1 first, T2 second, string context)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback(first, second);
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
