using Engine.Animation;
using Engine.Core;

namespace Game.vehicles;

/// <summary>The rider poses' one way to hand a limb to a point on the bike, or take it back.</summary>
internal static class LimbGoals
{
    /// <summary>The limb follows <paramref name="point"/> fully, in place and turn; nothing when the point is gone.</summary>
    public static void Hold(Animator animator, AvatarIKGoal goal, Transform? point)
    {
        if (!point.IsAlive())
        {
            return;
        }

        animator.SetIKPositionWeight(goal, 1f);
        animator.SetIKRotationWeight(goal, 1f);
        animator.SetIKPosition(goal, point.Position);
        animator.SetIKRotation(goal, point.Rotation);
    }

    public static void Release(Animator animator, AvatarIKGoal goal)
    {
        animator.SetIKPositionWeight(goal, 0f);
        animator.SetIKRotationWeight(goal, 0f);
    }
}
