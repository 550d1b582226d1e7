using Engine.Animation;
using Engine.Core;

namespace Kits.Character;

/// <summary>
/// The character's inverse kinematics: while it aims, the head turns toward the aim point and the
/// other hand takes the held gun's support grip. Disable it to hand the limbs to something else (a
/// bike's handlebars).
/// </summary>
public sealed class CharacterIK : Behaviour
{
    private CharacterLocomotion? locomotion;
    private Animator? animator;
    private float weight;

    /// <summary>How far ahead along the look ray the head looks, in metres.</summary>
    public float LookDistance { get; set; } = 20f;

    /// <summary>How fast the IK fades in and out, per second.</summary>
    public float BlendSpeed { get; set; } = 6f;

    public float HeadWeight { get; set; } = 0.8f;

    public float BodyWeight { get; set; } = 0.3f;

    /// <summary>The current blend of the aim IK, 0 to 1.</summary>
    public float Weight => weight;

    protected override void Awake()
    {
        locomotion = GetComponent<CharacterLocomotion>();
        animator = GetComponent<Animator>();
    }

    protected override void OnDisable()
    {
        weight = 0f;
        if (animator.IsAlive())
        {
            animator.SetLookAtWeight(0f);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
        }
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex != 0 || !animator.IsAlive() || !locomotion.IsAlive())
        {
            return;
        }

        var aiming = locomotion.IsAiming;
        weight = MathUtil.MoveTowards(weight, aiming ? 1f : 0f, BlendSpeed * Time.DeltaTime);
        var look = locomotion.LookSource;
        if (look is not null && weight > 0f)
        {
            animator.SetLookAtPosition(look.LookOrigin + (look.LookDirection * LookDistance));
            animator.SetLookAtWeight(weight, BodyWeight * weight, HeadWeight);
        }
        else
        {
            animator.SetLookAtWeight(0f);
        }

        var grip = locomotion.ItemSets?.GetEquipped<Gun>()?.SupportHandGrip;
        if (grip.IsAlive() && weight > 0f)
        {
            animator.SetIKPosition(AvatarIKGoal.LeftHand, grip.Position);
            animator.SetIKRotation(AvatarIKGoal.LeftHand, grip.Rotation);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, weight);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, weight);
        }
        else
        {
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0f);
            animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, 0f);
        }
    }
}
