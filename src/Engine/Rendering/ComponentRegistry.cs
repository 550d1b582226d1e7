using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The live components of one type in one engine, in the order they were enabled. Components add
/// themselves on enable and leave on disable, so drawing never has to walk the scene.
/// </summary>
/// <remarks>
/// Removal leaves a hole that is closed up on the next read, which keeps the order stable and
/// removal cheap even when a whole scene unloads at once. A slot read during a loop that removed
/// something can be null; loops check.
/// </remarks>
public sealed class ComponentRegistry<T>
    where T : Component
{
    private readonly Dictionary<T, int> slots = new(ReferenceEqualityComparer.Instance);
    private T?[] items = new T?[16];
    private int used;
    private int holes;

    /// <summary>The registry of <typeparamref name="T"/> for <paramref name="runtime"/>, created on first use.</summary>
    public static ComponentRegistry<T> For(GameRuntime runtime) => runtime.GetOrAddService(static _ => new ComponentRegistry<T>());

    /// <summary>The registry of the current engine.</summary>
    public static ComponentRegistry<T> Current => For(GameRuntime.Current);

    /// <summary>Bumped on every add and remove; lets callers keep derived lists until it changes.</summary>
    public int Version { get; private set; }

    /// <summary>Number of registered components.</summary>
    public int Count
    {
        get
        {
            Compact();
            return used;
        }
    }

    /// <summary>The component at <paramref name="index"/>, below <see cref="Count"/>; null only if it left during the current loop.</summary>
    public T? this[int index] => (uint)index < (uint)used ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The registered components, in enable order, without copying.</summary>
    public ReadOnlySpan<T?> AsSpan()
    {
        Compact();
        return items.AsSpan(0, used);
    }

    public bool Contains(T component) => slots.ContainsKey(component);

    /// <summary>Adds <paramref name="component"/> at the end; false when it is already registered.</summary>
    public bool Add(T component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (slots.ContainsKey(component))
        {
            return false;
        }

        if (used == items.Length)
        {
            Compact();
            if (used == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
        }

        slots[component] = used;
        items[used++] = component;
        Version++;
        return true;
    }

    /// <summary>Removes <paramref name="component"/>; false when it was not registered.</summary>
    public bool Remove(T component)
    {
        if (component is null || !slots.Remove(component, out var slot))
        {
            return false;
        }

        items[slot] = null;
        holes++;
        Version++;
        return true;
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < used; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }

            if (write != read)
            {
                items[write] = item;
                slots[item] = write;
            }

            write++;
        }

        Array.Clear(items, write, used - write);
        used = write;
        holes = 0;
    }
}
