using Engine.Animation;
using Engine.Core;
using Kits.Character;

namespace Game.vehicles;

/// <summary>
/// Puts the player character's hands on a bike's grips while it rides one itself: enabled, it takes
/// the hands from the kit's <see cref="CharacterIK"/>, and gives them back when disabled. Put it on
/// the character, disabled; the bike's <see cref="BikeHandleAdditions"/> switches it.
/// </summary>
public sealed class BikeHandleIK : Behaviour
{
    public Transform? leftHand;
    public Transform? rightHand;
    public CharacterIK? m_characterIKBase;
    public Animator? animator;
    public bool activeIK;

    /// <summary>The grips the hands hold from now on.</summary>
    public void UpdateBikeHanks(Transform? lHand, Transform? rHand)
    {
        leftHand = lHand;
        rightHand = rHand;
        activeIK = true;
    }

    protected override void Awake()
    {
        m_characterIKBase ??= GetComponent<CharacterIK>();
        animator ??= GetComponent<Animator>();
    }

    protected override void OnEnable()
    {
        if (m_characterIKBase.IsAlive())
        {
            m_characterIKBase.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        if (m_characterIKBase.IsAlive())
        {
            m_characterIKBase.Enabled = true;
        }

        activeIK = false;
        if (animator.IsAlive())
        {
            LimbGoals.Release(animator, AvatarIKGoal.RightHand);
            LimbGoals.Release(animator, AvatarIKGoal.LeftHand);
        }
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!activeIK || !animator.IsAlive())
        {
            return;
        }

        LimbGoals.Hold(animator, AvatarIKGoal.RightHand, rightHand);
        LimbGoals.Hold(animator, AvatarIKGoal.LeftHand, leftHand);
    }
}
