using Engine.Core;

namespace Kits.Character.Humanoid;

/// <summary>
/// How a humanoid built by <see cref="HumanoidRig.Build"/> looks: the colours of skin and clothes,
/// hair, height in metres, build, and optional headwear. Characters differ by their look alone.
/// </summary>
public sealed record HumanoidLook
{
    public const float MinimumHeight = 1.2f;
    public const float MaximumHeight = 2.3f;

    public static HumanoidLook Default { get; } = new();

    public Color Skin { get; init; } = new(0.87f, 0.68f, 0.55f);

    public Color Shirt { get; init; } = new(0.2f, 0.4f, 0.75f);

    public Color Trousers { get; init; } = new(0.18f, 0.2f, 0.28f);

    public Color Shoes { get; init; } = new(0.12f, 0.1f, 0.09f);

    public Color Hair { get; init; } = new(0.25f, 0.16f, 0.1f);

    public HumanoidHairStyle HairStyle { get; init; } = HumanoidHairStyle.Short;

    /// <summary>Standing height in metres, from the soles to the top of the head (clamped to a human range when built).</summary>
    public float Height { get; init; } = 1.8f;

    public HumanoidBuild Build { get; init; } = HumanoidBuild.Average;

    public HumanoidHeadwear Headwear { get; init; } = HumanoidHeadwear.None;

    public Color HeadwearColor { get; init; } = new(0.7f, 0.1f, 0.1f);

    /// <summary>The height actually built: <see cref="Height"/> made finite and clamped.</summary>
    public float BuiltHeight => float.IsFinite(Height) ? Math.Clamp(Height, MinimumHeight, MaximumHeight) : 1.8f;

    /// <summary>Width factor of shoulders, torso and limbs for <see cref="Build"/>.</summary>
    public float WidthFactor => Build switch
    {
        HumanoidBuild.Slim => 0.85f,
        HumanoidBuild.Broad => 1.2f,
        _ => 1f,
    };
}
