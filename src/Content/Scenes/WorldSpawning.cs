using System.Globalization;
using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Game.core;
using Game.vehicles;
using Game.world;
using Kits.Bikes;
using Kits.Cars;

namespace Content.Scenes;

/// <summary>
/// The open world's free vehicles and pick-ups: the spawn points over the city, the hub's pools filled
/// behind the loading screen (cars, motorbikes and tanks; helicopters; jetpacks; collectables; no boats
/// until the boat is built), and the spawners that place them near the player and send far ones back.
/// </summary>
public static class WorldSpawning
{
    /// <summary>Cars show up down the street before the player reaches them and go round the corner behind.</summary>
    public const float CarRadius = 150f;

    /// <summary>Helipads are few and far between; a helicopter is worth seeing from across the district.</summary>
    public const float HeliRadius = 300f;

    public const float JetPackRadius = 200f;
    public const float BoatRadius = 250f;
    public const float CollectableRadius = 100f;

    public const int Helicopters = 6;
    public const int JetPacks = 6;

    /// <summary>What the player-car pool holds, in the order the spawner takes it: mostly cars, with bikes and the odd tank among them.</summary>
    public static readonly VehicleKind[] PlayerCarPool =
    [
        VehicleKind.Car, VehicleKind.Bike, VehicleKind.Car, VehicleKind.Tank, VehicleKind.Car,
        VehicleKind.Bike, VehicleKind.Car, VehicleKind.Car, VehicleKind.Bike, VehicleKind.Tank,
    ];

    /// <summary>What the collectable pool holds, in order: coins most of all.</summary>
    public static readonly CollectableType[] CollectablePool =
    [
        CollectableType.Coins, CollectableType.Medkit, CollectableType.Coins, CollectableType.Grenade, CollectableType.Coins,
        CollectableType.EnergyDrink, CollectableType.Coins, CollectableType.Medkit, CollectableType.Coins, CollectableType.Grenade,
    ];

    private static readonly CarLook[] CarLooks =
    [
        new(new Color(0.15f, 0.55f, 0.3f), CarSizeClass.Compact),
        new(new Color(0.92f, 0.92f, 0.9f), CarSizeClass.Suv),
        new(new Color(0.55f, 0.1f, 0.5f), CarSizeClass.Sedan),
        new(new Color(0.12f, 0.12f, 0.14f), CarSizeClass.Van),
        new(new Color(0.95f, 0.45f, 0.1f), CarSizeClass.Compact),
    ];

    private static readonly BikeLook[] BikeLooks =
    [
        new(new Color(0.85f, 0.1f, 0.1f), BikeStyle.Sport),
        new(new Color(0.1f, 0.12f, 0.14f), BikeStyle.Naked),
        new(new Color(0.15f, 0.35f, 0.75f), BikeStyle.Cruiser),
    ];

    /// <summary>The vehicles of the player-car pool.</summary>
    public enum VehicleKind
    {
        Car,
        Bike,
        Tank,
    }

    /// <summary>The spawners, once built, for tests and benchmarks to find.</summary>
    public sealed record Spawners(MPlayerCarSpawner Cars, MHeliSpawner Helicopters, MHeliSpawner Collectables, JetPackSpawner JetPacks, BoatSpawner Boats);

    public static Spawners Build(MGameController hub, CityLayout layout)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(layout);
        WorldSpawnPoints.Build(layout);
        FillPlayerCarPool(hub);
        FillFlyingPool(hub.heliPool, FlyingVehicleTemplates.Helicopter, Helicopters, MPooler.PoolName.HeliPool);
        FillFlyingPool(hub.jetPackCarPool, FlyingVehicleTemplates.JetPack, JetPacks, null);
        for (var i = 0; i < CollectablePool.Length; i++)
        {
            HoldPooler(CollectableTemplates.Build(CollectablePool[i], hub.playerCollectablePool, i));
        }

        var root = new GameObject("WorldSpawners").Transform;
        var warmUp = root.GameObject.AddComponent<PoolWarmUp>();
        foreach (var pool in (ReadOnlySpan<Transform?>)[hub.playerCarPool, hub.heliPool, hub.jetPackCarPool, hub.playerCollectablePool, hub.BoatsPool])
        {
            if (pool is not null)
            {
                warmUp.pools.Add(pool);
            }
        }

        T Spawner<T>(string name, float radius, int layer)
            where T : WorldSpawner, new()
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root, false);
            var spawner = go.AddComponent<T>();
            spawner.radius = radius;
            spawner.ignoreMask = LayerMask.FromLayers(layer);
            return spawner;
        }

        var collectables = Spawner<MHeliSpawner>("CollectableSpawner", CollectableRadius, CityLayers.CollectableSpawnPoint);
        collectables.isCollectableSpawner = true;
        return new Spawners(
            Spawner<MPlayerCarSpawner>("PlayerCarSpawner", CarRadius, CityLayers.CarSpawnPoint),
            Spawner<MHeliSpawner>("HeliSpawner", HeliRadius, CityLayers.HeliSpawnPoint),
            collectables,
            Spawner<JetPackSpawner>("JetPackSpawner", JetPackRadius, CityLayers.JetPackSpawnPoint),
            Spawner<BoatSpawner>("BoatSpawner", BoatRadius, CityLayers.BoatSpawnPoint));
    }

    /// <summary>Of what the scene's spawners have placed, the active object carrying <typeparamref name="T"/> (and passing <paramref name="where"/>) nearest <paramref name="from"/>.</summary>
    public static T? NearestPlaced<T>(Vector3 from, Func<T, bool>? where = null)
        where T : Component
    {
        T? best = null;
        var nearest = float.PositiveInfinity;
        foreach (var spawner in GameObject.FindObjectsOfType<WorldSpawner>())
        {
            foreach (var placed in spawner.Spawned)
            {
                if (!placed.IsAlive() || !placed.ActiveInHierarchy || placed.GetComponent<T>() is not { } found || where?.Invoke(found) == false)
                {
                    continue;
                }

                var distance = Vector3.Distance(from, placed.Transform.Position);
                if (distance < nearest)
                {
                    nearest = distance;
                    best = found;
                }
            }
        }

        return best;
    }

    private static void FillPlayerCarPool(MGameController hub)
    {
        var pool = hub.playerCarPool;
        int cars = 0, bikes = 0, tanks = 0;
        foreach (var kind in PlayerCarPool)
        {
            GameObject? vehicle;
            switch (kind)
            {
                case VehicleKind.Bike:
                    vehicle = DrivableBikes.BuildPlayerBike(Indexed("FreeBike", bikes), BikeLooks[bikes % BikeLooks.Length]);
                    vehicle.AddComponent<StandOnSpawnPoint>().height = DrivableBikes.LaneHeight;
                    bikes++;
                    break;
                case VehicleKind.Tank:
                    vehicle = Tank(hub, Indexed("FreeTank", tanks++));
                    break;
                default:
                    vehicle = DrivableCars.BuildPlayerCar(Indexed("FreeCar", cars), CarLooks[cars % CarLooks.Length]);
                    cars++;
                    break;
            }

            if (vehicle is null)
            {
                continue;
            }

            vehicle.Transform.SetParent(pool, false);
            vehicle.AddComponent<MPooler>().poolName = MPooler.PoolName.PlayerCarPool;
            HoldPooler(vehicle);
        }
    }

    // Off until the pool's warm-up has woken the object once (see PoolWarmUp), so waking it schedules no return.
    private static void HoldPooler(GameObject pooled)
    {
        foreach (var pooler in pooled.GetComponents<MPooler>())
        {
            pooler.Enabled = false;
        }
    }

    private static GameObject? Tank(MGameController hub, string name)
    {
        var tank = GameRuntime.Current.Templates.Instantiate(TankTemplates.Tank, Vector3.Zero, Quaternion.Identity);
        if (tank?.GetComponent<TankDriveSource>() is not { } source)
        {
            return null;
        }

        tank.SetActive(false);
        tank.Name = name;
        CityTanks.Wire(hub, source);
        tank.AddComponent<StandOnSpawnPoint>().height = TankTemplates.StandHeight;
        return tank;
    }

    private static void FillFlyingPool(Transform? pool, string template, int count, MPooler.PoolName? poolName)
    {
        for (var i = 0; i < count; i++)
        {
            var vehicle = GameRuntime.Current.Templates.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            if (vehicle is null)
            {
                continue;
            }

            vehicle.SetActive(false);
            vehicle.Name = Indexed("Free" + template, i);
            vehicle.Transform.SetParent(pool, false);
            vehicle.AddComponent<StandOnSpawnPoint>();
            if (poolName is { } name)
            {
                vehicle.AddComponent<MPooler>().poolName = name;
                HoldPooler(vehicle);
            }
        }
    }

    private static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
}
