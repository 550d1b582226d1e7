using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Conversions between the engine's math types and the simulation's; both share one memory layout and axis convention.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation matrix acting on column vectors, as the simulation expects.</summary>
    public static JMatrix ToJitterMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJitter());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>R * I * Rᵀ for a symmetric inertia tensor.</summary>
    public static JSymmetricMatrix Rotate(in JSymmetricMatrix inertia, in JMatrix rotation)
    {
        var full = inertia.ToMatrix();
        var rotated = JMatrix.MultiplyTransposed(JMatrix.Multiply(rotation, full), rotation);
        return new JSymmetricMatrix(rotated.M11, rotated.M12, rotated.M13, rotated.M22, rotated.M23, rotated.M33);
    }

    /// <summary>The parallel-axis term m((d·d)E − d dᵀ) that moves an inertia tensor by <paramref name="d"/>.</summary>
    public static JSymmetricMatrix Shift(float mass, Vector3 d)
    {
        var dd = Vector3.Dot(d, d);
        return new JSymmetricMatrix(
            mass * (dd - (d.X * d.X)), -mass * d.X * d.Y, -mass * d.X * d.Z,
            mass * (dd - (d.Y * d.Y)), -mass * d.Y * d.Z,
            mass * (dd - (d.Z * d.Z)));
    }

    public static JSymmetricMatrix Add(in JSymmetricMatrix a, in JSymmetricMatrix b) =>
        new(a.M11 + b.M11, a.M12 + b.M12, a.M13 + b.M13, a.M22 + b.M22, a.M23 + b.M23, a.M33 + b.M33);

    public static JSymmetricMatrix Scale(in JSymmetricMatrix a, float s) =>
        new(a.M11 * s, a.M12 * s, a.M13 * s, a.M22 * s, a.M23 * s, a.M33 * s);
}
