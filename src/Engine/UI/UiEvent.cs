using Engine.Core;
using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// A list of listeners a widget calls when something happens (a click, a new value). Invoking calls
/// each listener once, in the order they were added; a listener that throws is logged and the rest
/// still run; a listener whose component or object has been destroyed is skipped and dropped.
/// Listeners added or removed during an invoke take effect from the next one.
/// </summary>
public sealed class UiEvent
{
    private readonly ListenerList<Action> listeners = new();

    /// <summary>Number of listeners, including any of destroyed objects not yet dropped.</summary>
    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes one subscription of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var snapshot = listeners.Snapshot(out var count);
        for (var i = 0; i < count; i++)
        {
            var listener = snapshot[i];
            if (ListenerList<Action>.IsDead(listener))
            {
                listeners.Remove(listener);
                continue;
            }

            try
            {
                listener();
            }
            catch (Exception e)
            {
                ListenerList<Action>.Report(e, listener);
            }
        }
    }
}

/// <summary>A <see cref="UiEvent"/> whose listeners receive a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var snapshot = listeners.Snapshot(out var count);
        for (var i = 0; i < count; i++)
        {
            var listener = snapshot[i];
            if (ListenerList<Action<T>>.IsDead(listener))
            {
                listeners.Remove(listener);
                continue;
            }

            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                ListenerList<Action<T>>.Report(e, listener);
            }
        }
    }
}

/// <summary>
/// The listeners of one event, with a snapshot array that invokes iterate. The snapshot is rebuilt
/// only after the list changed, so steady invokes allocate nothing.
/// </summary>
internal sealed class ListenerList<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> items = [];
    private TDelegate[] snapshot = [];
    private bool dirty;

    public int Count => items.Count;

    public static bool IsDead(Delegate listener) => listener.Target is EngineObject owner && !owner.IsAlive;

    public static void Report(Exception e, Delegate listener) =>
        Log.Exception(e, $"UI event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");

    public void Add(TDelegate? listener)
    {
        if (listener is null)
        {
            return;
        }

        items.Add(listener);
        dirty = true;
    }

    public bool Remove(TDelegate? listener)
    {
        if (listener is null)
        {
            return false;
        }

        // The latest subscription goes first, as with C# events.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Equals(listener))
            {
                items.RemoveAt(i);
                dirty = true;
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        if (items.Count > 0)
        {
            items.Clear();
            dirty = true;
        }
    }

    /// <summary>The listeners as they are now; the array stays valid (and unchanged) while listeners come and go.</summary>
    public TDelegate[] Snapshot(out int count)
    {
        if (dirty)
        {
            // A fresh array, so an invoke that is still walking the old one is not disturbed.
            snapshot = items.Count == 0 ? [] : [.. items];
            dirty = false;
        }

        count = snapshot.Length;
        return snapshot;
    }
}
