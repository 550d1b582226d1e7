using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Game.frontend;
using Game.vehicles;

namespace Game.world;

/// <summary>What a collectable gives the player.</summary>
public enum CollectableType
{
    /// <summary>Coins into the wallet.</summary>
    Coins,

    /// <summary>A medkit for the consumables.</summary>
    Medkit,

    /// <summary>A grenade for the consumables.</summary>
    Grenade,

    /// <summary>An energy drink for the consumables.</summary>
    EnergyDrink,
}

/// <summary>
/// A pick-up the world's spawner lays out on a sidewalk or a park path: it spins and bobs over its spot,
/// and when the player walks into it on foot it gives what it holds once (stored before the toast
/// shows), plays the pick-up sound and switches itself off, which sends it back to its pool.
/// Passers-by and the player in a vehicle go through it.
/// </summary>
public sealed class CollectablePickup : Behaviour
{
    public CollectableType type;
    public int amount = 1;

    /// <summary>The visible part that spins and bobs; the trigger stays where the spawner put the pick-up.</summary>
    public Transform? model;

    public float spinSpeed = 120f;
    public float bobHeight = 0.15f;
    public float bobSpeed = 2.5f;

    /// <summary>The toast shown when it is picked up.</summary>
    public string message = "";

    private Vector3 modelRest;
    private bool taken;

    /// <summary>Whether the pick-up has been taken since it was last switched on.</summary>
    public bool Taken => taken;

    /// <summary>The key of the consumables' count a type adds to, or null for coins.</summary>
    public static string? ConsumableKey(CollectableType type) => type switch
    {
        CollectableType.Medkit => SavedKeys.Medkits,
        CollectableType.Grenade => SavedKeys.Grenades,
        CollectableType.EnergyDrink => SavedKeys.Drinks,
        _ => null,
    };

    /// <summary>Whether <paramref name="other"/> is the player's own character walking: not a passer-by, not the player in or on a vehicle.</summary>
    public static bool IsPlayerOnFoot(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var hub = MGameController.Live;
        if (hub?.player is not { } player || !player.IsAlive())
        {
            return false;
        }

        if (other.Transform != player && !other.Transform.IsChildOf(player))
        {
            return false;
        }

        return player.GameObject.Tag == VehicleTags.Player && player.Parent is null
            && !hub.isPlayerInCar && !hub.isPlayerOnBike && !hub.isPlayerFlying
            && !MGameController.IsplayerinBoat && !MGameController.isplayerinplane;
    }

    protected override void Awake()
    {
        if (model is not null)
        {
            modelRest = model.LocalPosition;
        }
    }

    protected override void OnEnable() => taken = false;

    protected override void Update()
    {
        if (model is null)
        {
            return;
        }

        var t = Time.TimeSinceLevelLoad;
        model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * spinSpeed * (MathF.PI / 180f));
        model.LocalPosition = modelRest + new Vector3(0f, MathF.Sin(t * bobSpeed) * bobHeight, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !GameObject.ActiveInHierarchy || !IsPlayerOnFoot(other))
        {
            return;
        }

        taken = true;
        Grant();
        MAudioManager.Live?.PlayObjectCollectedAudio();
        if (message.Length > 0)
        {
            DemoToast.instance.OrNull()?.ShowCustomMessage(message);
        }

        GameObject.SetActive(false);
    }

    private void Grant()
    {
        if (amount <= 0)
        {
            return;
        }

        if (ConsumableKey(type) is { } key)
        {
            GrenadeEquipAndFire.Add(key, amount);
        }
        else
        {
            coinsmanger.Add(amount);
        }
    }
}
