using System.Numerics;

namespace Engine.Navigation;

/// <summary>An oriented box in world space: a building, a wall, a ramp, a crate.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    /// <summary>An axis-aligned box from its centre and full size.</summary>
    public static NavBox FromCenterSize(Vector3 center, Vector3 size) => new(center, size * 0.5f, Quaternion.Identity);

    /// <summary>A box turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public static NavBox FromCenterSize(Vector3 center, Vector3 size, float yawDegrees) =>
        new(center, size * 0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f)));
}
