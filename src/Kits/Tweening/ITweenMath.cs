namespace Kits.Tweening;

/// <summary>Interpolation for one value type; a struct so the tween core calls it without boxing or a virtual call.</summary>
internal interface ITweenMath<T>
{
    /// <summary>The value <paramref name="progress"/> of the way from <paramref name="from"/> to <paramref name="to"/>, beyond 0..1 too.</summary>
    static abstract T At(T from, T to, float progress);
}
