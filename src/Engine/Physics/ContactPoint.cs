using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One point where two colliders touch, seen from the receiving side: <see cref="Normal"/> points
/// from the other collider towards this one.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, float Impulse, Collider ThisCollider, Collider OtherCollider);
