namespace Kits.Character.Humanoid;

/// <summary>How wide a humanoid's shoulders, torso and limbs are.</summary>
public enum HumanoidBuild
{
    Slim,
    Average,
    Broad,
}
