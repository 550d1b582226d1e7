using Engine.Animation;
using Engine.Core;
using Kits.Character;

namespace Game.world;

/// <summary>
/// A gunman's death, bound to its health's death event: stops the motor, gun and agent, plays
/// one of its death clips and removes the body 4 s later.
/// </summary>
public sealed class DamageComponent : Behaviour
{
    /// <summary>The clip slot of the death state that a random death clip replaces.</summary>
    public const string DeathSlot = "Falling Back Death";

    /// <summary>Seconds a body stays before it is removed.</summary>
    public const float BodyRemovalDelay = 4f;

    public readonly BindableEvent onDie = new();
    public AIPlayerMotor? AIComponent;
    public bool destroyAfterdeath = true;
    public AnimationClip[] possibleDeathAnimation = [];
    public Transform? myTransform;
    public AnimationClipOverrides? clipOverrides;
    public AnimatorOverrideController? animatorOverrideController;

    protected override void OnEnable()
    {
        myTransform = Transform;
        AIComponent ??= GetComponent<AIPlayerMotor>();
    }

    public void Die()
    {
        // A body made ready beforehand already holds its clip; a fresh override here would rebind the animator mid-fight.
        if (destroyAfterdeath && animatorOverrideController is null)
        {
            SetUpRandomDeathAnimation();
        }

        var motor = AIComponent ?? GetComponent<AIPlayerMotor>();
        if (motor.IsAlive())
        {
            motor.StopAllRoutines();
            NpcDeath.StopCombat(motor);
            StopAllRoutines();
            motor.StopRoutine(nameof(AIPlayerMotor.InitiateAIBehavior));
        }
        else
        {
            // A person without a gunman's motor (a mission enemy) falls just the same.
            NpcDeath.StopBody(GetComponentInChildren<Animator>(), GetComponent<Engine.Navigation.NavMeshAgent>());
        }

        onDie.Invoke();
        if (destroyAfterdeath)
        {
            Destroy(GameObject, BodyRemovalDelay);
        }
    }

    /// <summary>Picks the death clip now; done while the NPC is still asleep, its animator binds once, with the clip in place.</summary>
    public void SetUpRandomDeathAnimation()
    {
        var animator = (AIComponent ?? GetComponent<AIPlayerMotor>())?.AnimatorComponent ?? GetComponentInChildren<Animator>(includeInactive: true);
        var installed = NpcDeath.InstallRandomDeathClip(animator, possibleDeathAnimation, out var overrides);
        if (installed is not null)
        {
            animatorOverrideController = installed;
            clipOverrides = overrides;
        }
    }
}
