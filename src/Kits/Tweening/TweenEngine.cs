using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Logging;

namespace Kits.Tweening;

/// <summary>
/// Steps every tween of one engine once a frame, in the systems' update phase. It installs itself
/// into <see cref="GameRuntime.Current"/> the first time a tween starts, so game code never sets it up.
/// </summary>
/// <remarks>
/// Tween objects are pooled and handed out behind versioned <see cref="Tween"/> handles; a frame
/// with running tweens allocates nothing. Callbacks may start, kill or replace tweens freely: a
/// tween started during the step first moves in the next frame, and ended tweens go back to the
/// pool only after the step.
/// </remarks>
public sealed class TweenEngine : IEngineSystem
{
    private readonly GameRuntime runtime;
    private readonly List<TweenCore> running = new(64);
    private readonly Dictionary<Key, TweenCore> byKey = new(64, KeyComparer.Instance);
    private readonly Dictionary<Type, Stack<TweenCore>> pools = [];
    private int endedInList;

    private TweenEngine(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>The tween engine of the current game engine, added on first use.</summary>
    public static TweenEngine Current => Of(GameRuntime.Current);

    /// <summary>After gameplay systems (order 0), so a tweened value is what late frame hooks and drawing see.</summary>
    public int Order => 100;

    /// <summary>Tweens started and not yet ended.</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Tween objects waiting in the pools for reuse.</summary>
    public int PooledCount { get; private set; }

    /// <summary>Tween objects ever constructed by this engine; stays flat once the pools are warm.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>The tween engine of <paramref name="runtime"/>, added to it on first use.</summary>
    public static TweenEngine Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static r =>
        {
            var engine = new TweenEngine(r);
            r.AddSystem(engine);
            return engine;
        });
    }

    /// <summary>The current engine's tween engine if one was ever installed; killing and queries never install one.</summary>
    internal static TweenEngine? Existing => GameRuntime.HasCurrent ? GameRuntime.Current.GetService<TweenEngine>() : null;

    public void Update(float deltaTime)
    {
        if (running.Count == 0)
        {
            return;
        }

        var realDelta = runtime.Clock.UnscaledDeltaTime;

        // Tweens added by callbacks during this pass wait for the next frame.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            if (!tween.Dead)
            {
                Advance(tween, tween.RealTime ? realDelta : deltaTime);
            }
        }

        ReturnEnded();
    }

    public void Shutdown()
    {
        KillAll(false);
        ReturnEnded();
    }

    internal TCore Rent<TCore>()
        where TCore : TweenCore, new()
    {
        if (!pools.TryGetValue(typeof(TCore), out var pool))
        {
            pool = new Stack<TweenCore>();
            pools.Add(typeof(TCore), pool);
        }

        if (pool.Count > 0)
        {
            var reused = (TCore)pool.Pop();
            reused.InPool = false;
            PooledCount--;
            return reused;
        }

        CreatedCount++;
        return new TCore { HomePool = pool, Home = this };
    }

    /// <summary>Starts a configured tween, replacing the running tween of the same target and property.</summary>
    internal Tween Launch(TweenCore tween, object? target, TweenProperty property, float duration)
    {
        tween.Target = target;
        tween.TargetObject = target as EngineObject;
        tween.Property = property;
        tween.Duration = SafeSeconds(duration, "duration");
        if (tween.Keyed)
        {
            var key = new Key(target!, property.Id);
            if (byKey.TryGetValue(key, out var previous))
            {
                Retire(previous);
            }

            byKey[key] = tween;
        }

        running.Add(tween);
        ActiveCount++;
        return new Tween(tween);
    }

    internal void Kill(TweenCore tween, bool complete)
    {
        if (tween.Dead)
        {
            return;
        }

        if (!complete || tween.LostOwner)
        {
            Retire(tween);
            return;
        }

        if (!tween.Started && !Begin(tween))
        {
            return;
        }

        if (Write(tween, tween.FinalProgress()))
        {
            Finish(tween);
        }
    }

    internal int KillTarget(object target, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.Dead && BelongsTo(tween, target))
            {
                Kill(tween, complete);
                killed++;
            }
        }

        return killed;
    }

    internal int KillAll(bool complete)
    {
        var killed = 0;
        for (var i = 0; i < running.Count; i++)
        {
            if (!running[i].Dead)
            {
                Kill(running[i], complete);
                killed++;
            }
        }

        return killed;
    }

    internal bool IsTweening(object target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (!running[i].Dead && BelongsTo(running[i], target))
            {
                return true;
            }
        }

        return false;
    }

    internal static float SafeSeconds(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f)
        {
            return seconds;
        }

        Log.Warning($"Tween {what} {seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a time; using 0.");
        return 0f;
    }

    private static bool BelongsTo(TweenCore tween, object target)
    {
        if (ReferenceEquals(tween.Target, target) || ReferenceEquals(tween.Link, target))
        {
            return true;
        }

        // Killing an object's tweens includes those on its transform and other components.
        return target is GameObject owner &&
            ((tween.Target is Component c && ReferenceEquals(c.GameObject, owner)) ||
             (tween.Link is Component l && ReferenceEquals(l.GameObject, owner)));
    }

    private void Advance(TweenCore tween, float delta)
    {
        // A destroyed target ends its tweens quietly: nothing is written to it and nothing completes.
        if (tween.LostOwner)
        {
            Retire(tween);
            return;
        }

        if (tween.Paused || !(delta > 0f))
        {
            return;
        }

        if (!tween.Started)
        {
            if (tween.DelayLeft > 0f)
            {
                tween.DelayLeft -= delta;
                if (tween.DelayLeft > 0f)
                {
                    return;
                }

                delta = -tween.DelayLeft;
                tween.DelayLeft = 0f;
            }

            if (!Begin(tween))
            {
                return;
            }
        }

        tween.Elapsed += delta;
        var progress = tween.CurrentProgress(out var finished);
        if (Write(tween, progress) && finished)
        {
            Finish(tween);
        }
    }

    private bool Begin(TweenCore tween)
    {
        try
        {
            tween.CaptureStart();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Reading the start of a tween on {Describe(tween)}");
            Retire(tween);
            return false;
        }

        tween.Started = true;
        Invoke(tween.StartAction, tween, "start");
        return !tween.Dead;
    }

    /// <summary>Writes the value and runs the update callback; a tween whose writing throws is ended, so it cannot log every frame.</summary>
    private bool Write(TweenCore tween, float progress)
    {
        try
        {
            tween.Apply(progress);
            tween.UpdateAction?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween on {Describe(tween)}");
            Retire(tween);
            return false;
        }

        return !tween.Dead;
    }

    private void Finish(TweenCore tween)
    {
        // Ended before the callback runs, so the callback sees an inactive handle and a kill with completion from inside it cannot complete twice.
        var onComplete = tween.CompleteAction;
        Retire(tween);
        Invoke(onComplete, tween, "complete");
    }

    private static void Invoke(Action? callback, TweenCore tween, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween {what} callback on {Describe(tween)}");
        }
    }

    private void Retire(TweenCore tween)
    {
        if (tween.Dead)
        {
            return;
        }

        tween.Dead = true;
        tween.Version++;
        ActiveCount--;
        endedInList++;
        if (tween.Keyed)
        {
            var key = new Key(tween.Target!, tween.Property.Id);
            if (byKey.TryGetValue(key, out var owner) && ReferenceEquals(owner, tween))
            {
                byKey.Remove(key);
            }
        }

        // It stays in the running list, marked dead, until the end of the next step returns it to the pool.
    }

    private void ReturnEnded()
    {
        if (endedInList == 0)
        {
            return;
        }

        endedInList = 0;
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Dead)
            {
                Return(tween);
            }
            else
            {
                running[kept++] = tween;
            }
        }

        if (kept < running.Count)
        {
            running.RemoveRange(kept, running.Count - kept);
        }
    }

    private void Return(TweenCore tween)
    {
        if (tween.InPool)
        {
            Log.Warning("A tween was returned to its pool twice; the second return is ignored.");
            return;
        }

        tween.Clear();
        tween.InPool = true;
        tween.HomePool!.Push(tween);
        PooledCount++;
    }

    private static string Describe(TweenCore tween) => tween.Target switch
    {
        null => "a value",
        EngineObject o => $"'{o.Name}' ({tween.Property})",
        var other => $"{other.GetType().Name} ({tween.Property})",
    };

    private readonly record struct Key(object Target, int Property);

    /// <summary>Targets compare by reference, so a target that overrides equality still keys its own tweens.</summary>
    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(Key x, Key y) => ReferenceEquals(x.Target, y.Target) && x.Property == y.Property;

        public int GetHashCode(Key key) => HashCode.Combine(RuntimeHelpers.GetHashCode(key.Target), key.Property);
    }
}
