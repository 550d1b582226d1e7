using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel touches the ground and what its tyre does there, from the last physics step.</summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
