using System.Numerics;

namespace Engine.Navigation;

/// <summary>An upright cylinder in world space (a pillar, a tree trunk, a lamp post); <see cref="Height"/> is its full height.</summary>
public readonly record struct NavCylinder(Vector3 Center, float Radius, float Height);
