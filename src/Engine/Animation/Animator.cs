using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Plays a controller on the bones under its object: runs the layers' state machines from the
/// parameters, blends their clips, fires clip events, runs the IK pass and writes the bones' local
/// rotations and positions. Stepped by the <see cref="AnimationSystem"/> each frame while enabled.
/// </summary>
/// <remarks>
/// Bones are found by path once, when the animator binds (on enable, on a new controller, on a
/// structural change of the controller, or on <see cref="Rebind"/>); the local pose the bones have
/// then is their rest pose, which states without a track for a bone fall back to. Unknown
/// parameter, state and layer names or hashes log one warning each and change nothing.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    private RuntimeAnimatorController? controller;
    private HumanoidAvatar? avatar;
    private AnimationSystem? system;
    private float speed = 1f;

    /// <summary>Raised for every animation event that fires, after its message has been sent to the object.</summary>
    public event Action<string, AnimationEventArgs>? EventFired;

    /// <summary>The controller played; setting it binds at once and resets parameters and states to their defaults.</summary>
    public RuntimeAnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            controller = value;
            Unbind();
            if (value is not null)
            {
                Bind(keepState: false);
            }
        }
    }

    /// <summary>Which paths are the humanoid bones, for IK and look-at; setting it rebinds.</summary>
    public HumanoidAvatar? Avatar
    {
        get => avatar;
        set
        {
            avatar = value;
            if (controller is not null)
            {
                Bind(keepState: true);
            }
            else
            {
                BindHumanBones();
            }
        }
    }

    /// <summary>Multiplies the playback speed of every layer; 0 freezes the pose.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value))
            {
                speed = value;
            }
            else
            {
                Log.Warning($"Animator on '{GameObject.Name}': speed {value} ignored.");
            }
        }
    }

    /// <summary>When on, the position keys of the object's own track ("" path) move the object each frame instead of being ignored.</summary>
    public bool ApplyRootMotion { get; set; }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>How far root motion moved the object in the last step, in world space (computed whether or not it is applied).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>True once bound to a controller.</summary>
    public bool IsBound => bound;

    public int LayerCount => layers.Length;

    public int ParameterCount => parameters.Length;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>A stable 32-bit FNV-1a hash of a name, for the hash overloads of the parameter and state calls.</summary>
    public static int StringToHash(string? name)
    {
        if (name is null)
        {
            return 0;
        }

        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ (byte)c) * 16777619u;
            hash = (hash ^ (byte)(c >> 8)) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Finds the bones again (after the rig under the object changed), keeping parameter values and playing states.</summary>
    public void Rebind()
    {
        if (controller is null)
        {
            BindHumanBones();
            return;
        }

        Bind(keepState: true);
    }

    /// <summary>
    /// Advances playback by <paramref name="deltaSeconds"/> (scaled by <see cref="Speed"/>), poses the
    /// bones, runs the IK pass and fires the events crossed. The animation system calls this each
    /// frame; call it yourself only for an animator that is disabled.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        if (controller is null || GameObject.IsDestroyed)
        {
            return;
        }

        if (controller.Revision != boundRevision)
        {
            Bind(keepState: true);
        }

        if (!bound)
        {
            return;
        }

        var dt = float.IsFinite(deltaSeconds) ? deltaSeconds * speed : 0f;
        rootDelta = Vector3.Zero;
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(layers[i], dt);
        }

        EvaluatePose();
        WritePose();
        ApplyRootMotionDelta();
        RunIKPass();
        DispatchEvents();
    }

    protected internal override void OnEnable()
    {
        if (controller is not null && (!bound || controller.Revision != boundRevision))
        {
            Bind(keepState: bound);
        }
        else if (controller is null)
        {
            BindHumanBones();
        }

        system = AnimationSystem.For(GameRuntime.Current);
        system.Register(this);
    }

    protected internal override void OnDisable() => system?.Unregister(this);

    protected internal override void CopyTo(Component target, CloneMap map)
    {
        // A copy starts fresh from the same set-up; it binds to its own bones when it wakes.
        var copy = (Animator)target;
        copy.avatar = avatar;
        copy.controller = controller;
        copy.speed = speed;
        copy.ApplyRootMotion = ApplyRootMotion;
        copy.UpdateMode = UpdateMode;
    }

    private void WarnOnce(string key, string message)
    {
        warnedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (warnedNames.Add(key))
        {
            Log.Warning($"Animator on '{GameObject.Name}': {message}");
        }
    }
}
