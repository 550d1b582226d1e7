namespace Content.City;

/// <summary>How a building is topped.</summary>
public enum RoofKind
{
    /// <summary>A flat roof with a parapet cap in the roof colour.</summary>
    Flat,

    /// <summary>A pitched roof whose ridge runs along the footprint's longer side.</summary>
    Gable,

    /// <summary>Flat with small plant boxes on top.</summary>
    Plant,
}
