/*
 * Records lifecycle hooks as text and compares the whole sequence with an expected line. Recorder
 * components append "label:hook" to the static Journal, and Frames adds a "|" before each step, so
 * the line shows both the order of hooks and the frame they fell in. Entries made by a direct
 * call, such as activating an object, land before the next "|". The remaining tests use the same
 * recorder for routines, delayed calls, failing hooks and destruction.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    private static readonly List<string> Journal = [];

    public LifecycleTests()
    {
        // The list is static and outlives the instance xUnit creates per test, so entries from an
        // earlier test would otherwise leak in.
        Journal.Clear();
        // Makes physics and frame steps equally long, so FixedUpdate appears once per frame in the
        // expected lines.
        Runtime.Clock.FixedDeltaTime = Frame;
    }

    /// <summary>
    /// Read each line as frames split by "|". With B deactivated during A's Update, B gets
    /// OnDisable at once and no Update; with B destroyed there, it still gets Update and
    /// LateUpdate, and OnDisable and OnDestroy follow at the end of that frame. A disabled
    /// component gets Awake on activation, but OnEnable and Start wait until it is enabled.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        { "loaded with a scene", "A:Awake A:OnEnable | A:Start A:FixedUpdate A:Update A:LateUpdate | A:FixedUpdate A:Update A:LateUpdate" },
        { "instantiated at run time", "spawn< B:Awake B:OnEnable >spawn | B:Start B:FixedUpdate B:Update B:LateUpdate" },
        { "activated later", "| | B:Awake B:OnEnable | B:Start B:FixedUpdate B:Update B:LateUpdate" },
        { "deactivated mid-frame", "A:Awake A:OnEnable B:Awake B:OnEnable | A:Start B:Start A:FixedUpdate B:FixedUpdate A:Update B:OnDisable A:LateUpdate | A:FixedUpdate A:Update A:LateUpdate" },
        { "destroyed mid-frame", "A:Awake A:OnEnable B:Awake B:OnEnable | A:Start B:Start A:FixedUpdate B:FixedUpdate A:Update B:Update A:LateUpdate B:LateUpdate B:OnDisable B:OnDestroy | A:FixedUpdate A:Update A:LateUpdate" },
        { "disabled component", "A:Awake | | A:OnEnable | A:Start A:FixedUpdate A:Update A:LateUpdate" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_engine_order(string scenario, string expected)
    {
        switch (scenario)
        {
            case "loaded with a scene":
                Runtime.Scenes.Register("S", _ => new GameObject("a").AddComponent<Recorder>().Label = "A");
                Runtime.Scenes.Load("S");
                Frames(2);
                break;
            case "instantiated at run time":
                Runtime.Templates.Register("b", () =>
                {
                    var root = new GameObject("b");
                    root.AddComponent<Recorder>().Label = "B";
                    return root;
                });
                // The two markers enclose the call, proving that Awake and OnEnable run before
                // Instantiate returns, while Start waits for the next frame.
                Journal.Add("spawn<");
                Runtime.Templates.Instantiate("b");
                Journal.Add(">spawn");
                Frames(1);
                break;
            case "activated later":
                var late = new GameObject("b");
                // Deactivated before the component is added; on an active object Awake would run
                // straight away and spoil the case.
                late.SetActive(false);
                late.AddComponent<Recorder>().Label = "B";
                Frames(2);
                late.SetActive(true);
                Frames(1);
                break;
            case "deactivated mid-frame":
                var ra = new GameObject("a").AddComponent<Recorder>();
                ra.Label = "A";
                var b = new GameObject("b");
                b.AddComponent<Recorder>().Label = "B";
                // A was created first and updates first, so B is switched off before its own turn
                // in the same frame.
                ra.OnFirstUpdate = () => b.SetActive(false);
                Frames(2);
                break;
            case "destroyed mid-frame":
                var da = new GameObject("a").AddComponent<Recorder>();
                da.Label = "A";
                var ob = new GameObject("b");
                var db = ob.AddComponent<Recorder>();
                db.Label = "B";
                da.OnFirstUpdate = () => EngineObject.Destroy(ob);
                Frames(2);
                Assert.False(ob.IsAlive);
                Assert.False(db.IsAlive);
                break;
            case "disabled component":
                var go = new GameObject("a");
                go.SetActive(false);
                var r = go.AddComponent<Recorder>();
                r.Label = "A";
                // Disabled while the object is still inactive, so that activation meets a
                // component that is already off.
                r.Enabled = false;
                go.SetActive(true);
                Frames(2);
                r.Enabled = true;
                Frames(1);
                break;
        }

        Assert.Equal(expected, string.Join(" ", Journal));
    }

    [Fact]
    public void Deactivating_stops_routines_but_keeps_delayed_calls()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        var routine = r.StartRoutine(r.Tick());
        // Due at 0.5 s, inside the one-second run, and must still fire on the inactive object,
        // whereas the routine ends at its first yield with Ticks at 0.
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        go.SetActive(false);
        Runtime.RunFor(1f);
        Assert.True(routine.IsDone);
        Assert.Equal(0, r.Ticks);
        Assert.Contains(":Ping", string.Join(" ", Journal), StringComparison.Ordinal);
    }

    [Fact]
    public void Hook_that_throws_is_logged_and_others_still_run()
    {
        ExpectErrors();
        var bad = new GameObject("bad").AddComponent<Recorder>();
        // The bad object is created first, so its exception comes before the good one's Update in
        // the same frame. Two G:Update entries show that neither frame was cut short.
        bad.OnFirstUpdate = () => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Recorder>();
        good.Label = "G";
        Frames(2);
        Assert.Contains(Errors, e => e.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(2, Journal.Count(j => j == "G:Update"));
    }

    [Fact]
    public void Behaviour_without_frame_hooks_is_not_scheduled()
    {
        for (var i = 0; i < 10; i++)
        {
            new GameObject().AddComponent<Quiet>();
        }

        new GameObject().AddComponent<Recorder>();
        // Ten Quiet components override only Awake and must not be counted; the single Recorder is
        // the 1.
        Assert.Equal(1, Runtime.UpdateHookCount);
    }

    [Fact]
    public void Component_destroyed_alone_leaves_its_object()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Label = "A";
        EngineObject.Destroy(r);
        Frames(1);
        Assert.True(go.IsAlive);
        Assert.False(r.IsAlive);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Contains("A:OnDestroy", Journal);
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 1f);
        Runtime.RunFor(0.9f);
        Assert.True(go.IsAlive);
        Runtime.Clock.TimeScale = 0f;
        // Five seconds at scale zero must not use up the remaining 0.1 s; the final 0.2 s at
        // normal scale does.
        Runtime.RunFor(5f);
        Assert.True(go.IsAlive);
        Runtime.Clock.TimeScale = 1f;
        Runtime.RunFor(0.2f);
        Assert.False(go.IsAlive);
    }

    /// <summary>
    /// Marks before stepping, so what follows a "|" up to the next belongs to that frame or to
    /// calls made right after it.
    /// </summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Mark();
            Runtime.Step(Frame);
        }
    }

    private static void Mark() => Journal.Add("|");

    internal sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Taken from the first letter of the object's name, so "good" gives "G", and assigned
        /// values are discarded. Awake is journaled inside AddComponent, before a caller could
        /// assign a label, so the name has to supply it. An empty name would throw.
        /// </summary>
        public string Label
        {
            get => GameObject.Name[..1].ToUpperInvariant();
            set
            {
            }
        }

        public Action? OnFirstUpdate { get; set; }

        public int Ticks { get; private set; }

        public void Ping() => Journal.Add($"{Label}:Ping");

        public System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
                Ticks++;
            }
        }

        protected internal override void Awake() => Journal.Add($"{Label}:Awake");

        protected internal override void OnEnable() => Journal.Add($"{Label}:OnEnable");

        protected internal override void Start() => Journal.Add($"{Label}:Start");

        protected internal override void FixedUpdate() => Journal.Add($"{Label}:FixedUpdate");

        protected internal override void Update()
        {
            Journal.Add($"{Label}:Update");
            // Cleared before it is invoked, so an action that throws still runs only once.
            var once = OnFirstUpdate;
            OnFirstUpdate = null;
            once?.Invoke();
        }

        protected internal override void LateUpdate() => Journal.Add($"{Label}:LateUpdate");

        protected internal override void OnDisable() => Journal.Add($"{Label}:OnDisable");

        protected internal override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
    }

    internal sealed class Quiet : Behaviour
    {
        protected internal override void Awake()
        {
        }
    }
}
