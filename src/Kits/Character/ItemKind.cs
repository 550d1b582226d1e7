namespace Kits.Character;

/// <summary>What sort of thing an item is.</summary>
public enum ItemKind
{
    Other,
    AssaultRifle,
    Shotgun,
    MachineGun,
    SniperRifle,
    Pistol,
    RocketLauncher,
    Grenade,
    EnergyDrink,
    Medkit,
    Ammo,
}
