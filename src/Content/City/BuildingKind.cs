namespace Content.City;

/// <summary>The broad shape class of a building, which the builder dresses differently.</summary>
public enum BuildingKind
{
    Tower,
    Office,
    Apartment,
    House,
    Shop,
    Warehouse,
    Hangar,

    /// <summary>A landmark with a role in the game (police station, hospital, showroom ...).</summary>
    Landmark,
}
