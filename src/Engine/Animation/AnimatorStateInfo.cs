namespace Engine.Animation;

/// <summary>A snapshot of the state a layer is playing: which one, how far along, how long and how fast.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        ShortNameHash = shortNameHash;
        FullPathHash = fullPathHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        SpeedMultiplier = speedMultiplier;
        Loop = loop;
        IsValid = true;
    }

    /// <summary>False for the empty snapshot of a layer with no state.</summary>
    public bool IsValid { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the state's name.</summary>
    public int ShortNameHash { get; }

    /// <summary><see cref="Animator.StringToHash"/> of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Playback position in lengths of the motion: 1 is one full play, and it keeps growing (2.5 is halfway through the third loop).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds the motion lasts at speed 1 (blend trees: the weighted length of their clips).</summary>
    public float Length { get; }

    public float Speed { get; }

    /// <summary>The value of the state's speed parameter, or 1.</summary>
    public float SpeedMultiplier { get; }

    public bool Loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (!IsValid)
        {
            return false;
        }

        var hash = Animator.StringToHash(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }
}
