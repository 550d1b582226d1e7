using Engine.Core;

namespace Kits.Tweening;

/// <summary>
/// A handle to a running tween, for chaining settings (<c>.SetEase(Ease.OutQuad).SetDelay(0.2f)</c>)
/// and for control later. Once the tween ends the handle goes stale: every call on it is ignored,
/// even after the pooled tween behind it is reused by another tween.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>The object the tween drives or belongs to, or null for plain value tweens and delays.</summary>
    public object? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)(Live?.Elapsed ?? 0);

    /// <summary>True when the tween runs on real time, so it moves at a time scale of 0 (menus, pause screens).</summary>
    public bool UnscaledTime
    {
        get => Live?.RealTime ?? false;
        set
        {
            if (Live is { } c)
            {
                c.RealTime = value;
            }
        }
    }

    private TweenCore? Live => core is not null && core.Version == version ? core : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
        }

        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before playing; the start value is read when the wait ends. Ignored once playing.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c)
        {
            c.DelayLeft = TweenEngine.SafeSeconds(seconds, "delay");
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1 forever); 0 and 1 both play once.</summary>
    public Tween SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            if (count < -1)
            {
                Engine.Logging.Log.Warning($"Tween loop count {count.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not valid; playing once.");
                count = 1;
            }

            c.Loops = count == 0 ? 1 : count;
            c.LoopType = loopType;
        }

        return this;
    }

    /// <summary>Runs once when the tween finishes or is killed with completion; never when it is replaced, killed or its target is destroyed.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c)
        {
            c.CompleteAction = callback;
        }

        return this;
    }

    /// <summary>Runs after every frame's new value is written.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c)
        {
            c.UpdateAction = callback;
        }

        return this;
    }

    /// <summary>Runs once when the tween starts playing, after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        if (Live is { } c)
        {
            c.StartAction = callback;
        }

        return this;
    }

    /// <summary>Real time (<paramref name="realTime"/> true) ignores the time scale; scaled time, the default, stops at a time scale of 0.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Live is { } c)
        {
            c.RealTime = realTime;
        }

        return this;
    }

    /// <summary>Ties the tween to <paramref name="owner"/>: it stops quietly once the owner is destroyed, and killing the owner's tweens includes it.</summary>
    public Tween SetLink(EngineObject? owner)
    {
        if (Live is { } c)
        {
            c.Link = owner;
        }

        return this;
    }

    public Tween Pause()
    {
        if (Live is { } c)
        {
            c.Paused = true;
        }

        return this;
    }

    public Tween Play()
    {
        if (Live is { } c)
        {
            c.Paused = false;
        }

        return this;
    }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } c)
        {
            c.Home?.Kill(c, complete);
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
