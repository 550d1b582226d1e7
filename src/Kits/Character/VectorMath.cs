using System.Numerics;

namespace Kits.Character;

/// <summary>Small vector helpers the character code shares.</summary>
internal static class VectorMath
{
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal) => v - (normal * Vector3.Dot(v, normal));

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-12f ? v / MathF.Sqrt(lengthSquared) : fallback;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to) => Engine.Core.MathUtil.FromToRotation(from, to);

    /// <summary>The part of <paramref name="rotation"/> that turns about <paramref name="axis"/> (unit length).</summary>
    public static Quaternion Twist(Quaternion rotation, Vector3 axis)
    {
        var r = new Vector3(rotation.X, rotation.Y, rotation.Z);
        var p = axis * Vector3.Dot(r, axis);
        var twist = new Quaternion(p.X, p.Y, p.Z, rotation.W);
        var length = twist.Length();
        return length < 1e-9f ? Quaternion.Identity : Quaternion.Normalize(twist);
    }
}
