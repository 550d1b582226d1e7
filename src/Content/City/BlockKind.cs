namespace Content.City;

/// <summary>What fills a city block.</summary>
public enum BlockKind
{
    /// <summary>Towers around the centre.</summary>
    Downtown,

    /// <summary>Offices and apartments of middle height.</summary>
    Midtown,

    /// <summary>Low houses with gardens at the edge.</summary>
    Residential,

    /// <summary>Grass, paths and trees.</summary>
    Park,

    /// <summary>A landmark (police station, hospital, shops) with its forecourt or car park.</summary>
    Civic,
}
