/*
 * Drives the engine one frame at a time and takes it down at the end. Step runs the phases in a
 * fixed order, and the other stepping methods only loop over it. RunPhysicsSteps spends
 * Clock.Accumulator in fixed slices before the frame hooks. RunPendingStarts comes before both
 * kinds of update because HookList.Run skips behaviours that have not started. Once Shutdown has
 * set IsShutDown, Step does nothing; Dispose shuts down first and then empties the schedulers.
 */
namespace Engine.Core;

public sealed partial class GameRuntime
{
    // The frame ------------------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (IsShutDown)
        {
            return;
        }

        // With several engines alive, Current must mean the one being stepped, not the one created
        // last.
        current = this;
        InFrame = true;
        try
        {
            Clock.BeginFrame(realDeltaSeconds);
            MainThread.Pump();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].FrameStart();
            }

            RunPhysicsSteps();

            RunPendingStarts();
            updates.Run();
            Routines.ResumeFramePhase();
            DelayedCalls.RunDue();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].Update(Clock.FrameDeltaTime);
            }

            lateUpdates.Run();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].LateUpdate(Clock.FrameDeltaTime);
            }

            Renderer?.Render(this);
            Routines.ResumeKind(WaitKind.EndOfFrame);
            RunDestroys();
            Scenes.RunPending();
            for (var i = 0; i < systems.Count; i++)
            {
                systems[i].FrameEnd();
            }
        }
        finally
        {
            // Exceptions from systems or the renderer are not caught in Step: they cut the frame
            // short and reach the caller, but InFrame is still reset.
            InFrame = false;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Step(int frames, float deltaSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps frames of <paramref name="deltaSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaSeconds = 1f / 60f)
    {
        // Rounds a partial frame up: 0.25 s in steps of 0.1 s gives 3 frames. The small
        // subtraction absorbs float error, so a quotient of 60.000004 gives 60 frames and not 61.
        var frames = (int)MathF.Ceiling((seconds / deltaSeconds) - 1e-4f);
        Step(frames, deltaSeconds);
    }

    private void RunPhysicsSteps()
    {
        var steps = 0;
        // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 carries over to the
        // next frame. The 1e-9 lets a step run when rounding leaves the accumulator a hair short.
        while (Clock.Accumulator >= Clock.FixedDeltaTime - 1e-9)
        {
            if (steps >= Clock.MaximumPhysicsStepsPerFrame)
            {
                // At the cap the backlog is dropped rather than carried over, so one slow frame
                // does not load the following ones with extra steps.
                Clock.Accumulator = 0;
                break;
            }

            Clock.Accumulator -= Clock.FixedDeltaTime;
            Clock.AdvanceFixed();
            Clock.InPhysicsStep = true;
            try
            {
                RunPendingStarts();
                fixedUpdates.Run();
                for (var i = 0; i < systems.Count; i++)
                {
                    systems[i].PhysicsStep(Clock.FixedDeltaTime);
                }

                Routines.ResumeKind(WaitKind.PhysicsStep);
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }

            steps++;
        }
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        // Start hooks may create objects whose own Start must also run before their first frame.
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            // Reset even when the entry is skipped below, so a behaviour disabled before its Start
            // can be queued again by its next EnableBehaviour.
            b.PendingStart = false;
            if (!b.Live || b.Started || b.IsDestroyed)
            {
                continue;
            }

            // Set before the call, so a Start that throws is not retried and the behaviour still
            // receives its update hooks.
            b.Started = true;
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"{b.GetType().Name}.Start");
            }
        }

        pendingStarts.Clear();
    }

    /// <summary>Stops every worker waiting on the main thread and every system; the engine runs no more frames.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        IsShutDown = true;
        // Released before the systems shut down, so a system that waits for its worker is not held
        // up by that worker's blocked send.
        MainThread.Shutdown();
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"{s.GetType().Name}.Shutdown");
            }
        }
    }

    /// <summary>Shuts down, destroys every scene object and clears the scheduler state.</summary>
    public void Dispose()
    {
        Shutdown();
        Scenes.Reset();
        Routines.Clear();
        DelayedCalls.Clear();
        updates.Clear();
        lateUpdates.Clear();
        fixedUpdates.Clear();
        // Disposing an older engine must not unset a newer one that has become current.
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }
}
