namespace Engine.Animation;

/// <summary>The limb ends an animator can pull towards a target with inverse kinematics.</summary>
public enum AvatarIKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
