using Engine.Core;
using Engine.Logging;

namespace Kits.Character;

/// <summary>
/// What a character carries: a count per item definition (guns 1, grenades, drinks and medkits
/// as many as held) and the <see cref="Item"/> components under it.
/// </summary>
public sealed class Inventory : Behaviour
{
    [SerializeField]
    private List<ItemCount> counts = [];

    private readonly List<Item> items = [];

    /// <summary>Raised with the definition and its new count whenever a count changes.</summary>
    public event Action<Inventory, ItemDefinition, int>? CountChanged;

    /// <summary>The item components carried, in the order they woke.</summary>
    public IReadOnlyList<Item> Items => items;

    public IReadOnlyList<ItemCount> Counts => counts;

    public int GetCount(ItemDefinition? definition)
    {
        var i = IndexOf(definition);
        return i >= 0 ? counts[i].Count : 0;
    }

    /// <summary>The count of the definition with this name.</summary>
    public int GetCount(string name)
    {
        for (var i = 0; i < counts.Count; i++)
        {
            if (string.Equals(counts[i].Definition.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return counts[i].Count;
            }
        }

        return 0;
    }

    public bool Has(ItemDefinition? definition) => GetCount(definition) > 0;

    /// <summary>Adds up to <paramref name="amount"/> (never beyond the definition's maximum) and returns how many were added.</summary>
    public int Add(ItemDefinition definition, int amount = 1)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (amount <= 0)
        {
            return 0;
        }

        var current = GetCount(definition);
        var next = (int)Math.Min((long)current + amount, definition.MaxCount);
        SetCount(definition, next);
        return next - current;
    }

    /// <summary>Takes <paramref name="amount"/> when that many are held; false (and nothing taken) otherwise.</summary>
    public bool TryRemove(ItemDefinition definition, int amount = 1)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (amount <= 0)
        {
            return true;
        }

        var current = GetCount(definition);
        if (current < amount)
        {
            return false;
        }

        SetCount(definition, current - amount);
        return true;
    }

    /// <summary>Sets a count, clamped to 0..maximum.</summary>
    public void SetCount(ItemDefinition definition, int count)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (count < 0)
        {
            Log.Warning($"Inventory count {count} of {definition.Name} on '{GameObject.Name}' is negative; 0 is kept.");
        }

        count = Math.Clamp(count, 0, definition.MaxCount);
        var i = IndexOf(definition);
        if (i >= 0)
        {
            if (counts[i].Count == count)
            {
                return;
            }

            counts[i] = new ItemCount(counts[i].Definition, count);
        }
        else
        {
            counts.Add(new ItemCount(definition, count));
        }

        EventSafety.Raise(CountChanged, this, definition, count);
    }

    /// <summary>The first carried item of this definition, or null.</summary>
    public Item? GetItem(ItemDefinition? definition)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].IsAlive() && Same(items[i].Definition, definition))
            {
                return items[i];
            }
        }

        return null;
    }

    /// <summary>The first carried item of type <typeparamref name="T"/>, or null.</summary>
    public T? GetItem<T>()
        where T : Item
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is T match && match.IsAlive())
            {
                return match;
            }
        }

        return null;
    }

    internal void AddItem(Item item)
    {
        if (items.Contains(item))
        {
            return;
        }

        items.Add(item);
        if (item.Definition is { } definition && GetCount(definition) == 0)
        {
            SetCount(definition, 1);
        }
    }

    internal void RemoveItem(Item item) => items.Remove(item);

    private static bool Same(ItemDefinition? a, ItemDefinition? b) =>
        a is not null && b is not null && (ReferenceEquals(a, b) || string.Equals(a.Name, b.Name, StringComparison.OrdinalIgnoreCase));

    private int IndexOf(ItemDefinition? definition)
    {
        if (definition is null)
        {
            return -1;
        }

        for (var i = 0; i < counts.Count; i++)
        {
            if (Same(counts[i].Definition, definition))
            {
                return i;
            }
        }

        return -1;
    }
}
