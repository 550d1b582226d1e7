namespace Engine.Animation;

/// <summary>
/// A named state of a layer: a motion (a clip, a blend tree, or nothing, which leaves the layer
/// out of the pose), a playback speed, an optional float parameter that multiplies it, and the
/// transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = [];
    private readonly AnimatorController owner;
    private Motion? motion;
    private string? speedParameter;

    internal AnimatorState(AnimatorController owner, AnimatorControllerLayer layer, string name, Motion? motion)
    {
        this.owner = owner;
        Layer = layer;
        Name = name;
        NameHash = Animator.StringToHash(name);
        this.motion = motion;
        if (motion is BlendTree1D tree)
        {
            tree.SetOwner(owner);
        }
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimatorControllerLayer Layer { get; }

    public Motion? Motion
    {
        get => motion;
        set
        {
            motion = value;
            if (value is BlendTree1D tree)
            {
                tree.SetOwner(owner);
            }

            owner.Touch();
        }
    }

    /// <summary>Playback speed of the state; negative plays backwards (events fire only going forwards).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter
    {
        get => speedParameter;
        set
        {
            speedParameter = string.IsNullOrEmpty(value) ? null : value;
            owner.Touch();
        }
    }

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    /// <summary>Adds a transition to <paramref name="destination"/>, checked after the ones added before it.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorStateTransition(owner, destination);
        transitions.Add(transition);
        owner.Touch();
        return transition;
    }

    public AnimatorState WithSpeed(float speed, string? multiplierParameter = null)
    {
        Speed = speed;
        if (multiplierParameter is not null)
        {
            SpeedParameter = multiplierParameter;
        }

        return this;
    }

    public override string ToString() => Name;
}
