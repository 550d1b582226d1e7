namespace Kits.Character;

/// <summary>
/// A kind of item the inventory counts (one definition is shared by every copy of the item). The
/// stock definitions cover the guns and consumables the characters carry; content may make more.
/// </summary>
public sealed class ItemDefinition
{
    public ItemDefinition(string name, ItemKind kind, bool isConsumable, int maxCount)
    {
        Name = string.IsNullOrEmpty(name) ? kind.ToString() : name;
        Kind = kind;
        IsConsumable = isConsumable;
        MaxCount = Math.Max(1, maxCount);
    }

    public static ItemDefinition AssaultRifle { get; } = new("Assault Rifle", ItemKind.AssaultRifle, false, 1);

    public static ItemDefinition Shotgun { get; } = new("Shotgun", ItemKind.Shotgun, false, 1);

    public static ItemDefinition MachineGun { get; } = new("Machine Gun", ItemKind.MachineGun, false, 1);

    public static ItemDefinition SniperRifle { get; } = new("Sniper Rifle", ItemKind.SniperRifle, false, 1);

    public static ItemDefinition Pistol { get; } = new("Pistol", ItemKind.Pistol, false, 1);

    public static ItemDefinition RocketLauncher { get; } = new("Rocket Launcher", ItemKind.RocketLauncher, false, 1);

    public static ItemDefinition Grenade { get; } = new("Grenade", ItemKind.Grenade, true, 99);

    public static ItemDefinition EnergyDrink { get; } = new("Energy Drink", ItemKind.EnergyDrink, true, 99);

    public static ItemDefinition Medkit { get; } = new("Medkit", ItemKind.Medkit, true, 99);

    /// <summary>Every stock definition, guns first.</summary>
    public static IReadOnlyList<ItemDefinition> Stock { get; } =
        [AssaultRifle, Shotgun, MachineGun, SniperRifle, Pistol, RocketLauncher, Grenade, EnergyDrink, Medkit];

    public string Name { get; }

    public ItemKind Kind { get; }

    /// <summary>Used up when used (grenades, drinks, medkits).</summary>
    public bool IsConsumable { get; }

    /// <summary>The most an inventory holds.</summary>
    public int MaxCount { get; }

    public bool IsGun => Kind is ItemKind.AssaultRifle or ItemKind.Shotgun or ItemKind.MachineGun or ItemKind.SniperRifle or ItemKind.Pistol or ItemKind.RocketLauncher;

    /// <summary>The stock definition of this name (ordinal, case-insensitive), or null.</summary>
    public static ItemDefinition? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var d in Stock)
        {
            if (string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>The stock definition of a kind, or null for kinds without one.</summary>
    public static ItemDefinition? ForKind(ItemKind kind)
    {
        foreach (var d in Stock)
        {
            if (d.Kind == kind)
            {
                return d;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
