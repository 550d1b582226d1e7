/*
 * Checks the engine's basic services: random ranges, posting work to the main thread, Euler angle
 * conversion, the transform hierarchy, and component lookup with active state. The threading tests
 * share one pattern: a worker blocks in TrySend while the test thread, which is the main thread,
 * either pumps the queue by calling Runtime.Step or shuts the runtime down. The remaining tests
 * are single-threaded and compare results with values worked out by hand.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class UtilityTests : EngineTest
{
    /// <summary>
    /// The set must end up holding max - min distinct values, for example the six from -3 to 2.
    /// With 2000 draws the chance of missing one of so few values is negligible.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 3)]
    [InlineData(7, 8)]
    public void Integer_range_excludes_the_upper_bound(int min, int max)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = GameRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_integer_range_gives_the_lower_bound(int min, int max) =>
        Assert.Equal(min, GameRandom.Range(min, max));

    [Fact]
    public void Float_range_includes_both_ends_and_reseeding_replays()
    {
        GameRandom.InitState(42);
        var first = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(1f, 2f)).ToArray();
        // Seeding again with the same number restarts the sequence, so the second 50 draws must
        // equal the first 50 exactly.
        GameRandom.InitState(42);
        var second = Enumerable.Range(0, 50).Select(_ => GameRandom.Range(1f, 2f)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 1f, 2f));
        Assert.Equal(3f, GameRandom.Range(3f, 3f));
    }

    [Fact]
    public void Blocking_post_runs_inline_on_the_main_thread_and_waits_for_the_pump_elsewhere()
    {
        var context = Runtime.MainThread;
        var mainId = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        Assert.True(context.TrySend(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(mainId, ranOn);

        var result = false;
        var worker = new Thread(() => result = context.TrySend(() => ranOn = Environment.CurrentManagedThreadId));
        // Clears the thread id left by the inline call, so the last check can pass only through
        // the worker's post.
        ranOn = -1;
        worker.Start();
        // The worker stays blocked until its action has run here, so this thread has to keep
        // stepping. Joining the worker without pumping would leave both threads waiting for each
        // other.
        while (worker.IsAlive)
        {
            Runtime.Step(Frame);
        }

        Assert.True(result);
        Assert.Equal(mainId, ranOn);
    }

    /// <summary>
    /// The callback is a static lambda and its state travels as an argument, so the test itself
    /// creates no closure per call. Allocation counters are per thread, hence one measurement on
    /// the worker and one here.
    /// </summary>
    [Fact]
    public void Repeated_blocking_posts_from_a_worker_allocate_nothing_on_either_thread()
    {
        var context = Runtime.MainThread;
        var counter = new int[1];
        SendOrPostCallback work = static s => ((int[])s!)[0]++;
        long workerBytes = -1;
        var done = false;
        var worker = new Thread(() =>
        {
            // A warm-up call outside the measurement, to take any first-use allocations. The main
            // thread waits for it before reading its own counter, and it brings the expected total
            // to 1 + 200 = 201.
            context.TrySend(work, counter);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++)
            {
                context.TrySend(work, counter);
            }

            workerBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Written after workerBytes, so once the main thread sees the flag it also sees the
            // byte count.
            Volatile.Write(ref done, true);
        });
        worker.Start();
        while (Volatile.Read(ref counter[0]) < 1)
        {
            Runtime.Step(Frame);
        }

        var mainBefore = GC.GetAllocatedBytesForCurrentThread();
        while (!Volatile.Read(ref done))
        {
            Runtime.Step(Frame);
        }

        var mainBytes = GC.GetAllocatedBytesForCurrentThread() - mainBefore;
        Assert.True(worker.Join(5000));
        Assert.Equal(201, counter[0]);
        Assert.Equal(0, workerBytes);
        Assert.Equal(0, mainBytes);
    }

    [Fact]
    public void Shutdown_releases_a_worker_blocked_in_a_post()
    {
        var context = Runtime.MainThread;
        var ran = false;
        // Nullable, so a post that never returned stays null and fails the final check, which only
        // a real false passes.
        bool? result = null;
        var worker = new Thread(() => result = context.TrySend(() => ran = true));
        worker.Start();

        // Wait until the worker is parked in the post, then shut down without pumping.
        SpinWait.SpinUntil(() => worker.ThreadState.HasFlag(ThreadState.WaitSleepJoin), TimeSpan.FromSeconds(5));
        Runtime.Shutdown();
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
        Assert.False(ran);
        Assert.False(result);
    }

    /// <summary>
    /// Each row gives angles in degrees and where +Z should end up: 90 about Y turns it to +X, 90
    /// about X to -Y, and a turn about Z leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(x, y, z));
        Assert.Equal(fx, forward.X, 4);
        Assert.Equal(fy, forward.Y, 4);
        Assert.Equal(fz, forward.Z, 4);
    }

    /// <summary>
    /// Compares rotations and not the angles themselves, since one rotation has several Euler
    /// forms: 350 degrees and -10 degrees are the same turn.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 180f)]
    [InlineData(30f, 0f, 300f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(x, y, z);
        var back = MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q));
        Assert.True(MathUtil.Angle(q, back) < 0.05f, $"{MathUtil.ToEulerDegrees(q)}");
    }

    [Fact]
    public void Hierarchy_keeps_or_moves_the_world_pose_when_parenting()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(0, 0, 5);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(0, 0, 5), kept.Transform.Position);

        var moved = new GameObject("moved");
        moved.Transform.Position = new Vector3(0, 0, 1);
        // The old world position becomes the local one: (0, 0, 1) is scaled by 2, turned by 90
        // degrees about Y to (2, 0, 0), and shifted by the parent's 10 to (12, 0, 0).
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertClose(new Vector3(12, 0, 0), moved.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), moved.Transform.Forward);

        Assert.Same(parent.Transform, moved.Transform.Root);
        Assert.True(moved.Transform.IsChildOf(parent.Transform));
        Assert.False(parent.Transform.IsChildOf(moved.Transform));
        Assert.Same(moved.Transform, parent.Transform.GetChild(1));
        Assert.Same(kept.Transform, parent.Transform.Find("kept"));

        AssertClose(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(moved.Transform.Position));
    }

    [Fact]
    public void Components_are_found_by_type_or_interface_on_self_parents_and_children()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var tagged = child.AddComponent<Tagged>();
        Assert.Same(tagged, root.GetComponentInChildren<ITag>());
        Assert.Same(tagged, child.GetComponentInParent<Tagged>());
        Assert.Null(root.GetComponent<ITag>());
        // Switching off the child hides its component from the default search; includeInactive
        // brings it back.
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<ITag>());
        Assert.Same(tagged, root.GetComponentInChildren<ITag>(includeInactive: true));
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        var tagged = child.AddComponent<Tagged>();
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(tagged.IsActiveAndEnabled);
        // The child's own active flag was not touched by the inactive parent, so detaching it is
        // enough to make it active again.
        child.Transform.SetParent(null);
        Assert.True(tagged.IsActiveAndEnabled);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private interface ITag
    {
    }

    private sealed class Tagged : Behaviour, ITag
    {
    }
}
