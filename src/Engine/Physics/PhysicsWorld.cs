using System.Numerics;
using System.Reflection;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// The rigid-body simulation of one engine: bodies, colliders, raycast wheels, contact and trigger
/// callbacks, and spatial queries. It runs on the main thread only, steps once per engine physics
/// step at the fixed step, and is reached through <see cref="Physics"/> or the runtime's services.
/// </summary>
/// <remarks>
/// Colliders without a <see cref="Rigidbody"/> above them are static; each gets its own static
/// simulation body so moving or disabling one never touches the others. Callbacks are queued while
/// the simulation runs and delivered after the step (and after frame hooks and destroys for exits
/// caused by disabling), never from inside the simulation.
/// </remarks>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly GameRuntime runtime;
    private readonly World world;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private readonly MovedProxyList movedProxies;
    private bool disposed;
    private int stepIndex;

    /// <summary>Makes a world for <paramref name="runtime"/>; use <see cref="Install"/> to also register it.</summary>
    public PhysicsWorld(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        world = new World
        {
            // Gravity, drag and forces are integrated here before each step so that they act in the
            // step they were added in and follow the engine's drag law.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            AllowDeactivation = true,
        };
        world.BroadPhaseFilter = new PairFilter(this);
        movedProxies = MovedProxyList.Find(world.DynamicTree);
        queryRayPre = RayPreFilter;
        queryRayPost = RayPostFilter;
        querySweepPre = SweepPreFilter;
        querySweepPost = SweepPostFilter;
    }

    /// <summary>Systems run in ascending order; physics draws interpolated poses after the others' late phase.</summary>
    public int Order => 1000;

    /// <summary>Gravity applied to bodies that use it, in metres per second squared.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (JitterMath.IsFinite(value))
            {
                gravity = value;
                WakeAll();
            }
            else
            {
                Logging.Log.Warning($"Physics gravity {value} is not finite; keeping {gravity}.");
            }
        }
    }

    /// <summary>Whether queries report triggers when they ask for <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Constraint-solver passes per step (more is stiffer and slower).</summary>
    public int SolverIterations
    {
        get => world.SolverIterations.solver;
        set => world.SolverIterations = (Math.Clamp(value, 1, 64), world.SolverIterations.relaxation);
    }

    /// <summary>Simulation sub-steps per physics step; raise for stiff stacks at a long fixed step.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount => stepIndex;

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>The world of the current engine, created and registered on first use.</summary>
    public static PhysicsWorld Current => Install(GameRuntime.Current);

    /// <summary>Returns the world registered with <paramref name="runtime"/>, registering a new one as system and service if there is none.</summary>
    public static PhysicsWorld Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetOrAddService(static r =>
        {
            var created = new PhysicsWorld(r);
            r.AddSystem(created);
            return created;
        });
    }

    // Engine phases -----------------------------------------------------------------------------

    void IEngineSystem.PhysicsStep(float step) => Step(step);

    void IEngineSystem.Update(float deltaTime) => FlushEvents();

    void IEngineSystem.LateUpdate(float deltaTime) => DrawInterpolatedPoses();

    void IEngineSystem.FrameEnd()
    {
        RestoreTruePoses();
        FlushEvents();
    }

    void IEngineSystem.Shutdown() => Dispose();

    /// <summary>Frees the simulation's memory; the world ignores every later call.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;

        // The simulation's memory is native: nothing may keep a handle into it once it is freed.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            RestoreTruePose(rb);
            rb.Body = null;
            rb.World = null;
            rb.RegistryIndex = -1;
            rb.Colliders.Clear();
        }

        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.Shapes.Clear();
            c.Body = null;
            c.StaticBody = null;
            c.Homed = false;
            c.World = null;
            c.RegistryIndex = -1;
        }

        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].World = null;
        }

        bodies.Clear();
        colliders.Clear();
        wheels.Clear();
        dirtyBodies.Clear();
        shapeOwners.Clear();
        contactPairs.Clear();
        triggerPairs.Clear();
        pendingEvents.Clear();
        world.Dispose();
    }

    /// <summary>How far the clock is between the last step and the next, from 0 to 1.</summary>
    internal float Interpolation => runtime.Clock.PhysicsInterpolation;

    /// <summary>Runs one simulation step of <paramref name="dt"/> seconds with everything around it.</summary>
    internal void Step(float dt)
    {
        if (disposed || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }

        stepIndex++;
        stepping = true;
        try
        {
            SyncTransforms();
            SizeMovedProxies();
            PurgeFilteredContactsIfNeeded();
            SimulateWheels(dt);
            ApplyForces(dt);
            world.Step(dt, false);
            WriteBackPoses();
            CollectContacts();
            CollectTriggers();
        }
        finally
        {
            stepping = false;
        }

        FlushEvents();
    }

    private void SizeMovedProxies()
    {
        // Twice the proxies there are: pooled objects switched on later in play add theirs without a regrowth.
        var count = world.DynamicTree.Proxies.Count;
        if (movedProxies.Capacity is { } capacity && capacity() < count)
        {
            movedProxies.EnsureCapacity!((int)BitOperations.RoundUpToPowerOf2((uint)count * 2));
        }
    }

    private void WakeAll()
    {
        if (disposed)
        {
            return;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].IsKinematic)
            {
                bodies[i].Body?.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// The broad phase lists the proxies that moved in a step, and the list grows the first time more of them move at
    /// once than ever before: minutes into play, when traffic has filled the streets. The world sizes it to the proxies
    /// the tree holds instead, a step after objects are made. The list is the library's own and internal, reached by
    /// name; should a new version rename it, it grows as it used to and one warning says so.
    /// </summary>
    private readonly record struct MovedProxyList(Func<int>? Capacity, Action<int>? EnsureCapacity)
    {
        public static MovedProxyList Find(DynamicTree tree)
        {
            const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var bag = typeof(DynamicTree).GetField("movedProxies", Flags)?.GetValue(tree);
            var size = bag?.GetType().GetProperty("InternalSize", Flags)?.GetMethod;
            var ensure = bag?.GetType().GetMethod("EnsureCapacity", Flags, [typeof(int)]);
            if (bag is null || size is null || ensure is null || size.ReturnType != typeof(int))
            {
                Logging.Log.Warning("Physics: the broad phase's moved-proxy list was not found; it will grow during play.");
                return default;
            }

            return new MovedProxyList(size.CreateDelegate<Func<int>>(bag), ensure.CreateDelegate<Action<int>>(bag));
        }
    }
}
