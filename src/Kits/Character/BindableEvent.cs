using Engine.Core;
using Engine.Logging;

namespace Kits.Character;

/// <summary>
/// An argument-less list of listeners that scenes and templates bind to (for example a health's
/// death). Each listener runs once per invoke in the order added; a throwing listener is logged and
/// the rest still run; a listener of a destroyed component is skipped and dropped.
/// </summary>
public sealed class BindableEvent
{
    private readonly List<Action> listeners = [];
    // Taken whenever the list changes, not at an invoke: listeners are bound once and a death allocates nothing.
    // A fresh array each time, so that an invoke still walking the old one is not disturbed.
    private Action[] snapshot = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener is null)
        {
            return;
        }

        listeners.Add(listener);
        TakeSnapshot();
    }

    /// <summary>Removes the latest subscription of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action? listener)
    {
        if (listener is null)
        {
            return false;
        }

        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (listeners[i].Equals(listener))
            {
                listeners.RemoveAt(i);
                TakeSnapshot();
                return true;
            }
        }

        return false;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        TakeSnapshot();
    }

    public void Invoke()
    {
        var current = snapshot;
        for (var i = 0; i < current.Length; i++)
        {
            var listener = current[i];
            if (listener.Target is EngineObject owner && !owner.IsAlive)
            {
                RemoveListener(listener);
                continue;
            }

            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
            }
        }
    }

    private void TakeSnapshot() => snapshot = listeners.Count == 0 ? [] : [.. listeners];
}
