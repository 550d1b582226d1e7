using System.Numerics;

namespace Content.City;

/// <summary>
/// A driveable ramp: a slab of <see cref="Width"/> by <see cref="Length"/> rising along <see cref="Heading"/>
/// from the ground at <see cref="Foot"/> to <see cref="Rise"/> metres at its lip.
/// </summary>
public readonly record struct StuntRamp(Vector3 Foot, float Heading, float Width, float Length, float Rise)
{
    /// <summary>Slope in degrees.</summary>
    public float Angle => MathF.Atan2(Rise, Length) * (180f / MathF.PI);

    /// <summary>The top edge's midpoint.</summary>
    public Vector3 Lip => Foot + (CityMath.HeadingToDirection(Heading) * Length) + new Vector3(0f, Rise, 0f);
}
