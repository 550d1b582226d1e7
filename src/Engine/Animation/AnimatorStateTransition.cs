namespace Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="Destination"/>, taken when every
/// condition holds and, with <see cref="HasExitTime"/>, once the source has played to
/// <see cref="ExitTime"/>. The two states cross-fade over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = [];
    private readonly AnimatorController owner;

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState destination)
    {
        this.owner = owner;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time of the source at which the transition may start. Below 1 on a looping source it
    /// is checked once per loop; otherwise it holds from that time on.
    /// </summary>
    public float ExitTime { get; set; } = 0.75f;

    /// <summary>Length of the cross-fade: seconds when <see cref="HasFixedDuration"/>, else a fraction of the source's length.</summary>
    public float Duration { get; set; } = 0.25f;

    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(parameter ?? "", mode, threshold));
        owner.Touch();
        return this;
    }

    /// <summary>Needs a bool to be true or a trigger to be set (the trigger is consumed when the transition starts).</summary>
    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);

    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);

    public AnimatorStateTransition Equal(string parameter, float value) => AddCondition(AnimatorConditionMode.Equal, value, parameter);

    public AnimatorStateTransition NotEqual(string parameter, float value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    public AnimatorStateTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float duration, bool fixedDuration = true)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        HasFixedDuration = fixedDuration;
        return this;
    }

    public AnimatorStateTransition WithOffset(float offset)
    {
        Offset = offset;
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"-> {Destination.Name}";
}
