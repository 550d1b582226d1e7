namespace Kits.Tweening;

/// <summary>A value tween read and written through plain delegates (getter optional when the start is given).</summary>
internal sealed class ClosureTween<T, TMath> : ValueTweenCore<T, TMath>
    where TMath : struct, ITweenMath<T>
{
    internal Func<T>? Getter { get; set; }

    internal Action<T>? Setter { get; set; }

    internal override void Clear()
    {
        base.Clear();
        Getter = null;
        Setter = null;
    }

    protected override T Read() => Getter is null ? default! : Getter();

    protected override void Write(T value) => Setter?.Invoke(value);
}
