using Engine.Core;
using Game.core;

namespace Game.vehicles;

/// <summary>
/// The tags and layers the drive sources give the player's character and the vehicle as the
/// character heads for a vehicle, gets in and gets out. Each drive source calls the method of its
/// kind from the matching drive-source call, so every kind treats tags and layers the same way.
/// </summary>
/// <remarks>
/// A vehicle the player drives sits on <see cref="DrivenLayer"/> and carries the tag
/// <see cref="Player"/>; a parked or traffic vehicle sits on <see cref="TrafficLayer"/> with the tag
/// <see cref="TrafficCar"/>; an active police car sits on <see cref="PoliceLayer"/> until it is
/// taken. The character carries <see cref="CarPlayer"/> while it heads for or sits in a vehicle
/// that asks for it, and <see cref="Player"/> on foot. Planes and boats change neither tags nor layers.
/// </remarks>
public static class VehicleTags
{
    /// <summary>The character's tag while it heads for or sits in a car.</summary>
    public const string CarPlayer = "CarPlayer";

    /// <summary>The character's tag on foot, and the tag of the vehicle it drives.</summary>
    public const string Player = "Player";

    /// <summary>The tag of a parked or traffic vehicle.</summary>
    public const string TrafficCar = "TrafficCar";

    /// <summary>Parked and traffic vehicles.</summary>
    public const int TrafficLayer = 10;

    /// <summary>The vehicle the player drives.</summary>
    public const int DrivenLayer = 11;

    /// <summary>A police car on a chase; taking it moves it to <see cref="DrivenLayer"/>.</summary>
    public const int PoliceLayer = 16;

    /// <summary>The layers a car can be taken from: parked or in traffic, just left by the player, chasing as police.</summary>
    public static LayerMask CarLayers => new((1 << TrafficLayer) | (1 << DrivenLayer) | (1 << PoliceLayer));

    /// <summary>The layers every other drivable vehicle sits on: parked, or driven.</summary>
    public static LayerMask VehicleLayers => new((1 << TrafficLayer) | (1 << DrivenLayer));

    /// <summary>Whether the open-world scene is the active one; some vehicles tag the character only there.</summary>
    public static bool InGameplayScene =>
        GameRuntime.HasCurrent && GameRuntime.Current.Scenes.ActiveSceneName == MGameController.GameplayScene;

    /// <summary>A car's or the tank's <c>GoingForVehicle</c>: the character becomes a car player, only in the open-world scene.</summary>
    public static void HeadingForCar(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (InGameplayScene)
        {
            character.Tag = CarPlayer;
        }
    }

    /// <summary>
    /// A jetpack's or helicopter's <c>GoingForVehicle</c>: while <see cref="JetPackDrive.isvalid"/>
    /// is armed it is taken and the character becomes a car player. True when the flag was armed,
    /// so the source runs its once-per-approach set-up too.
    /// </summary>
    public static bool HeadingForJetPack(GameObject character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (!JetPackDrive.isvalid)
        {
            return false;
        }

        JetPackDrive.isvalid = false;
        character.Tag = CarPlayer;
        return true;
    }

    /// <summary>A drone's <c>GoingForVehicle</c> (no ability ever enters a drone): the character becomes a car player and the drone the driven vehicle.</summary>
    public static void HeadingForDrone(GameObject character, GameObject drone)
    {
        ArgumentNullException.ThrowIfNull(character);
        character.Tag = CarPlayer;
        MarkDriven(drone);
    }

    /// <summary>A car's <c>EnterVehicle</c>: the character is a car player and the car the driven vehicle (a police car leaves its layer).</summary>
    public static void EnteringCar(GameObject character, GameObject car)
    {
        ArgumentNullException.ThrowIfNull(character);
        character.Tag = CarPlayer;
        MarkDriven(car);
    }

    /// <summary>
    /// A motorbike's <c>EnterVehicle</c>: the bike becomes the driven vehicle; on the first entry
    /// after <see cref="BikeDrive.isvalid"/> was armed the flag is taken and the character becomes a
    /// car player. True on that first entry, so the source runs its one-time hand-over too.
    /// </summary>
    public static bool EnteringBike(GameObject character, GameObject bike)
    {
        ArgumentNullException.ThrowIfNull(character);
        var first = BikeDrive.isvalid;
        if (first)
        {
            BikeDrive.isvalid = false;
            character.Tag = CarPlayer;
        }

        MarkDriven(bike);
        return first;
    }

    /// <summary>The tank's, a jetpack's or a helicopter's <c>EnterVehicle</c>: the vehicle becomes the driven one; the character's tag stays.</summary>
    public static void MarkDriven(GameObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.Tag = Player;
        vehicle.Layer = DrivenLayer;
    }

    /// <summary>A car's, a motorbike's or the tank's <c>ExitedVehicle</c>: the vehicle is a parked one again and the character on foot.</summary>
    public static void LeftOnTheRoad(GameObject character, GameObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.Tag = TrafficCar;
        vehicle.Layer = TrafficLayer;
        character.Tag = Player;
    }

    /// <summary>
    /// A jetpack's or helicopter's <c>ExitedVehicle</c>: the character is on foot and the vehicle stands
    /// with the tag and layer it had before the ride (<paramref name="standing"/>, from <see cref="Standing.Of"/>).
    /// </summary>
    /// <remarks>
    /// Left with the driven tag, a parked helicopter was taken for the player: a rocket that blew it up
    /// opened the player's death dialog, gunmen shot at it and mission areas counted it as the player arriving.
    /// </remarks>
    public static void LeftJetPack(GameObject character, GameObject vehicle, Standing standing)
    {
        ArgumentNullException.ThrowIfNull(character);
        ArgumentNullException.ThrowIfNull(vehicle);
        character.Tag = Player;
        vehicle.Tag = standing.Tag;
        vehicle.Layer = standing.Layer;
    }

    /// <summary>How a vehicle stood before a ride: its tag and layer.</summary>
    public readonly record struct Standing(string Tag, int Layer)
    {
        /// <summary>How <paramref name="vehicle"/> stands now; <paramref name="before"/> when it is already the driven one.</summary>
        public static Standing Of(GameObject vehicle, Standing before)
        {
            ArgumentNullException.ThrowIfNull(vehicle);
            return vehicle.CompareTag(Player) && vehicle.Layer == DrivenLayer ? before : new Standing(vehicle.Tag, vehicle.Layer);
        }
    }
}
