using Engine.Core;

namespace Kits.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, easing and callbacks.
/// Subclasses hold the value and how to read and write it.
/// </summary>
internal abstract class TweenCore
{
    // Completion tolerates float dust: sixty frames of 1/60 must finish a one-second tween.
    private const double EndTolerance = 1e-5;

    /// <summary>Bumped whenever the tween ends, so handles to an earlier life of this object go stale.</summary>
    internal int Version { get; set; } = 1;

    internal Stack<TweenCore>? HomePool { get; set; }

    /// <summary>The tween engine that runs this tween; a handle kills through it even after another engine became current.</summary>
    internal TweenEngine? Home { get; set; }

    internal bool InPool { get; set; }

    internal bool Dead { get; set; }

    internal bool Started { get; set; }

    internal object? Target { get; set; }

    internal EngineObject? TargetObject { get; set; }

    internal EngineObject? Link { get; set; }

    internal TweenProperty Property { get; set; }

    internal bool Keyed => Target is not null && !Property.IsNone;

    internal float Duration { get; set; }

    internal float DelayLeft { get; set; }

    internal double Elapsed { get; set; }

    internal Ease Ease { get; set; }

    /// <summary>Passes to play; -1 plays forever.</summary>
    internal int Loops { get; set; } = 1;

    internal LoopType LoopType { get; set; }

    internal bool RealTime { get; set; }

    internal bool Paused { get; set; }

    internal Action? CompleteAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Action? StartAction { get; set; }

    /// <summary>True when the target or the linked owner has been destroyed.</summary>
    internal bool LostOwner => (TargetObject is not null && !TargetObject.IsAlive) || (Link is not null && !Link.IsAlive);

    /// <summary>Reads the start value from the target, unless the tween was given one.</summary>
    internal abstract void CaptureStart();

    /// <summary>Writes the value at <paramref name="progress"/> (0 = start, 1 = end, beyond for overshoot and increments).</summary>
    internal abstract void Apply(float progress);

    /// <summary>Progress at the current elapsed time, and whether the last loop has finished.</summary>
    internal float CurrentProgress(out bool finished)
    {
        finished = false;
        if (Duration <= 0f)
        {
            finished = true;
            return FinalProgress();
        }

        if (Loops > 0 && Elapsed >= (Loops * (double)Duration) - EndTolerance)
        {
            finished = true;
            return FinalProgress();
        }

        var loop = Math.Floor(Elapsed / Duration);
        var within = (float)((Elapsed - (loop * Duration)) / Duration);
        return ProgressIn((long)loop, within);
    }

    /// <summary>Progress where the tween ends: the end of its last loop, or of the current one when it loops forever.</summary>
    internal float FinalProgress()
    {
        long lastLoop;
        if (Loops > 0)
        {
            lastLoop = Loops - 1;
        }
        else
        {
            lastLoop = Duration > 0f ? (long)Math.Floor(Elapsed / Duration) : 0;
        }

        return ProgressIn(lastLoop, 1f);
    }

    /// <summary>Drops every reference so a pooled tween keeps nothing alive; the version survives to keep old handles stale.</summary>
    internal virtual void Clear()
    {
        Dead = false;
        Started = false;
        Target = null;
        TargetObject = null;
        Link = null;
        Property = TweenProperty.None;
        Duration = 0f;
        DelayLeft = 0f;
        Elapsed = 0;
        Ease = Ease.Linear;
        Loops = 1;
        LoopType = LoopType.Restart;
        RealTime = false;
        Paused = false;
        CompleteAction = null;
        UpdateAction = null;
        StartAction = null;
    }

    private float ProgressIn(long loop, float within) => LoopType switch
    {
        LoopType.PingPong when (loop & 1) == 1 => Easing.Evaluate(Ease, 1f - within),
        LoopType.Incremental => loop + Easing.Evaluate(Ease, within),
        _ => Easing.Evaluate(Ease, within),
    };
}
