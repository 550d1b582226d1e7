namespace Kits.Tweening;

/// <summary>A tween with no value: it only waits its duration and then completes.</summary>
internal sealed class DelayTween : TweenCore
{
    internal override void CaptureStart()
    {
    }

    internal override void Apply(float progress)
    {
    }
}
