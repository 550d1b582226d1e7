namespace Content.City;

/// <summary>Who travels a lane.</summary>
public enum LaneKind
{
    Car,
    Bike,
    Pedestrian,
}
