using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Steps every enabled <see cref="Animator"/> once a frame in the systems' update phase, which runs
/// after frame hooks, routines and delayed calls and before late frame hooks, so parameters set in a
/// frame hook show in the same frame's pose and late frame hooks (cameras, aim) see that pose.
/// Animators join when enabled and leave when disabled; nothing walks the scene.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    /// <summary>Runs after systems of order 0 (navigation agents move before their legs animate).</summary>
    public const int DefaultOrder = 100;

    private readonly GameRuntime runtime;
    private Animator?[] items = new Animator?[32];
    private int count;
    private int holes;

    private AnimationSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    public int Order => DefaultOrder;

    /// <summary>How many animators are stepped each frame.</summary>
    public int Count => count - holes;

    /// <summary>The animation system of <paramref name="runtime"/>, added to it on first use.</summary>
    public static AnimationSystem For(GameRuntime runtime)
    {
        return runtime.GetOrAddService(static r =>
        {
            var system = new AnimationSystem(r);
            r.AddSystem(system);
            return system;
        });
    }

    public void Update(float deltaTime)
    {
        var clock = runtime.Clock;
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var animator = items[i];
            if (animator is null)
            {
                continue;
            }

            try
            {
                animator.Evaluate(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"Animator on '{animator.GameObject.Name}'");
            }
        }

        Compact();
    }

    public void Shutdown()
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } animator)
            {
                animator.SystemSlot = -1;
            }
        }

        Array.Clear(items);
        count = 0;
        holes = 0;
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemSlot >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count] = animator;
        animator.SystemSlot = count;
        count++;
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= count || !ReferenceEquals(items[slot], animator))
        {
            return;
        }

        items[slot] = null;
        animator.SystemSlot = -1;
        holes++;
    }

    // Holes left by animators disabled mid-pass are closed afterwards, keeping the order of the rest.
    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var animator = items[read];
            if (animator is null)
            {
                continue;
            }

            items[write] = animator;
            animator.SystemSlot = write;
            write++;
        }

        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
