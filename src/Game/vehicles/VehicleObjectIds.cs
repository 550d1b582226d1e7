namespace Game.vehicles;

/// <summary>
/// The object-identifier numbers of drivable vehicles. Each drive ability on the player's
/// character detects only objects whose <c>ObjectIdentifier</c> carries its number, so a vehicle
/// gets the number of the ability that should take it.
/// </summary>
public static class VehicleObjectIds
{
    /// <summary>Cars: parked, in traffic, police cars, the player's own. Taken by <see cref="Drive"/>.</summary>
    public const int Car = 100;

    /// <summary>The plane, taken by <see cref="AeroplaneDrive"/>.</summary>
    public const int Plane = 101;

    /// <summary>Boats, taken by <see cref="BoatDrive"/>.</summary>
    public const int Boat = 102;

    /// <summary>The tank, taken by <see cref="TankDrive"/>.</summary>
    public const int Tank = 103;

    /// <summary>Motorbikes, taken by <see cref="BikeDrive"/>.</summary>
    public const int Bike = 104;

    /// <summary>Jetpacks, taken by <see cref="JetPackDrive"/>.</summary>
    public const int JetPack = 105;

    /// <summary>Helicopters fly with the jetpack's drive source, so the jetpack ability takes them by the same number.</summary>
    public const int Helicopter = JetPack;

    /// <summary>Put on a vehicle for a while to keep every drive ability off it (a police car on a chase).</summary>
    public const int NotDrivable = 99999;
}
