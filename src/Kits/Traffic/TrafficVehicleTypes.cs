namespace Kits.Traffic;

/// <summary>Who may use a lane or a volume; a set of flags so one lane can carry several kinds of traffic.</summary>
[Flags]
public enum TrafficVehicleTypes
{
    None = 0,
    Car = 1,
    Bike = 2,
    Truck = 4,
    Bus = 8,
    Pedestrian = 16,

    /// <summary>Everything with wheels.</summary>
    Vehicles = Car | Bike | Truck | Bus,

    All = Vehicles | Pedestrian,
}
