/*
 * Converts between Euler angles and quaternions, builds and compares rotations, and moves numbers,
 * vectors and rotations towards a target. Nothing is stored between calls: SmoothDamp keeps its
 * speed in a variable the caller owns. Public angles are in degrees, and the two constants convert
 * them for the trigonometry, which runs in radians. The conversions depend on System.Numerics
 * applying the right-hand factor of a quaternion product first. Several methods catch near-zero
 * lengths or rounding past 1 before a division or an arc function can yield NaN.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Angle and rotation helpers in the engine's axis convention (+X right, +Y up, +Z forward).</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y).</summary>
    public static Quaternion FromEulerDegrees(Vector3 euler) =>
        FromEulerDegrees(euler.X, euler.Y, euler.Z);

    public static Quaternion FromEulerDegrees(float x, float y, float z)
    {
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The rightmost factor acts first, so this order gives roll, pitch, yaw; ToEulerDegrees
        // undoes exactly this order, so the two must change together.
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), matching <see cref="FromEulerDegrees(Vector3)"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        // Roll leaves +Z alone and a positive pitch tips it down, so forward.Y is -sin(pitch).
        // Pitch comes out within 90 degrees of level: an input of (100, 0, 0) returns as the equal
        // rotation (80, 180, 180).
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw;
        // Looking almost straight up or down, forward has too little horizontal length to give a
        // yaw. The right axis is used instead, and yaw takes up the roll: pitch 90, yaw 30, roll
        // 10 reads back as yaw 20, roll 0.
        if (MathF.Abs(forward.Y) < 0.9999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
        }
        else
        {
            var right = Vector3.Transform(Vector3.UnitX, q);
            yaw = MathF.Atan2(-right.Z, right.X);
        }

        var yawPitch = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        // Taking yaw and pitch off the left leaves a turn about Z alone, whose half angle is
        // Atan2(Z, W).
        var rollOnly = Quaternion.Inverse(yawPitch) * q;
        var roll = 2f * MathF.Atan2(rollOnly.Z, rollOnly.W);
        return new Vector3(WrapDegrees(pitch * Rad2Deg), WrapDegrees(yaw * Rad2Deg), WrapDegrees(roll * Rad2Deg));
    }

    /// <summary>Wraps an angle into [0, 360).</summary>
    public static float WrapDegrees(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        // A tiny negative angle plus 360 can round to 360 itself, so values this close to a full
        // turn become 0 to keep the range half open.
        return d >= 359.9995f ? 0f : d;
    }

    /// <summary>Wraps an angle into (-180, 180].</summary>
    public static float SignedDegrees(float degrees)
    {
        var d = WrapDegrees(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>A rotation whose +Z looks along <paramref name="forward"/> with +Y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // Also true when up is zero, since the cross product then vanishes.
        if (x.LengthSquared() < 1e-10f)
        {
            // Looking straight along the up axis: any perpendicular will do, pick a stable one.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }

        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // Each row is the image of one axis, as the row-vector convention of System.Numerics
        // expects; transposing it would give the inverse rotation.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>; identity when either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        // Here the cross product and 1 + dot both approach zero, leaving nothing to normalize
        // below.
        if (dot < -0.999999f)
        {
            // Opposite directions: half a turn about any axis across them.
            var axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var cross = Vector3.Cross(a, b);
        // With unit inputs this is the wanted quaternion scaled by 2cos(half angle), so
        // normalizing is enough. At 90 degrees the vector length and W are both 1, and each
        // becomes 0.7071.
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped; the result
        // lies in 0 to 180 degrees. The cap at 1 keeps Acos from returning NaN after rounding.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Unsigned angle in degrees between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>
    /// Turns by a fraction of the remaining angle: with 90 degrees left and a limit of 30, Slerp
    /// gets 1/3. Capping the fraction at 1 prevents overshoot, and the early return avoids dividing
    /// by zero.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle < 1e-4f)
        {
            return to;
        }

        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Returning target itself lets callers compare for arrival exactly. A negative maxDelta
        // moves away from the target.
        return distance <= maxDelta || distance < 1e-9f ? target : current + (delta / distance * maxDelta);
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Also works for a descending range: (10, 0, 7.5) gives -2.5 / -10 = 0.25. An empty range
    /// gives 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// Eases like a critically damped spring. The caller must pass the same velocity variable on
    /// each step, as it carries the motion over. From 0 to 10 at rest, with smoothTime 1 and
    /// deltaTime 0.1, it returns about 0.17 and leaves velocity at about 3.28.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // Approximates e^-x by a rational polynomial, which stays between 0 and 1 for positive x,
        // so long steps do not blow up.
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        // True when the step has reached or passed the target from the side it started on; it then
        // lands there with velocity 0.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / deltaTime;
        }

        return result;
    }
}
