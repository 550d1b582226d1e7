namespace Engine.Animation;

/// <summary>What a state plays: an <see cref="AnimationClip"/> or a <see cref="BlendTree1D"/> of clips.</summary>
public abstract class Motion
{
    private protected Motion(string name)
    {
        Name = string.IsNullOrEmpty(name) ? "Motion" : name;
    }

    public string Name { get; }

    /// <summary>Length in seconds at speed 1.</summary>
    public abstract float Length { get; }

    public abstract bool Loop { get; }
}
