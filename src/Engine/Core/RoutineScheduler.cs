/*
 * Runs routines as stacks of enumerators, advancing each one until it yields something to wait
 * for. Start queues a routine and runs it at once to its first wait; Step then records the wait on
 * the routine itself. ResumeFramePhase checks frame, time, condition and routine waits, while
 * ResumeKind resumes a single kind, which end-of-frame and physics waits depend on. Bodies can
 * start and stop routines while a pass is running, so Finish only marks a routine, and its slot in
 * the list is dropped later by ResumeFramePhase.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>Runs routines: resumes each when its wait is over, in the frame phase the wait belongs to.</summary>
internal sealed class RoutineScheduler(GameRuntime runtime)
{
    /// <summary>
    /// In order of starting. Slots must not shift during a pass, so a removed entry becomes null
    /// until Compact runs; holes counts those nulls.
    /// </summary>
    private readonly List<Routine?> active = [];
    private int holes;

    /// <summary>
    /// Includes routines that have finished but whose slot has not yet been cleared.
    /// </summary>
    public int Count => active.Count - holes;

    /// <summary>
    /// Never returns null: when the owner is destroyed or inactive, the routine comes back already
    /// done, so another routine that yields it carries on without waiting.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Logging.Log.Warning($"Routine {methodName ?? body.GetType().Name} not started: '{owner.GameObject.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }

        // The count, the flag and the list entry must be in place before Step, because the body
        // may finish or be stopped in its first step and Finish undoes the count only when Queued
        // is set.
        owner.RoutineCount++;
        routine.Queued = true;
        active.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine is not null && !routine.IsDone)
        {
            Finish(routine);
        }
    }

    /// <summary>
    /// Stops every match, not just the first. A routine started without a method name has a null
    /// MethodName and is not matched by a real name.
    /// </summary>
    public void StopByName(Behaviour owner, string methodName)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r is not null && !r.IsDone && ReferenceEquals(r.Owner, owner) && r.MethodName == methodName)
            {
                Finish(r);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r is not null && !r.IsDone && ReferenceEquals(r.Owner, owner))
            {
                Finish(r);
            }
        }
    }

    /// <summary>Resumes routines waiting on frames, time, conditions or other routines.</summary>
    public void ResumeFramePhase()
    {
        var clock = runtime.Clock;
        // Fixed up front, so routines started during this pass wait for the next one; Start has
        // already run their first step.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = active[i];
            if (r is null)
            {
                continue;
            }

            if (r.IsDone)
            {
                Remove(i);
                continue;
            }

            // The frame test is strict, so a routine that yields in frame 10 resumes in frame 11
            // at the earliest. A routine awaiting one further down the list sees it end only on
            // the next pass. End-of-frame and physics waits fall to the default and are left to
            // ResumeKind.
            var ready = r.Kind switch
            {
                WaitKind.NextFrame => clock.FrameCount > r.ResumeAfterFrame,
                WaitKind.Scaled => clock.TimeAsDouble >= r.ResumeAt,
                WaitKind.Real => clock.UnscaledTimeAsDouble >= r.ResumeAt,
                WaitKind.Condition => EvaluateCondition(r),
                WaitKind.Routine => r.Awaited is null || r.Awaited.IsDone,
                _ => false,
            };

            if (ready)
            {
                Step(r);
            }
        }

        // Has to follow the loop, since it moves entries to lower indexes.
        Compact();
    }

    /// <summary>
    /// Each slot is visited once, so a routine that yields the same kind again waits for the next
    /// call instead of looping here.
    /// </summary>
    public void ResumeKind(WaitKind kind)
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = active[i];
            if (r is not null && !r.IsDone && r.Kind == kind)
            {
                Step(r);
            }
        }
    }

    public void Clear()
    {
        foreach (var r in active)
        {
            if (r is not null)
            {
                // Anyone still holding the routine, or waiting on it elsewhere, sees it as ended.
                r.IsDone = true;
            }
        }

        active.Clear();
        holes = 0;
    }

    private bool EvaluateCondition(Routine r)
    {
        try
        {
            // ConditionValue is true for WaitUntil and false for WaitWhile, so one comparison
            // serves both.
            return r.Condition!() == r.ConditionValue;
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Wait condition of routine on {r.Owner.GetType().Name}");
            Finish(r);
            // The routine has just been finished, so it must not be reported as ready and stepped
            // again.
            return false;
        }
    }

    /// <summary>
    /// Loops for as long as the body can go on without waiting, and returns once a wait is recorded
    /// or the routine ends. An exception in the body is logged and ends the whole stack, not just
    /// the nested enumerator that threw.
    /// </summary>
    private void Step(Routine r)
    {
        while (true)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"Routine {r.MethodName ?? top.GetType().Name} on {r.Owner.GetType().Name}");
                Finish(r);
                return;
            }

            // The body may have stopped its own routine during MoveNext. This check comes before
            // anything else so that a finished routine gets no new wait.
            if (r.IsDone)
            {
                return;
            }

            if (!moved)
            {
                // When a nested enumerator ends, its parent resumes in the same step, so nesting
                // costs no extra frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    WaitFrame(r);
                    return;
                case WaitSeconds w:
                    // Zero or less still waits for the next frame, so a loop that yields such a
                    // wait cannot spin forever inside Step.
                    if (w.Seconds <= 0f)
                    {
                        WaitFrame(r);
                    }
                    else
                    {
                        r.Kind = WaitKind.Scaled;
                        // Stored as an absolute time: 0.5 seconds from time 10 resumes on the
                        // first pass at 10.5 or later, not exactly then.
                        r.ResumeAt = runtime.Clock.TimeAsDouble + w.Seconds;
                    }

                    return;
                case WaitRealSeconds w:
                    r.Kind = WaitKind.Real;
                    r.ResumeAt = runtime.Clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitPhysicsStep:
                    r.Kind = WaitKind.PhysicsStep;
                    return;
                case WaitUntil u:
                    r.Kind = WaitKind.Condition;
                    // First tested by the next ResumeFramePhase, so a condition that already holds
                    // still waits for that pass.
                    r.Condition = u.Condition;
                    r.ConditionValue = true;
                    return;
                case WaitWhile w:
                    r.Kind = WaitKind.Condition;
                    r.Condition = w.Condition;
                    r.ConditionValue = false;
                    return;
                case IEnumerator nested:
                    // The loop goes straight on to the nested body's first MoveNext; its parent
                    // stays beneath it on the stack.
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    // An ended routine needs no wait, so the body moves on at once.
                    if (other.IsDone)
                    {
                        continue;
                    }

                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                default:
                    // An unrecognised yielded value waits one frame, as null does.
                    WaitFrame(r);
                    return;
            }
        }
    }

    private void WaitFrame(Routine r)
    {
        r.Kind = WaitKind.NextFrame;
        r.ResumeAfterFrame = runtime.Clock.FrameCount;
    }

    /// <summary>
    /// Ends a routine but leaves its slot in the list. Clearing Queued means the owner's count
    /// drops once, however often this is called. The enumerators are not disposed.
    /// </summary>
    private static void Finish(Routine r)
    {
        r.IsDone = true;
        r.Condition = null;
        r.Awaited = null;
        if (r.Queued)
        {
            r.Queued = false;
            r.Owner.RoutineCount--;
        }
    }

    private void Remove(int index)
    {
        active[index] = null;
        holes++;
    }

    /// <summary>
    /// Closes the gaps while keeping the order, and drops finished routines not yet nulled: [A,
    /// null, done, D] becomes [A, D]. With no holes it does nothing, so routines that ended during
    /// a pass may stay until the next.
    /// </summary>
    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < active.Count; read++)
        {
            var r = active[read];
            if (r is not null && !r.IsDone)
            {
                active[write++] = r;
            }
        }

        active.RemoveRange(write, active.Count - write);
        holes = 0;
    }
}
