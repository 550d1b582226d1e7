using Engine.Core;

namespace Kits.Character;

/// <summary>
/// Something a character carries and can hold: a gun, a grenade, a prop. It sits on an object
/// under the character (usually a hand bone); equipping shows its <see cref="Visual"/> and
/// unequipping hides it. Items register with the <see cref="Inventory"/> above them when they wake.
/// </summary>
public class Item : Behaviour
{
    private CharacterLocomotion? character;
    private bool equipped;

    public event Action<Item>? Equipped;

    public event Action<Item>? Unequipped;

    /// <summary>What kind of item this is; the inventory counts it by this.</summary>
    public ItemDefinition? Definition { get; set; }

    /// <summary>Which hand (0 the main hand, 1 the other) the item takes in an item set.</summary>
    public int SlotIndex { get; set; }

    /// <summary>The object shown while equipped; the item's own object when unset.</summary>
    public GameObject? Visual { get; set; }

    /// <summary>Whether using the item aims it (guns do, a drink does not).</summary>
    public bool AimsWhenUsed { get; set; }

    public bool IsEquipped => equipped;

    /// <summary>The character carrying the item, found above it.</summary>
    public CharacterLocomotion? Character
    {
        get
        {
            if (!character.IsAlive())
            {
                character = GameObject.GetComponentInParent<CharacterLocomotion>(true);
            }

            return character;
        }
    }

    /// <summary>Whether <see cref="Use"/> would do something now.</summary>
    public virtual bool CanUse => false;

    /// <summary>Whether using goes on while the use button stays held (an automatic gun).</summary>
    public virtual bool IsContinuousUse => false;

    /// <summary>Uses the item once (fires, throws); false when nothing happened.</summary>
    public virtual bool Use() => false;

    /// <summary>Shows the item in the hand.</summary>
    public void Equip()
    {
        if (equipped)
        {
            return;
        }

        equipped = true;
        SetShown(true);
        OnEquipped();
        Equipped?.Invoke(this);
        Character?.Events?.Execute(CharacterEvents.OnItemEquip, this, SlotIndex);
    }

    /// <summary>Hides the item.</summary>
    public void Unequip()
    {
        if (!equipped)
        {
            return;
        }

        equipped = false;
        OnUnequipped();
        SetShown(false);
        Unequipped?.Invoke(this);
        Character?.Events?.Execute(CharacterEvents.OnItemUnequip, this, SlotIndex);
    }

    /// <summary>Hides an item that was never equipped (items start shown as they were built).</summary>
    internal void HideUnequipped()
    {
        if (!equipped)
        {
            SetShown(false);
        }
    }

    protected virtual void OnEquipped()
    {
    }

    protected virtual void OnUnequipped()
    {
    }

    protected override void Awake() => GameObject.GetComponentInParent<Inventory>(true)?.AddItem(this);

    protected override void OnDestroy() => GameObject.GetComponentInParent<Inventory>(true)?.RemoveItem(this);

    private void SetShown(bool shown)
    {
        var visual = Visual.OrNull() ?? GameObject;
        if (visual.ActiveSelf != shown)
        {
            visual.SetActive(shown);
        }
    }
}
