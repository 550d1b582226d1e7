namespace Kits.Character;

/// <summary>Reloads the held gun when its button goes down (or the use ability finds the magazine empty); ends when the gun is reloaded.</summary>
public class Reload : ItemAbility
{
    public Reload()
    {
        StartType = AbilityStartType.ButtonDown;
        InputName = InputNames.Reload;
    }

    public int SlotIndex { get; set; }

    public Gun? Gun => EquippedItem(SlotIndex) as Gun;

    public override bool CanStartAbility() => Gun is { IsReloading: false, NeedsReload: true };

    protected override void AbilityStarted()
    {
        if (Gun is not { } gun || !gun.StartReload())
        {
            StopAbility(true);
        }
    }

    protected override void AbilityUpdate()
    {
        if (Gun is not { IsReloading: true })
        {
            StopAbility(true);
        }
    }

    protected override void AbilityStopped(bool force)
    {
        // Stopped from outside (a vehicle, a death) before the gun finished: the reload is dropped.
        if (force && Gun is { IsReloading: true } gun)
        {
            gun.CancelReload();
        }
    }
}
