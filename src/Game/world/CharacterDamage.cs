/*
 * Die installs a random death clip, switches off the collider, halts the motor's routines and
 * combat, and schedules the body's removal. The animator and the motor are found through
 * AIComponent, which OnEnable looks up if it was not assigned.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Kits.Character;

namespace Game.world;

/// <summary>The other death handler: the same stop and random death clip, on root motion, with its own collider switched off.</summary>
public sealed class CharacterDamage : Behaviour
{
    public readonly BindableEvent onDie = new();
    public AIPlayerMotor? AIComponent;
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
        SetUpRandomDeathAnimation();
        if (GetComponent<Collider>() is { } collider)
        {
            // Lets others pass through the body during the delay before it is removed.
            collider.Enabled = false;
        }

        var motor = AIComponent ?? GetComponent<AIPlayerMotor>();
        if (motor.IsAlive())
        {
            motor.StopAllRoutines();
            NpcDeath.StopCombat(motor);
        }

        StopAllRoutines();
        Destroy(GameObject, DamageComponent.BodyRemovalDelay);
    }

    public void SetUpRandomDeathAnimation()
    {
        // Prefers the animator the motor already resolved, which may sit under objectWithAnims,
        // and searches the children only when there is none.
        var animator = (AIComponent ?? GetComponent<AIPlayerMotor>())?.AnimatorComponent ?? GetComponentInChildren<Animator>();
        if (animator is not null)
        {
            animator.ApplyRootMotion = true;
        }

        var installed = NpcDeath.InstallRandomDeathClip(animator, possibleDeathAnimation, out var overrides);
        // When no clip could be installed, the earlier controller and overrides are kept.
        if (installed is not null)
        {
            animatorOverrideController = installed;
            clipOverrides = overrides;
        }
    }
}
