namespace Content.City;

/// <summary>A stretch of dry land right at the water's edge, from <see cref="BottomY"/> to <see cref="TopY"/>; a boat that gets there is set back afloat.</summary>
public readonly record struct ShoreZone(CityRect Area, float BottomY, float TopY);
