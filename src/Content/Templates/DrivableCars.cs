using System.Numerics;
using Content.City;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.core;
using Game.vehicles;
using Kits.Cars;
using Kits.Character;
using Kits.Character.Humanoid;

namespace Content.Templates;

/// <summary>
/// Makes a car built by <see cref="CarBuilder"/> drivable by the player: the car identifier the drive
/// ability looks for, the door marker it walks to, the seat, the drive source, the obstacle that
/// keeps walkers out of its way while it is taken, its chase-camera framing and the player's input.
/// </summary>
public static class DrivableCars
{
    /// <summary>The base of the car ride's animator number (getting in, seated, getting out, out).</summary>
    public const int CarAnimatorId = 10;

    /// <summary>The player's cars: one paint each, the choice the hub places at the start.</summary>
    public static readonly Color[] PlayerCarPaints = [new(0.8f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.8f), new(0.95f, 0.75f, 0.1f)];

    /// <summary>What sort of car a drive source serves.</summary>
    public enum Kind
    {
        /// <summary>A car of the player's own, parked until taken.</summary>
        Player,

        /// <summary>A car of the traffic pool.</summary>
        Traffic,

        /// <summary>A police car of the wanted level, driven by an officer.</summary>
        Police,

        /// <summary>The player's own police car: siren, lights and a police area while driven.</summary>
        MyPolice,
    }

    /// <summary>Builds player car <paramref name="index"/>, switched off, on the parked-car layer.</summary>
    public static GameObject BuildPlayerCar(int index) =>
        BuildPlayerCar("PlayerCar" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), new CarLook(PlayerCarPaints[index % PlayerCarPaints.Length], CarSizeClass.Sedan));

    /// <summary>A car free for the player to take, in <paramref name="look"/>, switched off, on the parked-car layer.</summary>
    public static GameObject BuildPlayerCar(string name, CarLook look)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var controller = CarBuilder.Build(go, look);

        // Parked with its engine quiet; the drive source starts it when the player gets in.
        controller.Enabled = false;
        Equip(go, controller, Kind.Player);
        go.Tag = VehicleTags.TrafficCar;
        go.Layer = CityLayers.TrafficCars;
        return go;
    }

    /// <summary>
    /// The player's own police car, switched off: its flashing lamps and siren and the HUD's siren button
    /// show while the player drives it, and the button switches the siren off and on.
    /// </summary>
    public static GameObject BuildPlayerPoliceCar(MGameController hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var go = new GameObject("PlayerPoliceCar");
        go.SetActive(false);
        var controller = CarBuilder.Build(go, CarLook.Police);
        controller.Enabled = false;
        var source = Equip(go, controller, Kind.MyPolice);
        source.PoliceSiran = PoliceTemplates.PoliceObjects(go.Transform);
        if (hub.carController?.Transform.Find(Scenes.CarHud.SirenButtonName) is { } button)
        {
            source.siranbtn = button.GameObject;
            if (button.GetComponent<siranfun>() is { } toggle)
            {
                toggle.siran = source.PoliceSiran;
            }
        }

        go.Tag = VehicleTags.TrafficCar;
        go.Layer = CityLayers.TrafficCars;
        return go;
    }

    /// <summary>Adds the drive source and what it works with to a built car.</summary>
    public static RCCDriveSource Equip(GameObject car, CarController controller, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(controller);
        var (seat, floor) = AddRideParts(car, VehicleObjectIds.Car);
        var source = car.AddComponent<RCCDriveSource>();
        source.m_AnimatorID = CarAnimatorId;
        source.m_DriverLocation = floor;
        source.enterLocation = seat;
        source.trafficDriverLocation = seat;
        source.m_CarController = controller;
        source.isTrafficCar = kind == Kind.Traffic;
        source.isPoliceCar = kind == Kind.Police;
        source.IsMyPolice = kind == Kind.MyPolice;
        if (kind == Kind.Traffic)
        {
            source.m_SensorBoxCollider = FindSensor(car);
        }

        return source;
    }

    /// <summary>
    /// What every vehicle on the car kit needs to be taken: the identifier the drive ability looks for
    /// (<paramref name="objectId"/>), the door marker it walks to, the obstacle, the chase-camera framing
    /// and the player's input (off until driven). Returns the seat and the floor under it.
    /// </summary>
    public static (Transform? Seat, Transform? Floor) AddRideParts(GameObject car, int objectId)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.AddComponent<ObjectIdentifier>().ID = objectId;
        var seat = car.Transform.Find(CarBuilder.SeatName);

        // The player's character stays on its feet at the car's floor, hidden; the seated driving model shows.
        var floor = car.Transform.Find(CarBuilder.DriverFloorName) ?? seat;
        if (car.Transform.Find(CarBuilder.DoorName) is { } door)
        {
            var marker = door.GameObject.AddComponent<MoveTowardsLocation>();

            // Standing beside the door, facing the car.
            marker.YawOffset = 90f;
            marker.Distance = 0.3f;
            marker.Angle = 25f;
        }

        var size = car.GetComponent<BoxCollider>()?.Size ?? new Vector3(1.8f, 0.6f, 4.5f);
        var obstacle = car.AddComponent<NavMeshObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        obstacle.Size = new Vector3(size.X, 2f, size.Z);
        obstacle.Carving = true;
        obstacle.Enabled = false;

        var framing = car.AddComponent<CarCameraSettings>();
        framing.Distance = 4.2f + (size.Z * 0.5f);
        framing.Height = 1.6f + size.Y;

        // The player's input only runs while the player drives the car.
        car.AddComponent<CarPlayerInput>().Enabled = false;
        return (seat, floor);
    }

    /// <summary>Lets <paramref name="controller"/>'s humanoid get into and out of cars with the ride clips and their events.</summary>
    public static void AddCarRide(Engine.Animation.RuntimeAnimatorController? controller)
    {
        if (controller?.Layout is { } layout)
        {
            HumanoidClips.AddRide(layout, CarAnimatorId, CharacterEvents.OnAnimatorEnteredVehicle, CharacterEvents.OnAnimatorExitedVehicle, CharacterEvents.OnAnimatorOpenCloseDoor);
        }
    }

    private static BoxCollider? FindSensor(GameObject car)
    {
        foreach (var box in car.GetComponentsInChildren<BoxCollider>(true))
        {
            if (box.IsTrigger)
            {
                return box;
            }
        }

        return null;
    }
}
