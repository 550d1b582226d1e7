namespace Kits.Character.Humanoid;

/// <summary>The shape of a humanoid's hair.</summary>
public enum HumanoidHairStyle
{
    Short,

    /// <summary>Short on top and down to the neck at the back.</summary>
    Long,

    Bald,
}
