using System.Collections;
using Engine.Physics;

namespace Engine.Core;

/// <summary>
/// A component with an enabled flag and the engine's hooks. Override only the hooks you need:
/// a per-frame hook that a type does not override is never called and costs nothing.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal HookInfo Hooks { get; }

    internal bool Awoken { get; set; }

    internal bool Live { get; set; }

    internal bool Started { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    internal bool PendingStart { get; set; }

    internal int RoutineCount { get; set; }

    protected Behaviour()
    {
        Hooks = HookInfo.For(GetType());
    }

    /// <summary>Enabled behaviours get their per-frame hooks; disabling one calls its disable hook.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed || !Awoken || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                GameRuntime.Current.EnableBehaviour(this);
            }
            else
            {
                GameRuntime.Current.DisableBehaviour(this);
            }
        }
    }

    public bool IsActiveAndEnabled => Live && !IsDestroyed;

    internal void SetEnabledRaw(bool value) => enabled = value;

    // Hooks, in the order the engine calls them over a behaviour's life.
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called by an animator on the same object during its inverse-kinematics pass.</summary>
    protected internal virtual void OnAnimatorIK(int layerIndex)
    {
    }

    /// <summary>Starts a routine now; it runs to its first yield before this returns.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameRuntime.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine method of this name (no parameters, or one parameter taking <paramref name="argument"/>).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var factory = MethodCache.Routine(GetType(), methodName);
        if (factory is null)
        {
            Logging.Log.Error($"Routine '{methodName}' not found on {GetType().Name}.");
            return null;
        }

        IEnumerator body;
        try
        {
            body = factory(this, argument);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"{GetType().Name}.{methodName}");
            return null;
        }

        return GameRuntime.Current.Routines.Start(this, body, methodName);
    }

    public void StopRoutine(Routine? routine) => GameRuntime.Current.Routines.Stop(routine);

    public void StopRoutine(string methodName) => GameRuntime.Current.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => GameRuntime.Current.Routines.StopAll(this);

    /// <summary>Calls the method of this name after <paramref name="delay"/> seconds of scaled time, even while the object is inactive.</summary>
    public void Invoke(string methodName, float delay) => GameRuntime.Current.DelayedCalls.Add(this, methodName, delay, 0f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        GameRuntime.Current.DelayedCalls.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke() => GameRuntime.Current.DelayedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => GameRuntime.Current.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking() => GameRuntime.Current.DelayedCalls.IsPending(this, null);

    public bool IsInvoking(string methodName) => GameRuntime.Current.DelayedCalls.IsPending(this, methodName);
}
