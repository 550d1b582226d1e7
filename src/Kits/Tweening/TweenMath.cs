/*
 * Blends two values by a progress factor, one stateless struct per value type, so a generic tween
 * can take the maths as a type argument. Numbers, vectors and colours go linearly by component,
 * while quaternions turn about a single axis.
 */
using System.Numerics;
using Engine.Core;

namespace Kits.Tweening;

/// <summary>The interpolations of the value types the kit tweens. All are unclamped: overshooting curves and incremental loops go past the end.</summary>
internal static class TweenMath
{
    internal struct OfFloat : ITweenMath<float>
    {
        public static float At(float from, float to, float progress) => from + ((to - from) * progress);
    }

    internal struct OfVector2 : ITweenMath<Vector2>
    {
        public static Vector2 At(Vector2 from, Vector2 to, float progress) => from + ((to - from) * progress);
    }

    internal struct OfVector3 : ITweenMath<Vector3>
    {
        public static Vector3 At(Vector3 from, Vector3 to, float progress) => from + ((to - from) * progress);
    }

    internal struct OfColor : ITweenMath<Color>
    {
        public static Color At(Color from, Color to, float progress) => new(
            from.R + ((to.R - from.R) * progress),
            from.G + ((to.G - from.G) * progress),
            from.B + ((to.B - from.B) * progress),
            from.A + ((to.A - from.A) * progress));
    }

    /// <summary>Turns the short way; progress past 1 keeps turning by the same step, which incremental loops need.</summary>
    internal struct OfQuaternion : ITweenMath<Quaternion>
    {
        public static Quaternion At(Quaternion from, Quaternion to, float progress)
        {
            // The turn that takes from to to, in from's own frame: from * delta gives to.
            var delta = Quaternion.Normalize(Quaternion.Conjugate(from) * to);
            // A quaternion and its negation are the same rotation; W below 0 means a turn over 180
            // degrees, so flipping takes the shorter way.
            if (delta.W < 0f)
            {
                delta = Quaternion.Negate(delta);
            }

            // Rounding can push W just past 1, where Acos would give NaN.
            var halfAngle = MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var sinHalf = MathF.Sin(halfAngle);
            // With almost no turn the axis division would blow up.
            if (sinHalf < 1e-6f)
            {
                return Quaternion.Normalize(Quaternion.Lerp(from, to, Math.Clamp(progress, 0f, 1f)));
            }

            var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
            // For a 90 degree turn, progress 1.5 gives 135 degrees.
            return Quaternion.Normalize(from * Quaternion.CreateFromAxisAngle(axis, 2f * halfAngle * progress));
        }
    }
}
