/*
 * Guards against garbage in steady play: 200 objects run frame hooks, a routine, delayed calls and
 * transform changes, and stepping them must allocate zero bytes. Setup and 60 warm-up frames come
 * first, so one-time allocations fall outside the measurement.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class FrameAllocationTests : EngineTest
{
    [Fact]
    public void Steady_frames_with_hooks_routines_delayed_calls_and_moving_objects_allocate_nothing()
    {
        Runtime.Clock.FixedDeltaTime = 0.02f;
        for (var i = 0; i < 200; i++)
        {
            var busy = new GameObject("busy").AddComponent<Busy>();
            busy.StartRoutine(busy.Loop());
            // Due far beyond the run, so it stays pending throughout and is carried as a waiting
            // entry, while Tick keeps firing.
            busy.Invoke("Later", 10_000f);
            busy.InvokeRepeating("Tick", 0f, 0.1f);
            var child = new GameObject("child");
            child.Transform.SetParent(busy.Transform);
        }

        Runtime.Step(60, Frame);
        Assert.Equal(0, Allocations.Least(() => Runtime.Step(60, Frame)));
    }

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// One wait object shared by all the routines; creating one at each yield would itself
        /// allocate and fail the test.
        /// </summary>
        private static readonly WaitSeconds Pause = new(0.05f);
        private int ticks;

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }

        protected internal override void Update()
        {
            Transform.Position += new Vector3(Time.DeltaTime, 0, 0);
            Transform.Rotate(new Vector3(0, 1, 0));
            // Reads the child after its parent has moved and turned, so the cost of following a
            // changed parent is measured as well.
            _ = Transform.GetChild(0).Position;
        }

        protected internal override void FixedUpdate() => ticks++;

        protected internal override void LateUpdate() => ticks--;

        private void Tick() => ticks++;

        private void Later() => ticks = 0;
    }
}
