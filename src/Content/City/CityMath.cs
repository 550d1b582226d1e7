using System.Numerics;

namespace Content.City;

/// <summary>Small geometry helpers shared by the layout and the builder.</summary>
public static class CityMath
{
    /// <summary>The horizontal unit vector of a heading in degrees (0 = +Z, 90 = +X).</summary>
    public static Vector3 HeadingToDirection(float heading)
    {
        var radians = heading * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    /// <summary>The heading in degrees [0, 360) of a horizontal direction.</summary>
    public static float DirectionToHeading(Vector3 direction)
    {
        var degrees = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Distance on the ground plane, ignoring height.</summary>
    public static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
