namespace Engine.Animation;

/// <summary>What an <see cref="Animator"/> plays: an <see cref="AnimatorController"/>, or an <see cref="AnimatorOverrideController"/> over one.</summary>
public abstract class RuntimeAnimatorController
{
    private protected RuntimeAnimatorController()
    {
    }

    public abstract string Name { get; }

    /// <summary>The controller whose layers, states and parameters are played.</summary>
    public abstract AnimatorController Layout { get; }

    /// <summary>Changes whenever anything that an animator binds has changed.</summary>
    internal abstract long Revision { get; }

    /// <summary>The clip to play where the layout uses <paramref name="original"/>.</summary>
    internal abstract AnimationClip Resolve(AnimationClip original);
}
