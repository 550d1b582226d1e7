using Engine.Logging;

namespace Engine.Rendering;

/// <summary>Starting, stopping, pausing and fast-forwarding a particle system.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>The longest step <see cref="Simulate"/> takes, so gravity, drag and collisions stay smooth.</summary>
    private const float SimulateStep = 1f / 30f;

    private PlayState state = PlayState.Stopped;
    private PlayState pausedFrom = PlayState.Stopped;
    private bool cycleDone;
    private bool autoPlayPending;
    private double playbackTime;
    private double delayLeft;
    private double rateRemainder;
    private double distanceRemainder;
    private int[] burstFired = [];

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>Starts emitting from the beginning of a cycle, or resumes a paused system where it was.</summary>
    public void Play()
    {
        autoPlayPending = false;
        switch (state)
        {
            case PlayState.Playing:
                return;
            case PlayState.Paused when pausedFrom == PlayState.Playing:
                state = PlayState.Playing;
                return;
            default:
                ResetPlayback();
                state = PlayState.Playing;
                return;
        }
    }

    /// <summary>Stops emitting; by default the live particles finish their lives, or they vanish with <see cref="ParticleStopBehavior.StopEmittingAndClear"/>.</summary>
    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        autoPlayPending = false;
        state = PlayState.Stopped;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            Clear();
        }
    }

    /// <summary>Freezes emission and every live particle until <see cref="Play"/>.</summary>
    public void Pause()
    {
        autoPlayPending = false;
        if (state != PlayState.Paused)
        {
            pausedFrom = state;
            state = PlayState.Paused;
        }
    }

    /// <summary>Removes every live particle at once; playback carries on.</summary>
    public void Clear()
    {
        count = 0;
        eventCount = 0;
        hitObjectCount = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system is playing; those beyond <see cref="MaxParticles"/> are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        EnsureCapacity();
        BeginSpawning(0f);
        for (var i = 0; i < count && Spawn(1f); i++)
        {
        }
    }

    /// <summary>
    /// Runs the system <paramref name="seconds"/> ahead at once, in short steps (from the start of a
    /// fresh cycle when <paramref name="restart"/>), and leaves it paused there; <see cref="Play"/> continues.
    /// </summary>
    public void Simulate(float seconds, bool restart = true)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Warning($"Particle system '{Name}': cannot simulate {seconds} s.");
            return;
        }

        if (restart)
        {
            Clear();
            ResetPlayback();
            state = PlayState.Playing;
        }
        else if (state == PlayState.Paused)
        {
            state = pausedFrom;
        }

        autoPlayPending = false;
        hasPreviousPosition = false;
        var left = seconds;
        while (left > 1e-6f)
        {
            var step = MathF.Min(left, SimulateStep);
            Step(step);
            left -= step;
        }

        pausedFrom = state;
        state = PlayState.Paused;
    }

    private void ResetPlayback()
    {
        playbackTime = 0;
        delayLeft = startDelay;
        cycleDone = false;
        rateRemainder = 0;
        distanceRemainder = 0;
        Array.Clear(burstFired);
    }
}
