/*
 * Keeps a tween's two ends, blends them through TMath on each Apply and passes the result to the
 * subclass's Write. When only the end was set, CaptureStart has to run before Apply, since it
 * fetches the start through Read.
 */
namespace Kits.Tweening;

/// <summary>A tween between two values of <typeparamref name="T"/>, interpolated by <typeparamref name="TMath"/>.</summary>
internal abstract class ValueTweenCore<T, TMath> : TweenCore
    where TMath : struct, ITweenMath<T>
{
    private T start = default!;
    private T end = default!;
    private bool hasStart;

    internal void SetEnds(T endValue) => end = endValue;

    internal void SetEnds(T startValue, T endValue)
    {
        start = startValue;
        end = endValue;
        hasStart = true;
    }

    internal override void CaptureStart()
    {
        // An explicit start wins over the target's current value.
        if (!hasStart)
        {
            start = Read();
        }
    }

    internal override void Apply(float progress) => Write(TMath.At(start, end, progress));

    internal override void Clear()
    {
        base.Clear();
        start = default!;
        end = default!;
        // Lets a later CaptureStart read again.
        hasStart = false;
    }

    protected abstract T Read();

    protected abstract void Write(T value);
}
