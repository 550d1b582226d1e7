using System.Numerics;

namespace Content.City;

/// <summary>A street lamp at the curb; its arm reaches out over the road along <see cref="Heading"/>.</summary>
public readonly record struct StreetLamp(Vector3 Position, float Heading);
