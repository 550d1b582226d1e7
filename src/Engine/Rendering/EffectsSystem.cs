using Engine.Core;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Steps every enabled <see cref="ParticleSystem"/> and records every <see cref="TrailRenderer"/> once a
/// frame, after the late frame hooks and after physics has placed its drawn poses, so effects follow
/// what the frame shows. Added to an engine when its first effect is enabled.
/// </summary>
public sealed class EffectsSystem : IEngineSystem
{
    /// <summary>Runs after the physics world (1000) in the late phase.</summary>
    public const int DefaultOrder = 1100;

    private readonly GameRuntime runtime;

    private EffectsSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    public int Order => DefaultOrder;

    /// <summary>The effects system of <paramref name="runtime"/>, added to it on first use.</summary>
    public static EffectsSystem For(GameRuntime runtime)
    {
        return runtime.GetOrAddService(static r =>
        {
            var system = new EffectsSystem(r);
            r.AddSystem(system);
            return system;
        });
    }

    public void LateUpdate(float deltaTime)
    {
        var clock = runtime.Clock;

        // Real time is not capped by the clock; a long stall should not fling particles across the map.
        var unscaled = MathF.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        foreach (var system in ComponentRegistry<ParticleSystem>.For(runtime).AsSpan())
        {
            if (system is null)
            {
                continue;
            }

            try
            {
                system.Step(system.UseUnscaledTime ? unscaled : deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Particle system on '{system.GameObject.Name}'");
            }
        }

        var now = clock.Time;
        foreach (var trail in ComponentRegistry<TrailRenderer>.For(runtime).AsSpan())
        {
            trail?.Record(now);
        }
    }
}
