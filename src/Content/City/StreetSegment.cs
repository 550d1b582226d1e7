namespace Content.City;

/// <summary>The stretch of a street between two junctions, from <see cref="Start"/> to <see cref="End"/> along its axis.</summary>
public sealed record StreetSegment(Street Street, float Start, float End, int LowJunction, int HighJunction)
{
    public float Length => End - Start;

    /// <summary>The road surface of this stretch, curb to curb.</summary>
    public CityRect Rect => Street.Axis == StreetAxis.NorthSouth
        ? new CityRect(Street.Coordinate - (Street.Width * 0.5f), Start, Street.Coordinate + (Street.Width * 0.5f), End)
        : new CityRect(Start, Street.Coordinate - (Street.Width * 0.5f), End, Street.Coordinate + (Street.Width * 0.5f));
}
