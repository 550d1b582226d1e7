using Engine.Core;

namespace Kits.Character;

/// <summary>
/// Uses the held item (fires the gun, throws the grenade). Started by its button it uses the item
/// at once and, for automatic guns, again whenever the gun is ready while the button stays held;
/// started by code it uses the item once (an automatic gun keeps firing until stopped). An empty
/// magazine starts the reload ability.
/// </summary>
public class Use : ItemAbility
{
    private bool heldStart;
    private int uses;

    public Use()
    {
        StartType = AbilityStartType.ButtonDownContinuous;
        StopType = AbilityStopType.ButtonUp;
        InputName = InputNames.Fire;
    }

    /// <summary>The slot of the item to use in the held set.</summary>
    public int SlotIndex { get; set; }

    /// <summary>How long a single use keeps the ability (and the aim pose) running when started by code.</summary>
    public float UseDuration { get; set; } = 0.25f;

    /// <summary>Times the item was used since the ability started.</summary>
    public int UseCount => uses;

    public override bool RequestsAim => Item?.AimsWhenUsed ?? false;

    /// <summary>The item this ability uses now.</summary>
    public Item? Item => EquippedItem(SlotIndex);

    public override bool CanStartAbility()
    {
        var item = Item;
        if (item is null)
        {
            return false;
        }

        if (item.CanUse)
        {
            return true;
        }

        TryReload(item);
        return false;
    }

    protected override void AbilityStarted()
    {
        uses = 0;
        var input = Locomotion!.PlayerInput;
        heldStart = input is not null && input.IsActiveAndEnabled && InputName.Length > 0 && input.GetButton(InputName);
        UseOnce();
    }

    protected override void AbilityUpdate()
    {
        var item = Item;
        if (item is null)
        {
            StopAbility(true);
            return;
        }

        if (item.IsContinuousUse)
        {
            if (item.CanUse)
            {
                UseOnce();
            }
            else
            {
                TryReload(item);
            }
        }

        if (!heldStart && !item.IsContinuousUse && Time.TimeSinceStart - StartTime >= UseDuration)
        {
            StopAbility();
        }
    }

    private void UseOnce()
    {
        var item = Item;
        if (item is not null && item.Use())
        {
            uses++;
        }
        else if (item is not null)
        {
            TryReload(item);
        }
    }

    private void TryReload(Item item)
    {
        if (item is Gun { AmmoInMagazine: <= 0 } gun && gun.NeedsReload && Locomotion?.GetAbility<Reload>() is { IsActive: false } reload)
        {
            Locomotion.TryStartAbility(reload);
        }
    }
}
