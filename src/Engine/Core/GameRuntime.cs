namespace Engine.Core;

/// <summary>
/// One running engine: clocks, scenes, templates, the frame loop and everything it schedules.
/// Game code reaches it through <see cref="Current"/>; tests make a fresh one each and step it.
/// </summary>
/// <remarks>
/// A frame runs: input and main-thread work; physics steps at the fixed step in scaled time (with
/// their hooks and contact callbacks); pending first-frame hooks; frame hooks; resumed routines
/// and due delayed calls; systems; late frame hooks; drawing; end-of-frame routines; deferred
/// destroys; pending scene loads.
/// </remarks>
public sealed partial class GameRuntime : IDisposable
{
    private static GameRuntime? current;

    private readonly HookList updates = new(HookKind.Update);
    private readonly HookList lateUpdates = new(HookKind.LateUpdate);
    private readonly HookList fixedUpdates = new(HookKind.FixedUpdate);
    private readonly List<Behaviour> pendingStarts = [];
    private readonly List<EngineObject> pendingDestroys = [];
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = [];
    private readonly List<IEngineSystem> systems = [];
    private readonly List<GameObject> deferredWake = [];
    private readonly Dictionary<Type, object> services = [];
    private readonly Stack<List<GameObject>> listPool = new();
    private int deferDepth;
    private int templateDepth;
    private Scene? buildTarget;

    public GameRuntime(int seed = 0)
    {
        Clock = new Clock();
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        MainThread = new MainThreadContext();
        GameRandom.InitState(seed);
        Seed = seed;
        current = this;
    }

    /// <summary>The engine game code runs in. Set by the most recently created engine.</summary>
    public static GameRuntime Current => current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => current is not null;

    /// <summary>The current engine, or null; for readers that may run while it shuts down (the logger's time stamp).</summary>
    internal static GameRuntime? CurrentOrNull => current;

    public int Seed { get; }

    public Clock Clock { get; }

    public SceneManager Scenes { get; }

    public TemplateRegistry Templates { get; }

    public MainThreadContext MainThread { get; }

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// Whether game code and services may hand work to a thread of their own (the traffic worker, the
    /// remote configuration's file read). Off by default: that work then runs on the main thread at
    /// its hand-over point in the frame, so a seeded headless run or test replays frame for frame on
    /// any machine; the windowed host turns it on.
    /// </summary>
    public bool WorkerThreads { get; set; }

    /// <summary>True from the start of <see cref="Step(float)"/> until it returns.</summary>
    public bool InFrame { get; private set; }

    public bool IsShutDown { get; private set; }

    public int UpdateHookCount => updates.Count;

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal CloneMap LastCloneMap { get; } = new();

    public int RoutineCount => Routines.Count;

    public int DelayedCallCount => DelayedCalls.Count;
}
