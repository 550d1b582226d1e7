using System.Numerics;
using Content.City;
using Content.Templates;
using Engine.Core;
using Engine.Physics;
using Game.vehicles;
using Game.world;
using Kits.Cars;
using Kits.Traffic;

namespace Content.Scenes;

/// <summary>
/// Gives the gameplay scene's traffic spawner the city's lanes and its pool of traffic cars: everyday cars built
/// from primitives, parked and switched off until the spawner puts them on a road.
/// </summary>
public static class TrafficSetup
{
    /// <summary>Cars in the pool; the spawner keeps its <c>amount</c> of them on the road.</summary>
    public const int PoolSize = 50;

    /// <summary>Every so many vehicles of the pool one is a motorbike.</summary>
    public const int BikeEvery = 6;

    /// <summary>How far ahead of its bumper a traffic car stops for the player on foot, in metres.</summary>
    private const float PauseReach = 3f;

    /// <summary>Fills the spawner; <paramref name="network"/> is the layout's lanes when the caller made them already (they take a while).</summary>
    public static void Apply(MTSTrafficSpawner spawner, CityLayout layout, int poolSize = PoolSize, TrafficNetwork? network = null)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(layout);
        spawner.manager = network ?? CityTrafficLanes.BuildNetwork(layout);

        // Not under the spawner: the hub moves the spawner every second and the cars must stay where they drive.
        var container = new GameObject("TrafficCars");
        spawner.TrafficCarsContainer = container;
        var kinds = new TSSpawnVehicles[Math.Max(1, poolSize)];
        for (var i = 0; i < kinds.Length; i++)
        {
            var bike = i % BikeEvery == BikeEvery - 1;
            kinds[i] = new TSSpawnVehicles { cars = bike ? DrivableBikes.BuildTrafficBike(container.Transform, i) : BuildCar(container.Transform, i), frequency = 1 };
        }

        spawner.cars = kinds;
        spawner.carsArePrefabs = false;
        spawner.totalAmountOfCars = kinds.Length;

        // The lane driver holds the cars at ride height, so they need no drop onto the road.
        spawner.respawnAltitude = 0f;
    }

    /// <summary>One traffic car of the pool, switched off under <paramref name="parent"/>.</summary>
    internal static GameObject BuildCar(Transform parent, int index)
    {
        var go = new GameObject("TrafficCar" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        var look = CarLook.RandomTraffic();
        var controller = CarBuilder.Build(go, look);

        // Each car its own body colour, drawn when it first wakes.
        var paint = go.AddComponent<CarColor>();
        foreach (var part in go.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true))
        {
            if (part.Color == look.BodyColor)
            {
                paint.carRenderer.Add(part);
            }
        }

        // The lane driver moves the car; the car physics only takes over when the player drives it.
        controller.Enabled = false;
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }

        var ai = go.AddComponent<TrafficAICar>();
        ai.VehicleType = TrafficVehicleTypes.Car;
        var size = new Vector3(1.8f, 1f, 4.5f);
        if (go.GetComponent<BoxCollider>() is { } box)
        {
            size = box.Size;
            ai.Length = box.Size.Z;
            ai.HeightOffset = (box.Size.Y * 0.5f) + CarBuilder.RideHeight;
        }

        // The volume the pause watches: the road just in front of the bumper, from a little above the surface (so
        // it never touches the road itself) to head height. Rays pass through it.
        const float bottom = 0.3f, top = 2.2f;
        var sensor = new GameObject("PlayerAhead");
        sensor.Transform.SetParent(go.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, -ai.HeightOffset + ((bottom + top) * 0.5f), (size.Z * 0.5f) + (PauseReach * 0.5f));
        sensor.Layer = CityLayers.IgnoreRaycast;
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(size.X + 0.4f, top - bottom, PauseReach);
        go.AddComponent<TrafficPauseOnPlayer>();

        // The lane driver needs no wheels; they come on when the player takes the car.
        foreach (var wheel in controller.Wheels)
        {
            if (wheel.Collider is { } collider)
            {
                collider.Enabled = false;
            }
        }

        DrivableCars.Equip(go, controller, DrivableCars.Kind.Traffic);
        go.Tag = VehicleTags.TrafficCar;
        go.Layer = CityLayers.TrafficCars;
        return go;
    }
}
