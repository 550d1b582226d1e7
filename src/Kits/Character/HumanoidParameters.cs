/*
 * Republishes the parameter names declared in HumanoidClips as compile-time constants, so kit code
 * can drive the animator without naming that class. Each value is taken from there, so a renamed
 * parameter string needs changing only in HumanoidClips.
 */
namespace Kits.Character;

/// <summary>The animator parameters of the stock humanoid controller that the kit drives.</summary>
public static class HumanoidParameters
{
    public const string Speed = Humanoid.HumanoidClips.Speed;
    public const string Grounded = Humanoid.HumanoidClips.Grounded;
    public const string Jump = Humanoid.HumanoidClips.Jump;
    public const string Aim = Humanoid.HumanoidClips.Aim;
    public const string Shoot = Humanoid.HumanoidClips.Shoot;
    public const string Drive = Humanoid.HumanoidClips.Drive;
    public const string Vehicle = Humanoid.HumanoidClips.Vehicle;
    public const string Swim = Humanoid.HumanoidClips.Swim;
    public const string Glide = Humanoid.HumanoidClips.Glide;
    public const string Die = Humanoid.HumanoidClips.Die;
}
