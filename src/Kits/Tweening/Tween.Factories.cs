using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Kits.Tweening;

/// <summary>Starting tweens, and killing them by target.</summary>
public readonly partial struct Tween
{
    /// <summary>
    /// Tweens a property of <paramref name="target"/> from its current value to <paramref name="end"/>.
    /// The getter and setter take the target, so non-capturing lambdas (<c>static t => t.Alpha</c>) start a tween without allocating.
    /// </summary>
    public static Tween To<TTarget>(TTarget target, TweenProperty property, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration)
        where TTarget : class =>
        Accessor<TTarget, float, TweenMath.OfFloat>(target, property, getter, setter, end, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, TweenProperty, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, TweenProperty property, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration)
        where TTarget : class =>
        Accessor<TTarget, Vector2, TweenMath.OfVector2>(target, property, getter, setter, end, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, TweenProperty, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, TweenProperty property, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration)
        where TTarget : class =>
        Accessor<TTarget, Vector3, TweenMath.OfVector3>(target, property, getter, setter, end, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, TweenProperty, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, TweenProperty property, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration)
        where TTarget : class =>
        Accessor<TTarget, Color, TweenMath.OfColor>(target, property, getter, setter, end, duration);

    /// <summary>Tweens a rotation of <paramref name="target"/> the short way to <paramref name="end"/>.</summary>
    public static Tween To<TTarget>(TTarget target, TweenProperty property, Func<TTarget, Quaternion> getter, Action<TTarget, Quaternion> setter, Quaternion end, float duration)
        where TTarget : class =>
        Accessor<TTarget, Quaternion, TweenMath.OfQuaternion>(target, property, getter, setter, end, duration);

    /// <summary>
    /// Tweens any value reached through <paramref name="getter"/> and <paramref name="setter"/>. With a
    /// <paramref name="target"/> and a property it replaces that pair's running tween and dies with the target.
    /// </summary>
    public static Tween To(object? target, TweenProperty property, Func<float> getter, Action<float> setter, float end, float duration) =>
        Closure<float, TweenMath.OfFloat>(target, property, getter, setter, end, duration);

    /// <inheritdoc cref="To(object?, TweenProperty, Func{float}, Action{float}, float, float)"/>
    public static Tween To(object? target, TweenProperty property, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Closure<Vector2, TweenMath.OfVector2>(target, property, getter, setter, end, duration);

    /// <inheritdoc cref="To(object?, TweenProperty, Func{float}, Action{float}, float, float)"/>
    public static Tween To(object? target, TweenProperty property, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Closure<Vector3, TweenMath.OfVector3>(target, property, getter, setter, end, duration);

    /// <inheritdoc cref="To(object?, TweenProperty, Func{float}, Action{float}, float, float)"/>
    public static Tween To(object? target, TweenProperty property, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Closure<Color, TweenMath.OfColor>(target, property, getter, setter, end, duration);

    /// <inheritdoc cref="To(object?, TweenProperty, Func{float}, Action{float}, float, float)"/>
    public static Tween To(object? target, TweenProperty property, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Closure<Quaternion, TweenMath.OfQuaternion>(target, property, getter, setter, end, duration);

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        FromTo<float, TweenMath.OfFloat>(from, to, duration, onUpdate);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        FromTo<Vector2, TweenMath.OfVector2>(from, to, duration, onUpdate);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        FromTo<Vector3, TweenMath.OfVector3>(from, to, duration, onUpdate);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Color from, Color to, float duration, Action<Color> onUpdate) =>
        FromTo<Color, TweenMath.OfColor>(from, to, duration, onUpdate);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> (scaled time unless set to real time).</summary>
    public static Tween Delay(float seconds, Action? callback)
    {
        var engine = TweenEngine.Current;
        var tween = engine.Rent<DelayTween>();
        tween.CompleteAction = callback;
        return engine.Launch(tween, null, TweenProperty.None, seconds);
    }

    /// <summary>
    /// Kills every tween on <paramref name="target"/> or linked to it; for a game object, also those on its
    /// transform and components. Returns how many were killed.
    /// </summary>
    public static int Kill(object? target, bool complete = false) =>
        target is null ? 0 : TweenEngine.Existing?.KillTarget(target, complete) ?? 0;

    /// <summary>Kills every tween of the current engine; returns how many were killed.</summary>
    public static int KillAll(bool complete = false) => TweenEngine.Existing?.KillAll(complete) ?? 0;

    /// <summary>True while any tween runs on <paramref name="target"/> or is linked to it.</summary>
    public static bool IsTweening(object? target) =>
        target is not null && (TweenEngine.Existing?.IsTweening(target) ?? false);

    private static Tween Accessor<TTarget, T, TMath>(TTarget? target, TweenProperty property, Func<TTarget, T>? getter, Action<TTarget, T>? setter, T end, float duration)
        where TTarget : class
        where TMath : struct, ITweenMath<T>
    {
        if (target is null || getter is null || setter is null)
        {
            Log.Warning($"A tween of {property} was started without a target, getter or setter; it does nothing.");
            return default;
        }

        var engine = TweenEngine.Current;
        var tween = engine.Rent<AccessorTween<TTarget, T, TMath>>();
        tween.Owner = target;
        tween.Getter = getter;
        tween.Setter = setter;
        tween.SetEnds(end);
        return engine.Launch(tween, target, property, duration);
    }

    private static Tween Closure<T, TMath>(object? target, TweenProperty property, Func<T>? getter, Action<T>? setter, T end, float duration)
        where TMath : struct, ITweenMath<T>
    {
        if (getter is null || setter is null)
        {
            Log.Warning($"A tween of {property} was started without a getter or setter; it does nothing.");
            return default;
        }

        var engine = TweenEngine.Current;
        var tween = engine.Rent<ClosureTween<T, TMath>>();
        tween.Getter = getter;
        tween.Setter = setter;
        tween.SetEnds(end);
        return engine.Launch(tween, target, property, duration);
    }

    private static Tween FromTo<T, TMath>(T from, T to, float duration, Action<T>? onUpdate)
        where TMath : struct, ITweenMath<T>
    {
        if (onUpdate is null)
        {
            Log.Warning("A value tween was started without an update callback; it does nothing.");
            return default;
        }

        var engine = TweenEngine.Current;
        var tween = engine.Rent<ClosureTween<T, TMath>>();
        tween.Setter = onUpdate;
        tween.SetEnds(from, to);
        return engine.Launch(tween, null, TweenProperty.None, duration);
    }
}
