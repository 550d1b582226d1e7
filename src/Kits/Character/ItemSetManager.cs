using Engine.Core;
using Engine.Logging;

namespace Kits.Character;

/// <summary>
/// The item sets of a character by category and which one of each is held. Switching a set hides
/// the items of the old set and shows those of the new one; the equip ability does it with timing,
/// <see cref="Equip"/> at once.
/// </summary>
public sealed class ItemSetManager : Behaviour
{
    private readonly List<int> active = [];
    private bool started;

    /// <summary>Raised with the category and the new set index after a switch.</summary>
    public event Action<ItemSetManager, int, int>? ActiveSetChanged;

    public List<ItemSetCategory> Categories { get; set; } = [];

    /// <summary>The set held in <paramref name="category"/>, or -1 for none.</summary>
    public int GetActiveIndex(int category = 0)
    {
        EnsureStarted();
        return (uint)category < (uint)active.Count ? active[category] : -1;
    }

    public ItemSet? GetActiveSet(int category = 0)
    {
        var index = GetActiveIndex(category);
        return index >= 0 ? Categories[category].Sets[index] : null;
    }

    public bool IsValid(int category, int index) =>
        (uint)category < (uint)Categories.Count && (uint)index < (uint)Categories[category].Sets.Count;

    /// <summary>The index of the first set of <paramref name="category"/> that holds <paramref name="item"/>, or -1.</summary>
    public int IndexOfSetHolding(int category, Item item)
    {
        if ((uint)category >= (uint)Categories.Count)
        {
            return -1;
        }

        var sets = Categories[category].Sets;
        for (var i = 0; i < sets.Count; i++)
        {
            if (sets[i].Items.Contains(item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The held item in <paramref name="slot"/> of the active set of <paramref name="category"/>, or null.</summary>
    public Item? GetEquippedItem(int slot = 0, int category = 0) => GetActiveSet(category)?.GetItem(slot);

    /// <summary>The first held item of type <typeparamref name="T"/> in any category, or null.</summary>
    public T? GetEquipped<T>()
        where T : Item
    {
        for (var c = 0; c < Categories.Count; c++)
        {
            var set = GetActiveSet(c);
            if (set is null)
            {
                continue;
            }

            for (var i = 0; i < set.Items.Count; i++)
            {
                if (set.Items[i] is T match && match.IsAlive())
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>Holds set <paramref name="index"/> of <paramref name="category"/> at once (-1 holds nothing); false for an unknown set.</summary>
    public bool Equip(int category, int index)
    {
        EnsureStarted();
        if ((uint)category >= (uint)Categories.Count || (index != -1 && !IsValid(category, index)))
        {
            Log.Warning($"Item set {index} of category {category} on '{GameObject.Name}' does not exist; the held set stays.");
            return false;
        }

        var previous = active[category];
        if (previous == index)
        {
            return true;
        }

        var sets = Categories[category].Sets;
        var next = index >= 0 ? sets[index] : null;
        if (previous >= 0)
        {
            var old = sets[previous];
            for (var i = 0; i < old.Items.Count; i++)
            {
                var item = old.Items[i];
                if (item.IsAlive() && (next is null || !next.Items.Contains(item)))
                {
                    item.Unequip();
                }
            }
        }

        active[category] = index;
        if (next is not null)
        {
            for (var i = 0; i < next.Items.Count; i++)
            {
                next.Items[i].OrNull()?.Equip();
            }
        }

        EventSafety.Raise(ActiveSetChanged, this, category, index);
        return true;
    }

    /// <summary>The next enabled set after the held one in <paramref name="category"/>, wrapping round; -1 when there is none.</summary>
    public int NextIndex(int category = 0)
    {
        if ((uint)category >= (uint)Categories.Count)
        {
            return -1;
        }

        var sets = Categories[category].Sets;
        var current = GetActiveIndex(category);
        for (var step = 1; step <= sets.Count; step++)
        {
            var candidate = (current + step + sets.Count) % sets.Count;
            if (sets[candidate].Enabled)
            {
                return candidate;
            }
        }

        return -1;
    }

    protected override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (started)
        {
            // Categories added after the start hold nothing until equipped.
            while (active.Count < Categories.Count)
            {
                active.Add(-1);
            }

            return;
        }

        started = true;
        active.Clear();
        for (var c = 0; c < Categories.Count; c++)
        {
            active.Add(-1);
            foreach (var set in Categories[c].Sets)
            {
                foreach (var item in set.Items)
                {
                    item.OrNull()?.HideUnequipped();
                }
            }
        }

        for (var c = 0; c < Categories.Count; c++)
        {
            var index = Categories[c].DefaultIndex;
            if (IsValid(c, index))
            {
                Equip(c, index);
            }
        }
    }
}
