namespace Engine.Animation;

/// <summary>
/// Says which bone path under an animated object plays each <see cref="HumanBone"/>, so IK and
/// look-at know the limbs. Bones left unmapped are simply not solved.
/// </summary>
public sealed class HumanoidAvatar
{
    private readonly string?[] paths = new string?[BoneCount];

    public HumanoidAvatar(string name = "Avatar")
    {
        Name = name;
    }

    public const int BoneCount = (int)HumanBone.RightFoot + 1;

    public string Name { get; }

    public HumanoidAvatar Map(HumanBone bone, string path)
    {
        if ((uint)bone < BoneCount)
        {
            paths[(int)bone] = path;
        }

        return this;
    }

    /// <summary>The bone path of <paramref name="bone"/>, or null when it is not mapped.</summary>
    public string? PathOf(HumanBone bone) => (uint)bone < BoneCount ? paths[(int)bone] : null;
}
