using Engine.Core;
using Game.core;
using Game.vehicles;

namespace Game.world;

/// <summary>
/// On every pooled object: some seconds after the object is switched off it goes back under its
/// pool root and lowers the hub's spawn counter; a collectable also holds and frees its spawn point.
/// Police cars and drivers only lower the police count and go to no pool.
/// </summary>
public sealed class MPooler : Behaviour
{
    /// <summary>Seconds after a boat is switched off before it is back in its pool.</summary>
    public const float BoatReturnDelay = 4f;

    /// <summary>Seconds after any other pooled object is switched off before it is back in its pool.</summary>
    public const float ReturnDelay = 18f;

    /// <summary>Seconds after a collectable is switched off before its spawn point is free again.</summary>
    public const float PointFreeDelay = 15f;

    public enum PoolName
    {
        PoliceCarPool = 0,
        PoliceDriverPool = 1,
        PlayerCarPool = 2,
        HeliPool = 3,
        BoatPool = 4,
        Collectable = 5,
    }

    public PoolName poolName;
    public Transform? reservedPos;

    /// <summary>Holds <paramref name="point"/> for this collectable: its sphere is off until the point is freed.</summary>
    public void ReservePoint(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);

        // Placed again before the earlier point was freed: that point is left behind, so it is free now.
        if (reservedPos.IsAlive() && reservedPos != point)
        {
            VehicleColliders.ReleaseSpot(reservedPos);
        }

        VehicleColliders.ReserveSpot(point);
        reservedPos = point;
    }

    /// <summary>Frees the held spawn point (delayed call after the collectable is switched off).</summary>
    public void DeReservedPos()
    {
        // Placed again meanwhile: the point it holds now is in use.
        if (GameObject.ActiveSelf)
        {
            return;
        }

        VehicleColliders.ReleaseSpot(reservedPos);
        reservedPos = null;
    }

    /// <summary>Lowers the pool's counter and puts the object back under its pool (delayed call after it is switched off).</summary>
    public void AddInPool()
    {
        var hub = MGameController.Live;
        if (hub is null)
        {
            return;
        }

        Transform? pool;
        switch (poolName)
        {
            case PoolName.PlayerCarPool:
                Lower(ref hub.spawnedPlayerCars);
                pool = hub.playerCarPool;
                break;
            case PoolName.HeliPool:
                Lower(ref hub.spawnedHeliCount);
                pool = hub.heliPool;
                break;
            case PoolName.BoatPool:
                Lower(ref hub.spawnedBoatCount);
                pool = hub.BoatsPool;
                break;
            case PoolName.Collectable:
                Lower(ref hub.spawnedCollectable);
                pool = hub.playerCollectablePool;
                break;
            default:
                return;
        }

        // A spawner placed it again before this call came: it stays live where it stands.
        if (GameObject.ActiveSelf || !pool.IsAlive() || Transform.Parent == pool)
        {
            return;
        }

        hub.AddInPool(Transform, pool);
    }

    /// <summary>Counts one object fewer; a count of placed objects never goes below 0.</summary>
    internal static void Lower(ref int counter)
    {
        if (counter > 0)
        {
            counter--;
        }
    }

    protected override void OnDisable()
    {
        var hub = MGameController.Live;
        switch (poolName)
        {
            case PoolName.PoliceCarPool:
            case PoolName.PoliceDriverPool:
                if (hub is not null)
                {
                    Lower(ref hub.policeCarCount);
                }

                return;
            case PoolName.Collectable:
                if (hub is not null)
                {
                    Lower(ref hub.spawnedCollectableCount);
                }

                Invoke(nameof(DeReservedPos), PointFreeDelay);
                Invoke(nameof(AddInPool), ReturnDelay);
                return;
            case PoolName.BoatPool:
                Invoke(nameof(AddInPool), BoatReturnDelay);
                return;
            default:
                Invoke(nameof(AddInPool), ReturnDelay);
                return;
        }
    }
}
