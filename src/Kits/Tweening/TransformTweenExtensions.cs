using System.Numerics;
using Engine.Core;

namespace Kits.Tweening;

/// <summary>
/// Tweens of a transform's pose. World and local position share one property, as do world and local
/// rotation, so a new move or turn always replaces the running one instead of fighting it.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to the world position <paramref name="end"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.To(transform, TweenProperty.Position, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    /// <summary>Moves to <paramref name="end"/> in the parent's space.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.To(transform, TweenProperty.Position, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(transform, TweenProperty.Scale, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    /// <summary>Scales the local scale uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        TweenScale(transform, new Vector3(end), duration);

    /// <summary>Turns to the world rotation given as Euler angles in degrees.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Tween.To(transform, TweenProperty.Rotation, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, eulerDegrees, duration)
            : TweenRotation(transform, MathUtil.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>Turns the short way to the world rotation <paramref name="end"/>.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.To(transform, TweenProperty.Rotation, static t => t.Rotation, static (t, v) => t.Rotation = v, end, duration);

    /// <summary>Turns to the local rotation given as Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Euler
            ? Tween.To(transform, TweenProperty.Rotation, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, eulerDegrees, duration)
            : TweenLocalRotation(transform, MathUtil.FromEulerDegrees(eulerDegrees), duration);

    /// <summary>Turns the short way to the local rotation <paramref name="end"/>.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        Tween.To(transform, TweenProperty.Rotation, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, end, duration);
}
