namespace Kits.Character.Humanoid;

/// <summary>What a humanoid wears on its head.</summary>
public enum HumanoidHeadwear
{
    None,

    /// <summary>A cap with a brim at the front.</summary>
    Cap,

    /// <summary>A hat with a brim all round.</summary>
    Hat,
}
