using System.Numerics;

namespace Content.City;

/// <summary>
/// A straight street of the grid: its axis, the fixed coordinate of its centre line, where it starts and ends
/// along the axis, its cross-section and the speed limit of its car lanes. Lanes drive on the right.
/// </summary>
public sealed class Street
{
    internal Street(int id, string name, StreetKind kind, StreetAxis axis, float coordinate)
    {
        Id = id;
        Name = name;
        Kind = kind;
        Axis = axis;
        Coordinate = coordinate;
    }

    public int Id { get; }

    public string Name { get; }

    public StreetKind Kind { get; }

    public StreetAxis Axis { get; }

    /// <summary>X of a north-south street, Z of an east-west one.</summary>
    public float Coordinate { get; }

    /// <summary>Where the street begins along its axis (the smaller end).</summary>
    public float From { get; internal set; }

    /// <summary>Where the street ends along its axis (the larger end).</summary>
    public float To { get; internal set; }

    public int CarLanesPerDirection { get; internal init; }

    public float LaneWidth { get; internal init; } = 3.5f;

    public bool HasBikeLane { get; internal init; }

    public float BikeLaneWidth { get; internal init; } = 1.8f;

    /// <summary>Width of the parking strip along each curb (0 for none).</summary>
    public float ParkingWidth { get; internal init; }

    public float MedianWidth { get; internal init; }

    /// <summary>Car lanes' speed limit in metres per second.</summary>
    public float SpeedLimit { get; internal init; }

    /// <summary>Curb to curb.</summary>
    public float Width => MedianWidth + (2f * HalfCarriage);

    /// <summary>From the centre line's median edge to one curb.</summary>
    public float HalfCarriage => (CarLanesPerDirection * LaneWidth) + (HasBikeLane ? BikeLaneWidth : 0f) + ParkingWidth;

    /// <summary>The road surface, curb to curb, from end to end.</summary>
    public CityRect Rect => Axis == StreetAxis.NorthSouth
        ? new CityRect(Coordinate - (Width * 0.5f), From, Coordinate + (Width * 0.5f), To)
        : new CityRect(From, Coordinate - (Width * 0.5f), To, Coordinate + (Width * 0.5f));

    /// <summary>Unit vector along the axis towards <see cref="To"/>.</summary>
    public Vector3 AxisDirection => Axis == StreetAxis.NorthSouth ? Vector3.UnitZ : Vector3.UnitX;

    /// <summary>Unit vector to the right of <see cref="AxisDirection"/>.</summary>
    public Vector3 Across => Axis == StreetAxis.NorthSouth ? Vector3.UnitX : -Vector3.UnitZ;

    /// <summary>
    /// Signed distance from the centre line to the middle of a lane, positive to the right of
    /// <see cref="AxisDirection"/>. Lane 0 is next to the median; the bike lane comes after the car lanes.
    /// </summary>
    public float LaneOffset(int laneIndex, bool bike)
    {
        var offset = (MedianWidth * 0.5f) + (bike ? (CarLanesPerDirection * LaneWidth) + (BikeLaneWidth * 0.5f) : (laneIndex + 0.5f) * LaneWidth);
        return offset;
    }

    /// <summary>Distance from the centre line to the middle of the parking strip.</summary>
    public float ParkingOffset => (Width * 0.5f) - (ParkingWidth * 0.5f);

    /// <summary>A point on the street: <paramref name="along"/> the axis and <paramref name="side"/> metres to the right of it.</summary>
    public Vector3 PointAt(float along, float side, float y = 0f) => Axis == StreetAxis.NorthSouth
        ? new Vector3(Coordinate + side, y, along)
        : new Vector3(along, y, Coordinate - side);

    public override string ToString() => $"{Name} ({Kind})";
}
