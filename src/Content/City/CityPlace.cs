using System.Numerics;
using Engine.Core;

namespace Content.City;

/// <summary>
/// A named anchor in the city: where something stands and which way it faces. The heading is in degrees
/// about +Y, 0 looking along +Z and 90 along +X. Areas (mission zones, the stunt park) also carry a radius.
/// </summary>
public readonly record struct CityPlace(Vector3 Position, float Heading, float Radius = 0f)
{
    public Quaternion Rotation => MathUtil.FromEulerDegrees(0f, Heading, 0f);

    public Vector3 Forward => CityMath.HeadingToDirection(Heading);
}
