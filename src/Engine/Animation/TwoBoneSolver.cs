using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Bends a two-bone chain (upper arm, lower arm, hand; or thigh, shin, foot) so its end reaches a
/// target: the law of cosines sets the two joint angles, then the chain swings to face the target.
/// A target out of reach straightens the chain towards it.
/// </summary>
public static class TwoBoneSolver
{
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = end.Position;
        var lab = Vector3.Distance(a, b);
        var lcb = Vector3.Distance(c, b);
        if (lab < 1e-5f || lcb < 1e-5f)
        {
            return;
        }

        var reach = lab + lcb;
        var lat = Math.Clamp(Vector3.Distance(a, target), MathF.Abs(lab - lcb) + 1e-4f, reach - 1e-4f);

        var ac = c - a;
        var ab = b - a;
        var bc = c - b;
        var acab0 = AngleBetween(ac, ab);
        var babc0 = AngleBetween(-ab, bc);
        var acab1 = MathF.Acos(Math.Clamp(((lcb * lcb) - (lab * lab) - (lat * lat)) / (-2f * lab * lat), -1f, 1f));
        var babc1 = MathF.Acos(Math.Clamp(((lat * lat) - (lab * lab) - (lcb * lcb)) / (-2f * lab * lcb), -1f, 1f));

        // The bend plane: the chain's own, or for a straight chain the one the hint gives.
        var axis = Vector3.Cross(ac, ab);
        if (axis.LengthSquared() < 1e-6f * lab * lab * lcb * lcb)
        {
            axis = Vector3.Cross(ac, bendHint);
            if (axis.LengthSquared() < 1e-10f)
            {
                axis = Vector3.Cross(ac, MathF.Abs(ac.Y) < 0.9f * ac.Length() ? Vector3.UnitY : Vector3.UnitX);
            }
        }

        axis = Vector3.Normalize(axis);
        upper.Rotation = Quaternion.CreateFromAxisAngle(axis, acab1 - acab0) * upper.Rotation;
        lower.Rotation = Quaternion.CreateFromAxisAngle(axis, babc1 - babc0) * lower.Rotation;

        var swing = FromTo(end.Position - a, target - a);
        upper.Rotation = swing * upper.Rotation;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var lf = from.Length();
        var lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f)
        {
            return Quaternion.Identity;
        }

        from /= lf;
        to /= lt;
        var cross = Vector3.Cross(from, to);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        var sin = cross.Length();
        if (sin < 1e-6f)
        {
            if (dot > 0f)
            {
                return Quaternion.Identity;
            }

            // Opposite directions: turn half a circle about any perpendicular.
            var perpendicular = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(perpendicular), MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(cross / sin, MathF.Atan2(sin, dot));
    }

    private static float AngleBetween(Vector3 u, Vector3 v)
    {
        var d = u.Length() * v.Length();
        return d < 1e-10f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(u, v) / d, -1f, 1f));
    }
}
