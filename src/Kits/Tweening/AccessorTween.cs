namespace Kits.Tweening;

/// <summary>
/// A value tween that reads and writes its target through delegates taking the target, so callers
/// can pass non-capturing lambdas and starting a tween allocates nothing.
/// </summary>
internal sealed class AccessorTween<TTarget, T, TMath> : ValueTweenCore<T, TMath>
    where TTarget : class
    where TMath : struct, ITweenMath<T>
{
    internal TTarget? Owner { get; set; }

    internal Func<TTarget, T>? Getter { get; set; }

    internal Action<TTarget, T>? Setter { get; set; }

    internal override void Clear()
    {
        base.Clear();
        Owner = null;
        Getter = null;
        Setter = null;
    }

    protected override T Read() => Getter is null || Owner is null ? default! : Getter(Owner);

    protected override void Write(T value)
    {
        if (Owner is not null)
        {
            Setter?.Invoke(Owner, value);
        }
    }
}
