/*
 * Calls the subscribers of a three-argument event one by one, so that one that throws is logged
 * and the later ones still run.
 */
using Engine.Core;
using Engine.Logging;

namespace Kits.Character;

/// <summary>Raises three-argument events the way the engine's safe events raise shorter ones.</summary>
internal static class EventSafety
{
    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 first, T2 second, T3 third)
    {
        if (handlers is null)
        {
            return;
        }

        // Invoking the combined delegate directly would stop at the first exception.
        foreach (var d in handlers.GetInvocationList())
        {
            if (SafeEvent.IsDead(d))
            {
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
}
