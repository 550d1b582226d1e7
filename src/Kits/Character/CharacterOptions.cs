using Engine.Core;

namespace Kits.Character;

/// <summary>What <see cref="CharacterFactory"/> puts on a character besides its body.</summary>
public sealed record CharacterOptions
{
    /// <summary>A player reads the controls (<see cref="PlayerInput"/>); an NPC is steered by code.</summary>
    public bool IsPlayer { get; init; } = true;

    /// <summary>The guns carried, each in its own item set; the first is held at the start.</summary>
    public IReadOnlyList<ItemKind> Guns { get; init; } =
        [ItemKind.AssaultRifle, ItemKind.Pistol, ItemKind.Shotgun, ItemKind.MachineGun, ItemKind.SniperRifle, ItemKind.RocketLauncher];

    /// <summary>Consumables at the start.</summary>
    public int Grenades { get; init; } = 1;

    public int EnergyDrinks { get; init; } = 1;

    public int Medkits { get; init; } = 1;

    public float Health { get; init; } = 100f;

    /// <summary>Shield on top of the health; 0 or less for none.</summary>
    public float Shield { get; init; }

    /// <summary>The layer the body moves to when it dies; empty keeps its layer.</summary>
    public LayerMask DeathLayer { get; init; }

    /// <summary>Adds a <see cref="Respawner"/> that brings the character back where it started.</summary>
    public bool Respawns { get; init; }

    public UpdateLocation UpdateLocation { get; init; } = UpdateLocation.Frame;

    /// <summary>The layer of the character's objects (0 keeps the default).</summary>
    public int Layer { get; init; }

    /// <summary>The tag of the root ("Player" for the one the player controls).</summary>
    public string Tag { get; init; } = GameObject.Untagged;
}
