using System.Numerics;

namespace Content.City;

/// <summary>A prop standing on the ground at <see cref="Position"/> (its base centre), turned to <see cref="Heading"/>, of the given size.</summary>
public readonly record struct CityProp(PropKind Kind, Vector3 Position, float Heading, Vector3 Size);
