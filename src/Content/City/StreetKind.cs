namespace Content.City;

/// <summary>The classes of road, from the wide avenues downtown to the side streets.</summary>
public enum StreetKind
{
    /// <summary>Two car lanes and a bike lane each way, a median and parking strips.</summary>
    Avenue,

    /// <summary>One car lane each way with parking strips.</summary>
    SideStreet,

    /// <summary>The ring around the city: one lane each way and a wide shoulder.</summary>
    Ring,

    /// <summary>The waterfront road: two lanes and a bike lane each way, a wide median, no parking.</summary>
    Boulevard,

    /// <summary>The road out to the airfield.</summary>
    AccessRoad,
}
