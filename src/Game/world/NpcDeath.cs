using Engine.Animation;
using Engine.Core;

namespace Game.world;

/// <summary>What both death handlers do alike.</summary>
internal static class NpcDeath
{
    public const string DieParameter = "Die";

    /// <summary>The death layer up, "Die" on, and the gun, agent and motor switched off.</summary>
    public static void StopCombat(AIPlayerMotor motor)
    {
        var gun = motor.NPCAttackComponent ?? motor.GetComponent<AIFireBrain>();
        if (gun.IsAlive())
        {
            gun.Enabled = false;
        }

        StopBody(motor.AnimatorComponent, motor.agent ?? motor.GetComponent<Engine.Navigation.NavMeshAgent>());
        motor.Enabled = false;
    }

    /// <summary>What every dying person does, armed or not: the death layer up, "Die" on, the agent stopped and off.</summary>
    public static void StopBody(Animator? animator, Engine.Navigation.NavMeshAgent? agent)
    {
        if (animator is not null)
        {
            animator.SetLayerWeight(1, 1f);
            animator.SetBool(DieParameter, true);
        }

        if (agent.IsAlive())
        {
            if (agent.IsOnNavMesh)
            {
                agent.IsStopped = true;
            }

            agent.Enabled = false;
        }
    }

    /// <summary>Wraps the animator's controller in a fresh override with one of <paramref name="clips"/> in the death slot.</summary>
    public static AnimatorOverrideController? InstallRandomDeathClip(Animator? animator, AnimationClip[] clips, out AnimationClipOverrides? overrides)
    {
        overrides = null;
        if (animator?.Controller is not { } current)
        {
            return null;
        }

        var controller = new AnimatorOverrideController(current.Layout);
        if (current is AnimatorOverrideController previous)
        {
            foreach (var clip in previous.BaseController.AnimationClips)
            {
                if (previous[clip.Name] is { } kept)
                {
                    controller[clip.Name] = kept;
                }
            }
        }

        animator.Controller = controller;
        overrides = new AnimationClipOverrides(controller.OverridesCount);
        overrides.ReadFrom(controller);
        if (clips.Length > 0)
        {
            overrides[DamageComponent.DeathSlot] = clips[GameRandom.Range(0, clips.Length)];
        }

        overrides.ApplyTo(controller);
        return controller;
    }
}
