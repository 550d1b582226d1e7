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
    private Action[] snapshot = [];
    private bool dirty;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action? listener)
    {
        if (listener is null)
        {
            return;
        }

        listeners.Add(listener);
        dirty = true;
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
                dirty = true;
                return true;
            }
        }

        return false;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    public void Invoke()
    {
        if (dirty)
        {
            // A fresh array so that an invoke still walking the old one is not disturbed.
            snapshot = listeners.Count == 0 ? [] : [.. listeners];
            dirty = false;
        }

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
}
