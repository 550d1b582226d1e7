namespace Engine.Animation;

/// <summary>
/// One state machine of a controller with its default weight, blending mode, optional bone mask
/// and IK pass flag. Layers evaluate in order; each one blends onto the pose of those before it.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorStateTransition> anyStateTransitions = [];
    private readonly AnimatorController owner;
    private AnimatorState? defaultState;
    private AvatarMask? mask;
    private AnimatorLayerBlendingMode blendingMode;

    internal AnimatorControllerLayer(AnimatorController owner, string name)
    {
        this.owner = owner;
        Name = name;
    }

    public string Name { get; }

    /// <summary>Weight a new animator starts with; change it per animator with <see cref="Animator.SetLayerWeight"/>.</summary>
    public float DefaultWeight { get; set; } = 1f;

    public AnimatorLayerBlendingMode BlendingMode
    {
        get => blendingMode;
        set
        {
            blendingMode = value;
            owner.Touch();
        }
    }

    /// <summary>Bones this layer may move; null moves every bone its clips animate.</summary>
    public AvatarMask? Mask
    {
        get => mask;
        set
        {
            mask = value;
            owner.Touch();
        }
    }

    /// <summary>When on, the animator calls <c>OnAnimatorIK(layerIndex)</c> on its object's behaviours after posing.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            defaultState = value;
            owner.Touch();
        }
    }

    /// <summary>Adds a state; a name already used in this layer returns the existing state.</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        name ??= "";
        var existing = FindState(name);
        if (existing is not null)
        {
            Logging.Log.Warning($"Layer '{Name}' already has a state '{name}'.");
            return existing;
        }

        var state = new AnimatorState(owner, this, name, motion);
        states.Add(state);
        defaultState ??= state;
        owner.Touch();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return states[i];
            }
        }

        return null;
    }

    /// <summary>Adds a transition checked from every state, before the current state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(owner, destination);
        anyStateTransitions.Add(transition);
        owner.Touch();
        return transition;
    }

    public AnimatorControllerLayer WithMask(AvatarMask? avatarMask)
    {
        Mask = avatarMask;
        return this;
    }

    public AnimatorControllerLayer WithIKPass(bool on = true)
    {
        IKPass = on;
        return this;
    }

    public override string ToString() => Name;
}
