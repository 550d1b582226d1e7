/*
 * Checks how routines written as iterators start, wait, nest and stop. Tests start them on a Host,
 * by enumerator or by method name, and then step the runtime, which resumes them when their
 * yielded wait is over. WaitThen runs an action after a single wait, and Counting logs each
 * resume, so most tests only compare a flag or a list. The clock's time scale and fixed step are
 * set where the result depends on them.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, true)]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_do_not(bool realTime, float timeScale, bool expectDone)
    {
        var host = new GameObject().AddComponent<Host>();
        var done = false;
        host.StartRoutine(WaitThen(realTime ? new WaitRealSeconds(1f) : new WaitSeconds(1f), () => done = true));
        Runtime.Clock.TimeScale = timeScale;
        // Runs 0.1 s longer than the wait. Only the scaled wait at scale zero is left unfinished.
        Runtime.RunFor(1.1f);
        Assert.Equal(expectDone, done);
    }

    [Fact]
    public void Scaled_wait_stretches_with_time_scale()
    {
        var host = new GameObject().AddComponent<Host>();
        var done = false;
        host.StartRoutine(WaitThen(new WaitSeconds(1f), () => done = true));
        Runtime.Clock.TimeScale = 0.5f;
        // At half speed 1.9 s count as 0.95 s, just short of the wait; another 0.2 s brings it to
        // 1.05 s.
        Runtime.RunFor(1.9f);
        Assert.False(done);
        Runtime.RunFor(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_inside_the_start_call()
    {
        var host = new GameObject().AddComponent<Host>();
        var steps = new List<int>();
        host.StartRoutine(Counting(steps));
        // No step has run yet, so the 0 can only come from inside StartRoutine.
        Assert.Equal([0], steps);
        Runtime.Step(Frame);
        Assert.Equal([0, 1], steps);
        Runtime.Step(Frame);
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_and_not_when_the_component_is_disabled()
    {
        var host = new GameObject().AddComponent<Host>();
        var steps = new List<int>();
        var routine = host.StartRoutine(Counting(steps));
        host.Enabled = false;
        Runtime.Step(Frame);
        // One entry from the start and one from the step: disabling the component did not stop the
        // routine.
        Assert.Equal(2, steps.Count);
        host.GameObject.SetActive(false);
        Runtime.Step(3, Frame);
        Assert.True(routine.IsDone);
        Assert.Equal(2, steps.Count);
        // Reactivating the object must not revive the routine, so the count stays at 2.
        host.GameObject.SetActive(true);
        Runtime.Step(3, Frame);
        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void Routine_started_by_name_is_stopped_by_name_and_others_keep_running()
    {
        var host = new GameObject().AddComponent<Host>();
        host.StartRoutine("Loop");
        host.StartRoutine("OtherLoop");
        Runtime.Step(2, Frame);
        host.StopRoutine("Loop");
        var loops = host.LoopCount;
        Runtime.Step(3, Frame);
        Assert.Equal(loops, host.LoopCount);
        // OtherLoop adds one on each resume: two steps before the stop and three after make 5, so
        // stopping Loop left it alone.
        Assert.Equal(5, host.OtherCount);
    }

    [Fact]
    public void Routine_by_name_takes_an_argument()
    {
        var host = new GameObject().AddComponent<Host>();
        host.StartRoutine("AddAfterFrame", 5);
        Runtime.Step(Frame);
        Assert.Equal(5, host.OtherCount);
    }

    [Fact]
    public void Waits_resume_in_their_phase()
    {
        // Gives each frame a physics step for WaitPhysicsStep to resume in.
        Runtime.Clock.FixedDeltaTime = Frame;
        var host = new GameObject().AddComponent<Host>();
        var order = new List<string>();
        var flag = false;
        // Started first but expected second: the phase being waited for decides the order, not the
        // order of starting.
        host.StartRoutine(WaitThen(WaitEndOfFrame.Instance, () => order.Add(host.LateRan ? "end-after-late" : "end-before-late")));
        host.StartRoutine(WaitThen(WaitPhysicsStep.Instance, () => order.Add(Runtime.Clock.InPhysicsStep ? "physics" : "not-physics")));
        host.StartRoutine(WaitThen(new WaitUntil(() => flag), () => order.Add("until")));
        Runtime.Step(Frame);
        Runtime.Step(Frame);
        // Raised only after two full frames, so the WaitUntil routine has to come last.
        flag = true;
        Runtime.Step(Frame);
        Assert.Equal(["physics", "end-after-late", "until"], order);
    }

    [Fact]
    public void Nested_routines_run_inline_and_awaiting_a_routine_waits_for_its_end()
    {
        var host = new GameObject().AddComponent<Host>();
        var order = new List<string>();
        host.StartRoutine(Outer(host, order));
        Runtime.RunFor(1f);
        // The inner iterator finishes before the outer goes on, and "child-done" precedes
        // "outer-end" because yielding the returned routine waits for it. The two waits take about
        // 0.3 s of the second that is run.
        Assert.Equal(["outer", "inner-start", "inner-end", "child-done", "outer-end"], order);
    }

    [Fact]
    public void Steady_routines_do_not_allocate()
    {
        var host = new GameObject().AddComponent<Host>();
        for (var i = 0; i < 100; i++)
        {
            host.StartRoutine("Loop");
        }

        // Warm-up steps, so that the start of 100 routines and first-use costs fall outside the
        // measured ones.
        Runtime.Step(10, Frame);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(20, Frame)));
    }

    /// <summary>
    /// The action runs in whatever phase resumes the wait, which lets a caller record that phase
    /// from inside it.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Counting(List<int> steps)
    {
        for (var i = 0; ; i++)
        {
            // Logs before yielding, so the list is always one entry ahead of the number of
            // resumes. The loop has no end; only stopping the routine finishes it.
            steps.Add(i);
            yield return null;
        }
    }

    private IEnumerator Outer(Host host, List<string> order)
    {
        order.Add("outer");
        // Yields the enumerator itself, without StartRoutine, so it runs as part of this routine.
        yield return Inner(order);
        var child = host.StartRoutine(WaitThen(new WaitSeconds(0.2f), () => order.Add("child-done")));
        yield return child;
        order.Add("outer-end");
    }

    private static IEnumerator Inner(List<string> order)
    {
        order.Add("inner-start");
        yield return new WaitSeconds(0.1f);
        order.Add("inner-end");
    }

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Shared between passes and routines, so that Loop creates no wait object and the
        /// allocation test measures the runtime alone.
        /// </summary>
        private static readonly WaitSeconds Short = new(0.01f);

        public int LoopCount { get; private set; }

        public int OtherCount { get; private set; }

        /// <summary>
        /// Stays true once set, so it tells before from after LateUpdate only in the first frame.
        /// </summary>
        public bool LateRan { get; private set; }

        protected internal override void LateUpdate() => LateRan = true;

        private IEnumerator Loop()
        {
            while (true)
            {
                // Counted before the yield, so the count is already 1 when StartRoutine returns.
                LoopCount++;
                yield return null;
                yield return Short;
            }
        }

        private IEnumerator OtherLoop()
        {
            while (true)
            {
                yield return null;
                OtherCount++;
            }
        }

        private IEnumerator AddAfterFrame(int amount)
        {
            yield return null;
            OtherCount += amount;
        }
    }
}
