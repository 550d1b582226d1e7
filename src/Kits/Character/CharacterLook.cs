using Engine.Core;
using Kits.Character.Humanoid;

namespace Kits.Character;

/// <summary>
/// How a character built by <see cref="CharacterFactory"/> looks: the humanoid body (colours,
/// hair, height, build, headwear) plus the capsule that follows from it. Six stock looks tell the
/// playable characters apart; <see cref="ForNpc"/> gives passers-by, gunmen and police variety.
/// </summary>
public sealed record CharacterLook
{
    private static readonly Color[] Shirts =
    [
        new(0.75f, 0.2f, 0.18f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.75f, 0.3f), new(0.35f, 0.35f, 0.38f),
        new(0.9f, 0.9f, 0.88f), new(0.45f, 0.25f, 0.55f), new(0.25f, 0.45f, 0.7f), new(0.6f, 0.4f, 0.25f),
    ];

    private static readonly Color[] Trousers =
    [
        new(0.15f, 0.18f, 0.3f), new(0.1f, 0.1f, 0.1f), new(0.45f, 0.4f, 0.3f), new(0.3f, 0.3f, 0.32f), new(0.2f, 0.3f, 0.5f),
    ];

    private static readonly Color[] Skins =
    [
        new(0.95f, 0.8f, 0.68f), new(0.87f, 0.68f, 0.55f), new(0.7f, 0.5f, 0.38f), new(0.5f, 0.35f, 0.25f), new(0.35f, 0.24f, 0.17f),
    ];

    private static readonly Color[] Hairs =
    [
        new(0.1f, 0.08f, 0.06f), new(0.25f, 0.16f, 0.1f), new(0.55f, 0.4f, 0.2f), new(0.8f, 0.7f, 0.45f), new(0.5f, 0.5f, 0.5f),
    ];

    public static CharacterLook Default { get; } = new();

    /// <summary>Six clearly different playable looks, in the order the character choice lists them.</summary>
    public static IReadOnlyList<CharacterLook> Playable { get; } =
    [
        new()
        {
            Name = "Officer",
            Body = new HumanoidLook
            {
                Shirt = new Color(0.15f, 0.25f, 0.55f), Trousers = new Color(0.1f, 0.12f, 0.2f), Headwear = HumanoidHeadwear.Cap,
                HeadwearColor = new Color(0.1f, 0.12f, 0.25f), Height = 1.82f,
            },
        },
        new()
        {
            Name = "Ranger",
            Body = new HumanoidLook
            {
                Shirt = new Color(0.3f, 0.4f, 0.2f), Trousers = new Color(0.35f, 0.3f, 0.2f), Skin = Skins[3], Build = HumanoidBuild.Broad,
                HairStyle = HumanoidHairStyle.Bald, Height = 1.9f,
            },
        },
        new()
        {
            Name = "Scout",
            Body = new HumanoidLook
            {
                Shirt = new Color(0.8f, 0.25f, 0.2f), Trousers = new Color(0.2f, 0.2f, 0.22f), Skin = Skins[0], Build = HumanoidBuild.Slim,
                HairStyle = HumanoidHairStyle.Long, Hair = Hairs[3], Height = 1.68f,
            },
        },
        new()
        {
            Name = "Marshal",
            Body = new HumanoidLook
            {
                Shirt = new Color(0.85f, 0.8f, 0.7f), Trousers = new Color(0.4f, 0.3f, 0.2f), Skin = Skins[2], Headwear = HumanoidHeadwear.Hat,
                HeadwearColor = new Color(0.35f, 0.22f, 0.12f), Height = 1.85f,
            },
        },
        new()
        {
            Name = "Agent",
            Body = new HumanoidLook
            {
                Shirt = new Color(0.12f, 0.12f, 0.13f), Trousers = new Color(0.1f, 0.1f, 0.1f), Skin = Skins[4], Hair = Hairs[0], Height = 1.78f,
            },
        },
        new()
        {
            Name = "Boss",
            Body = new HumanoidLook
            {
                Shirt = new Color(0.95f, 0.95f, 0.95f), Trousers = new Color(0.55f, 0.1f, 0.12f), Skin = Skins[1], Build = HumanoidBuild.Broad,
                Hair = Hairs[4], Headwear = HumanoidHeadwear.Hat, HeadwearColor = new Color(0.9f, 0.9f, 0.85f), Height = 1.8f,
            },
        },
    ];

    /// <summary>A short name for logs and object names.</summary>
    public string Name { get; init; } = "Character";

    public HumanoidLook Body { get; init; } = HumanoidLook.Default;

    /// <summary>The capsule's height: the body's built height.</summary>
    public float CapsuleHeight => Body.BuiltHeight;

    /// <summary>The capsule's radius, wider for a broad build.</summary>
    public float CapsuleRadius => Math.Clamp(0.3f * Body.WidthFactor * (Body.BuiltHeight / HumanoidRig.ReferenceHeight), 0.2f, 0.45f);

    /// <summary>A look for an NPC from a variant number: the same number always gives the same look.</summary>
    public static CharacterLook ForNpc(int variant)
    {
        // A small integer hash keeps neighbouring numbers apart without touching the shared generator.
        var h = (uint)variant * 2654435761u;
        int Pick(int count, int shift) => (int)((h >> shift) % (uint)count);
        var build = (HumanoidBuild)Pick(3, 3);
        var hair = (HumanoidHairStyle)Pick(3, 7);
        var headwear = Pick(5, 11) switch
        {
            0 => HumanoidHeadwear.Cap,
            1 => HumanoidHeadwear.Hat,
            _ => HumanoidHeadwear.None,
        };
        return new CharacterLook
        {
            Name = "Npc" + variant.ToString(System.Globalization.CultureInfo.InvariantCulture),
            Body = new HumanoidLook
            {
                Shirt = Shirts[Pick(Shirts.Length, 13)],
                Trousers = Trousers[Pick(Trousers.Length, 17)],
                Skin = Skins[Pick(Skins.Length, 20)],
                Hair = Hairs[Pick(Hairs.Length, 23)],
                HairStyle = hair,
                Build = build,
                Headwear = headwear,
                HeadwearColor = Shirts[Pick(Shirts.Length, 26)] * 0.8f,
                Height = 1.6f + (Pick(30, 5) * 0.01f),
            },
        };
    }
}
