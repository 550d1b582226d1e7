using System.Globalization;
using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.core;
using Game.vehicles;
using Game.world;
using Kits.Bikes;
using Kits.Character;
using Kits.Character.Humanoid;
using Kits.Traffic;

namespace Content.Templates;

/// <summary>
/// Makes a bike built by <see cref="BikeBuilder"/> rideable by the player: the bike identifier the
/// ride ability looks for, the marker beside the bike it walks to, the seat, the drive source and the
/// game's additions to the bike controller, the obstacle that keeps walkers out of its way while it
/// is taken, and the player's input. Also the traffic bikes of the traffic pool and each playable
/// character's rider model ("DriverN").
/// </summary>
public static class DrivableBikes
{
    /// <summary>The base of the bike ride's animator number (getting on, riding, getting off, off).</summary>
    public const int BikeAnimatorId = 20;

    /// <summary>Name of the marker beside the bike where a rider gets on and off.</summary>
    public const string MountName = MBikeTrafficDriver.RiderAnchor;

    /// <summary>Height of a bike's body centre over its lane, as the lane driver carries it.</summary>
    public const float LaneHeight = 0.43f;

    /// <summary>What sort of bike a drive source serves.</summary>
    public enum Kind
    {
        /// <summary>A bike of the player's own, parked until taken.</summary>
        Player,

        /// <summary>A bike of the traffic pool, ridden by a traffic rider.</summary>
        Traffic,

        /// <summary>A police bike, ridden by an officer.</summary>
        Police,
    }

    /// <summary>Registers each playable character's rider model.</summary>
    public static void RegisterRiders(GameRuntime runtime, string name, CharacterLook look)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(look);
        var rider = name + BikeControllerAdditions.RiderSuffix;
        runtime.Templates.Register(rider, () => BuildRider(rider, look));
    }

    /// <summary>A bike of the player's own in <paramref name="look"/>, switched off, on the parked-vehicle layer.</summary>
    public static GameObject BuildPlayerBike(string name, BikeLook look)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var controller = BikeBuilder.Build(go, look);
        Equip(go, controller, Kind.Player);
        return go;
    }

    /// <summary>One traffic bike of the pool, switched off under <paramref name="parent"/>, its body painted at random when it wakes.</summary>
    public static GameObject BuildTrafficBike(Transform parent, int index)
    {
        var go = new GameObject("TrafficBike" + index.ToString(CultureInfo.InvariantCulture));
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        var look = BikeLook.Random();
        var controller = BikeBuilder.Build(go, look);

        var paint = go.AddComponent<BikeColor>();
        foreach (var part in go.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (part.Color == look.BodyColor)
            {
                paint.bikeRenderer.Add(part);
            }
        }

        // The lane driver moves the bike on a kinematic body with its wheels off; the physics only rides it once taken.
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        SetWheels(controller, false);

        var ai = go.AddComponent<TrafficAICar>();
        ai.VehicleType = TrafficVehicleTypes.Bike;
        var box = go.GetComponent<BoxCollider>()!;
        ai.Length = box.Size.Z;
        ai.HeightOffset = LaneHeight;
        ai.MaxSpeed = 13f;

        // The volume the pause watches: the road just ahead of the front wheel, up to head height.
        const float reach = 2.5f, bottom = 0.3f, top = 2.2f;
        var sensor = new GameObject("PlayerAhead") { Layer = CityLayers.IgnoreRaycast };
        sensor.Transform.SetParent(go.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, -LaneHeight + ((bottom + top) * 0.5f), (box.Size.Z * 0.5f) + (reach * 0.5f));
        var volume = sensor.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(1.2f, top - bottom, reach);
        go.AddComponent<TrafficPauseOnPlayer>();

        var source = Equip(go, controller, Kind.Traffic);
        source.m_SensorBoxCollider = volume;
        source.m_MeshCollider = box;
        return go;
    }

    /// <summary>Adds the drive source and what it works with to a built bike; the controller stays off until someone rides.</summary>
    public static RMCDriveSource Equip(GameObject bike, BikeController controller, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(bike);
        ArgumentNullException.ThrowIfNull(controller);
        controller.Enabled = false;
        bike.Tag = VehicleTags.TrafficCar;
        bike.Layer = CityLayers.TrafficCars;
        bike.AddComponent<ObjectIdentifier>().ID = VehicleObjectIds.Bike;

        var seat = bike.GetComponent<BikeRiderPoints>()?.Seat ?? bike.Transform;

        // Getting on from the bike's right, the curb side where bikes park, facing along it.
        var mount = new GameObject(MountName);
        mount.Transform.SetParent(seat, false);
        mount.Transform.LocalPosition = new Vector3(0.9f, -0.6f, 0.1f);
        var marker = mount.AddComponent<MoveTowardsLocation>();
        marker.YawOffset = 0f;
        marker.Distance = 0.3f;
        marker.Angle = 30f;

        var size = bike.GetComponent<BoxCollider>()?.Size ?? new Vector3(0.4f, 0.5f, 2f);
        var obstacle = bike.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        obstacle.Size = new Vector3(0.8f, 1.5f, size.Z);
        obstacle.Carving = true;
        obstacle.Enabled = false;

        bike.AddComponent<BikePlayerInput>().Enabled = false;

        var source = bike.AddComponent<RMCDriveSource>();
        source.m_AnimatorID = BikeAnimatorId;
        source.m_DriverLocation = seat;
        source.trafficDriverLocation = seat;
        source.m_BikeController = controller;
        source.isTrafficCar = kind == Kind.Traffic;
        source.isPoliceCar = kind == Kind.Police;
        bike.AddComponent<BikeControllerAdditions>().rmcDriveSource = source;
        return source;
    }

    /// <summary>Lets <paramref name="controller"/>'s humanoid get on and off bikes with the ride clips and their events.</summary>
    public static void AddBikeRide(Engine.Animation.RuntimeAnimatorController? controller)
    {
        if (controller?.Layout is { } layout)
        {
            HumanoidClips.AddRide(layout, BikeAnimatorId, CharacterEvents.OnAnimatorEnteredBike, CharacterEvents.OnAnimatorExitedBike);
        }
    }

    /// <summary>The hub's rider templates for traffic bikes once the pool of waiting riders is used up.</summary>
    public static void FillRiderTemplates(MGameController hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        for (var i = 0; i < PeopleTemplates.Variants; i++)
        {
            if (GameRuntime.Current.Templates.Load(PeopleTemplates.Indexed(PeopleTemplates.BikeRiderPrefix, i)) is { } rider)
            {
                hub.bikeDrivers.Add(rider);
            }
        }
    }

    private static void SetWheels(BikeController controller, bool on)
    {
        if (controller.FrontWheel.Collider is { } front)
        {
            front.Enabled = on;
        }

        if (controller.RearWheel.Collider is { } rear)
        {
            rear.Enabled = on;
        }
    }

    // The character seated astride, without controls; its biker component puts hands and feet on the bike.
    private static GameObject BuildRider(string name, CharacterLook look)
    {
        var root = new GameObject(name);
        var rig = HumanoidRig.Build(root, look.Body);
        var animator = rig.GameObject.GetComponent<Engine.Animation.Animator>();
        animator?.Controller?.Layout.AddFloat(MyBiker.RightParameterName);
        animator?.Rebind();
        animator?.SetBool("Drive", true);
        root.AddComponent<MyBiker>();
        root.SetActive(false);
        return root;
    }
}
