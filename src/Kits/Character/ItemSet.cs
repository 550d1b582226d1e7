using Engine.Core;

namespace Kits.Character;

/// <summary>The items a character holds together (a rifle; a pistol; a grenade; empty hands).</summary>
[Serializable]
public sealed class ItemSet
{
    public ItemSet()
    {
    }

    public ItemSet(string name, params Item[] items)
    {
        Name = name;
        Items.AddRange(items);
    }

    public string Name { get; set; } = "";

    /// <summary>The items of the set, each in its own slot; an empty list is empty hands.</summary>
    public List<Item> Items { get; set; } = [];

    /// <summary>A set that is not enabled is skipped when switching to the next set.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The item of the set in <paramref name="slot"/>, or null.</summary>
    public Item? GetItem(int slot)
    {
        for (var i = 0; i < Items.Count; i++)
        {
            if (Items[i].IsAlive() && Items[i].SlotIndex == slot)
            {
                return Items[i];
            }
        }

        return null;
    }
}
