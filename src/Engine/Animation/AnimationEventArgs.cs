namespace Engine.Animation;

/// <summary>What an animator passes with <see cref="Animator.EventFired"/>: the event, where it came from and its parameter.</summary>
public readonly struct AnimationEventArgs
{
    internal AnimationEventArgs(AnimationEvent animationEvent, AnimationClip clip, int layerIndex, int stateNameHash, float weight)
    {
        Event = animationEvent;
        Clip = clip;
        LayerIndex = layerIndex;
        StateNameHash = stateNameHash;
        Weight = weight;
    }

    public AnimationEvent Event { get; }

    public AnimationClip Clip { get; }

    public int LayerIndex { get; }

    /// <summary>The short name hash of the state that played the clip (see <see cref="Animator.StringToHash"/>).</summary>
    public int StateNameHash { get; }

    /// <summary>How much the clip counted in the layer's pose when the event fired (less than 1 during a cross-fade).</summary>
    public float Weight { get; }

    public string FunctionName => Event.FunctionName;

    public AnimationEventParameter ParameterKind => Event.ParameterKind;

    public string? StringParameter => Event.StringParameter;

    public float FloatParameter => Event.FloatParameter;

    public int IntParameter => Event.IntParameter;
}
