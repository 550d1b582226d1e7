namespace Kits.Character;

/// <summary>
/// An ability that works with the character's items (use, reload, aim, equip). Item abilities run
/// beside the movement abilities and are the ones a drive or consumable ability blocks.
/// </summary>
public abstract class ItemAbility : Ability
{
    protected ItemAbility()
    {
        IsConcurrent = true;
    }

    /// <summary>The character's item sets and equipped items.</summary>
    public ItemSetManager? ItemSets => Locomotion?.ItemSets;

    /// <summary>The item in <paramref name="slot"/> of the active set of the first category, or null.</summary>
    protected Item? EquippedItem(int slot = 0) => ItemSets?.GetEquippedItem(slot);
}
