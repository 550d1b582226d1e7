using System.Numerics;

namespace Content.City;

/// <summary>A tree: where its trunk stands, its overall height and crown size, and its shape.</summary>
public readonly record struct CityTree(Vector3 Position, float Height, float CrownRadius, TreeShape Shape);
