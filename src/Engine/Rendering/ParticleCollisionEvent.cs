using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>One particle striking a collider: where, the surface's normal, and the particle's velocity just before (world space).</summary>
public readonly record struct ParticleCollisionEvent(Vector3 Intersection, Vector3 Normal, Vector3 Velocity, Collider Collider);
