using System.Numerics;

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
public sealed class GameRuntime : IDisposable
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

    /// <summary>True from the start of <see cref="Step"/> until it returns.</summary>
    public bool InFrame { get; private set; }

    public bool IsShutDown { get; private set; }

    public int UpdateHookCount => updates.Count;

    internal RoutineScheduler Routines { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal CloneMap LastCloneMap { get; } = new();

    public int RoutineCount => Routines.Count;

    public int DelayedCallCount => DelayedCalls.Count;

    // Services and systems ----------------------------------------------------------------------

    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>()
        where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Registers a service object (physics world, audio, input) that components look up by type.</summary>
    public void SetService<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// This engine's <typeparamref name="T"/>, made by <paramref name="create"/> and registered on
    /// first use. Pass a static lambda so later calls allocate nothing.
    /// </summary>
    public T GetOrAddService<T>(Func<GameRuntime, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (services.TryGetValue(typeof(T), out var found) && found is T existing)
        {
            return existing;
        }

        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    // The frame ------------------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (IsShutDown)
        {
            return;
        }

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
        var frames = (int)MathF.Ceiling((seconds / deltaSeconds) - 1e-4f);
        Step(frames, deltaSeconds);
    }

    private void RunPhysicsSteps()
    {
        var steps = 0;
        while (Clock.Accumulator >= Clock.FixedDeltaTime - 1e-9)
        {
            if (steps >= Clock.MaximumPhysicsStepsPerFrame)
            {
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
            b.PendingStart = false;
            if (!b.Live || b.Started || b.IsDestroyed)
            {
                continue;
            }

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
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    // Object creation and activation ------------------------------------------------------------------

    internal void Register(GameObject go)
    {
        if (templateDepth > 0)
        {
            go.IsTemplate = true;
            return;
        }

        var scene = buildTarget ?? Scenes.SceneForNewObject();
        go.Scene = scene;
        scene.AddRoot(go);
        if (deferDepth > 0)
        {
            go.WakeDeferred = true;
            deferredWake.Add(go);
        }
        else
        {
            go.SetActiveInHierarchyFlag(true);
        }
    }

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        if (behaviour.GameObject.ActiveInHierarchy)
        {
            ActivateBehaviour(behaviour);
        }
    }

    internal void PropagateActive(GameObject go, bool active)
    {
        var changed = RentList();
        CollectActiveChanges(go, active, changed);
        RunActiveHooks(changed);
        ReturnList(changed);
    }

    /// <summary>
    /// Sets the hierarchy flags of the whole subtree first, then runs hooks object by object, so
    /// a wake or disable hook already sees the final state of its neighbours.
    /// </summary>
    private static void CollectActiveChanges(GameObject go, bool parentActive, List<GameObject> changed)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        var now = parentActive && go.ComputeActiveInHierarchySelf();
        if (now == go.ActiveInHierarchy)
        {
            return;
        }

        go.SetActiveInHierarchyFlag(now);
        changed.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActiveChanges(children[i].GameObject, now, changed);
        }
    }

    private void RunActiveHooks(List<GameObject> changed)
    {
        for (var n = 0; n < changed.Count; n++)
        {
            var go = changed[n];
            if (go.IsDestroyed)
            {
                continue;
            }

            var components = go.ComponentList;
            if (go.ActiveInHierarchy)
            {
                for (var i = 0; i < components.Count && go.ActiveInHierarchy; i++)
                {
                    if (components[i] is Behaviour b && !b.IsDestroyed)
                    {
                        ActivateBehaviour(b);
                    }
                }
            }
            else
            {
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Behaviour b)
                    {
                        DisableBehaviour(b);
                        Routines.StopAll(b);
                    }
                }
            }
        }
    }

    private List<GameObject> RentList() => listPool.Count > 0 ? listPool.Pop() : new List<GameObject>(16);

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    private void ActivateBehaviour(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            try
            {
                b.Awake();
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"{b.GetType().Name}.Awake");
            }
        }

        if (b.Enabled && !b.Live && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            EnableBehaviour(b);
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.Live)
        {
            return;
        }

        b.Live = true;
        try
        {
            b.OnEnable();
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"{b.GetType().Name}.OnEnable");
        }

        if (!b.Live || b.IsDestroyed)
        {
            return;
        }

        var hooks = b.Hooks;
        if (hooks.Update)
        {
            updates.Add(b);
        }

        if (hooks.LateUpdate)
        {
            lateUpdates.Add(b);
        }

        if (hooks.FixedUpdate)
        {
            fixedUpdates.Add(b);
        }

        if (!b.Started && !b.PendingStart)
        {
            b.PendingStart = true;
            pendingStarts.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.Live)
        {
            return;
        }

        b.Live = false;
        updates.Remove(b);
        lateUpdates.Remove(b);
        fixedUpdates.Remove(b);
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"{b.GetType().Name}.OnDisable");
        }
    }

    // Building scenes and templates ---------------------------------------------------------------------

    internal void BuildInto(Scene scene, Action<Scene> build)
    {
        var previous = buildTarget;
        buildTarget = scene;
        BeginDeferred();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Building scene '{scene.Name}'");
        }
        finally
        {
            buildTarget = previous;
            EndDeferred();
        }
    }

    internal GameObject BuildTemplate(Func<GameObject> build)
    {
        templateDepth++;
        try
        {
            return build();
        }
        finally
        {
            templateDepth--;
        }
    }

    private void BeginDeferred() => deferDepth++;

    private void EndDeferred()
    {
        if (--deferDepth > 0)
        {
            return;
        }

        // Wake in creation order; activation walks down, so children created first still wake after their parents.
        for (var i = 0; i < deferredWake.Count; i++)
        {
            deferredWake[i].WakeDeferred = false;
        }

        var changed = RentList();
        for (var i = 0; i < deferredWake.Count; i++)
        {
            var go = deferredWake[i];
            if (!go.IsDestroyed && !go.ActiveInHierarchy)
            {
                var parent = go.Transform.Parent;
                CollectActiveChanges(go, parent is null || parent.GameObject.ActiveInHierarchy, changed);
            }
        }

        deferredWake.Clear();
        RunActiveHooks(changed);
        ReturnList(changed);
    }

    // Copies --------------------------------------------------------------------------------------------

    internal GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        if (original.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        }

        var map = LastCloneMap;
        map.Clear();
        var previousTarget = buildTarget;
        buildTarget = parent?.GameObject.Scene ?? Scenes.SceneForNewObject();
        BeginDeferred();
        GameObject copy;
        try
        {
            copy = CopyTree(original, map);
            copy.Name = original.Name + "(Clone)";
            foreach (var pair in Pairs(original, copy))
            {
                CreateComponents(pair.Source, pair.Copy, map);
            }

            FinishCopy(original, map);

            if (parent is not null)
            {
                if (worldPositionStays)
                {
                    // The copy is still a root, so its local pose is its world pose: match the original's world pose first.
                    var source = original.Transform;
                    copy.Transform.SetPositionAndRotation(source.Position, source.Rotation);
                    copy.Transform.LocalScale = source.LossyScale;
                }

                copy.Transform.SetParent(parent, worldPositionStays);
            }

            if (position is { } p)
            {
                copy.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                copy.Transform.Rotation = r;
            }
        }
        finally
        {
            buildTarget = previousTarget;
            EndDeferred();
        }

        return copy;
    }

    private static GameObject CopyTree(GameObject source, CloneMap map)
    {
        var copy = new GameObject(source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfRaw(source.ActiveSelf);
        copy.Transform.CopyLocalPose(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var child in source.Transform)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyTree(child.GameObject, map);
            childCopy.RemoveFromSceneRoots();
            childCopy.Transform.AttachClone(copy.Transform);
        }

        return copy;
    }

    private static IEnumerable<(GameObject Source, GameObject Copy)> Pairs(GameObject source, GameObject copy)
    {
        yield return (source, copy);
        var sourceChildren = source.Transform.ChildList.Where(c => !c.IsDestroyed).ToArray();
        for (var i = 0; i < sourceChildren.Length && i < copy.Transform.ChildCount; i++)
        {
            foreach (var pair in Pairs(sourceChildren[i].GameObject, copy.Transform.GetChild(i).GameObject))
            {
                yield return pair;
            }
        }
    }

    private static void CreateComponents(GameObject source, GameObject copy, CloneMap map)
    {
        // First create every component of the whole tree so references between them can be remapped.
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var created = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            created.Attach(copy);
            copy.ComponentList.Add(created);
            map.Add(component, created);
        }
    }

    private static void FinishCopy(GameObject source, CloneMap map)
    {
        foreach (var component in source.ComponentList)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var created = map.Resolve(component);
            component.CopyTo(created, map);
            if (component is Behaviour sb && created is Behaviour cb)
            {
                cb.SetEnabledRaw(sb.Enabled);
            }
        }

        foreach (var child in source.Transform)
        {
            if (!child.IsDestroyed)
            {
                FinishCopy(child.GameObject, map);
            }
        }
    }

    // Destroying ------------------------------------------------------------------------------------------

    internal void QueueDestroy(EngineObject target, float delay)
    {
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedDestroys.Add((target, Clock.TimeAsDouble + delay));
            return;
        }

        if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            pendingDestroys.Add(target);
        }
    }

    private void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Clock.TimeAsDouble;
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    QueueDestroy(delayedDestroys[i].Target, 0f);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroy hooks may destroy more; those go in this same pass.
        for (var i = 0; i < pendingDestroys.Count; i++)
        {
            var target = pendingDestroys[i];
            target.DestroyQueued = false;
            switch (target)
            {
                case GameObject go:
                    DestroyNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }

        pendingDestroys.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (go.ActiveInHierarchy)
        {
            PropagateActive(go, false);
        }

        CallDestroyHooks(go);
        go.Transform.DetachForDestroy();
        go.RemoveFromSceneRoots();
        MarkDestroyed(go);
    }

    private static void CallDestroyHooks(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false } b)
            {
                try
                {
                    b.OnDestroy();
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, $"{b.GetType().Name}.OnDestroy");
                }
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CallDestroyHooks(children[i].GameObject);
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.ComponentList)
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
            }
        }

        foreach (var child in go.Transform.ChildList)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Transform)
        {
            Logging.Log.Warning($"A transform cannot be destroyed on its own; destroy '{c.GameObject.Name}' instead.");
            return;
        }

        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            Routines.StopAll(b);
            if (b.Awoken)
            {
                try
                {
                    b.OnDestroy();
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, $"{b.GetType().Name}.OnDestroy");
                }
            }
        }

        c.IsDestroyed = true;
        c.GameObject.ComponentList.Remove(c);
    }
}
