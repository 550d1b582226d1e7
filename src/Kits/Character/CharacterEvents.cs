namespace Kits.Character;

/// <summary>Names of the events the kit executes on an object's <see cref="EventHandler"/>, with their arguments.</summary>
public static class CharacterEvents
{
    /// <summary>(Vector3 position, Vector3 force, GameObject? attacker): the object's health ran out.</summary>
    public const string OnDeath = "OnDeath";

    /// <summary>No arguments: a respawner brought the object back.</summary>
    public const string OnRespawn = "OnRespawn";

    /// <summary>(float amount, Vector3 position, Vector3 force): the object took damage.</summary>
    public const string OnHealthDamage = "OnHealthDamage";

    /// <summary>(float amount): the object was healed.</summary>
    public const string OnHealthHeal = "OnHealthHeal";

    /// <summary>(Ability ability, bool active): an ability started (true) or stopped (false).</summary>
    public const string OnAbilityActive = "OnCharacterAbilityActive";

    /// <summary>(bool grounded): the character touched or left the ground.</summary>
    public const string OnGrounded = "OnCharacterGrounded";

    /// <summary>(float height): the character landed after falling this many metres.</summary>
    public const string OnLand = "OnCharacterLand";

    /// <summary>(Item item, int slot): an item was equipped.</summary>
    public const string OnItemEquip = "OnInventoryEquipItem";

    /// <summary>(Item item, int slot): an item was unequipped.</summary>
    public const string OnItemUnequip = "OnInventoryUnequipItem";

    /// <summary>(Gun gun, Vector3 origin, Vector3 direction): a gun fired one shot.</summary>
    public const string OnGunFire = "OnGunFire";

    public const string OnAnimatorEnteredVehicle = "OnAnimatorEnteredVehicle";
    public const string OnAnimatorExitedVehicle = "OnAnimatorExitedVehicle";
    public const string OnAnimatorEnteredBike = "OnAnimatorEnteredBike";
    public const string OnAnimatorExitedBike = "OnAnimatorExitedBike";
    public const string OnAnimatorEnteredJetPack = "OnAnimatorEnteredJetPack";
    public const string OnAnimatorExitedJetPack = "OnAnimatorExitedJetPack";
    public const string OnAnimatorOpenCloseDoor = "OnAnimatorOpenCloseDoor";
}
