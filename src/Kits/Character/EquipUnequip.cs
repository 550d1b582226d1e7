using Engine.Core;

namespace Kits.Character;

/// <summary>
/// Switches the held item set of one category: the old items go away, then the new ones come out
/// (<see cref="UnequipDuration"/> and <see cref="EquipDuration"/> seconds), or at once when asked
/// to be immediate. Its button moves to the next enabled set; code asks for a set by index.
/// </summary>
public class EquipUnequip : ItemAbility
{
    private const int NoRequest = -2;

    private int target = NoRequest;
    private bool swapped;

    public EquipUnequip()
    {
        StartType = AbilityStartType.ButtonDown;
        InputName = InputNames.EquipNext;
    }

    /// <summary>Which category of the character's item sets this ability switches.</summary>
    public int CategoryIndex { get; set; }

    public float UnequipDuration { get; set; } = 0.2f;

    public float EquipDuration { get; set; } = 0.25f;

    /// <summary>The set held in the category now (-1 for none).</summary>
    public int ActiveItemSetIndex => ItemSets?.GetActiveIndex(CategoryIndex) ?? -1;

    /// <summary>The set being switched to while the ability runs, else -1.</summary>
    public int TargetItemSetIndex => IsActive ? target : -1;

    /// <summary>
    /// Switches to set <paramref name="itemSetIndex"/>. <paramref name="force"/> starts even where
    /// the priority or another ability would block it; <paramref name="immediate"/> switches at once.
    /// False for an unknown set or a start that was refused.
    /// </summary>
    public bool StartEquipUnequip(int itemSetIndex, bool force = false, bool immediate = false)
    {
        var sets = ItemSets;
        if (sets is null || (itemSetIndex != -1 && !sets.IsValid(CategoryIndex, itemSetIndex)))
        {
            return false;
        }

        if (immediate)
        {
            if (IsActive)
            {
                StopAbility(true);
            }

            if (!force && (Locomotion is not { } l || IsBlockedNow(l)))
            {
                return false;
            }

            return sets.Equip(CategoryIndex, itemSetIndex);
        }

        if (IsActive)
        {
            if (target == itemSetIndex)
            {
                return true;
            }

            StopAbility(true);
        }

        target = itemSetIndex;
        if (target == (ItemSets?.GetActiveIndex(CategoryIndex) ?? -1))
        {
            target = NoRequest;
            return false;
        }

        var started = Locomotion?.TryStartAbility(this, ignorePriority: force, ignoreCanStart: force) ?? false;
        if (!started)
        {
            target = NoRequest;
        }

        return started;
    }

    public override bool CanStartAbility()
    {
        var sets = ItemSets;
        if (sets is null)
        {
            return false;
        }

        if (target == NoRequest || (target >= 0 && !sets.IsValid(CategoryIndex, target)))
        {
            // Started by its button: go to the next set.
            target = sets.NextIndex(CategoryIndex);
        }

        return target != sets.GetActiveIndex(CategoryIndex) && (target == -1 || sets.IsValid(CategoryIndex, target));
    }

    protected override void AbilityStarted()
    {
        swapped = false;
        if (UnequipDuration <= 0f)
        {
            Swap();
        }
    }

    protected override void AbilityUpdate()
    {
        var elapsed = Time.TimeSinceStart - StartTime;
        if (!swapped && elapsed >= UnequipDuration)
        {
            Swap();
        }

        if (swapped && elapsed >= UnequipDuration + EquipDuration)
        {
            StopAbility(true);
        }
    }

    protected override void AbilityStopped(bool force)
    {
        // A switch cut short still ends with the asked-for set held, so no hand is left half empty.
        if (!swapped)
        {
            Swap();
        }

        target = NoRequest;
    }

    protected override void InactiveUpdate() => target = NoRequest;

    private void Swap()
    {
        swapped = true;
        ItemSets?.Equip(CategoryIndex, target);
    }

    private bool IsBlockedNow(CharacterLocomotion l)
    {
        var list = l.Abilities;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsActive && !ReferenceEquals(list[i], this) && list[i].ShouldBlockAbilityStart(this))
            {
                return true;
            }
        }

        return false;
    }
}
