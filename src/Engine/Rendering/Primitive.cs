namespace Engine.Rendering;

/// <summary>
/// The built-in shapes a <see cref="MeshRenderer"/> draws, at their natural sizes: a 1x1x1 box, a
/// sphere of diameter 1, a cylinder and a capsule of height 2 and radius 0.5 along Y, and a 10x10 plane
/// on XZ facing +Y. All are centred on the origin.
/// </summary>
public enum Primitive
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
