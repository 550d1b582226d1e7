namespace Content.City;

/// <summary>The axis a street runs along.</summary>
public enum StreetAxis
{
    /// <summary>Runs along Z (north to south) at a fixed X.</summary>
    NorthSouth,

    /// <summary>Runs along X (east to west) at a fixed Z.</summary>
    EastWest,
}
