namespace Kits.Character;

/// <summary>
/// The character's death: it starts on the "OnDeath" event of the character's bus, stops every
/// other ability and keeps them from starting, plays the animator's "Die", and ends on "OnRespawn",
/// standing the character up again. Keep it first in the ability list.
/// </summary>
public class Die : Ability
{
    private readonly Action onDeath;
    private readonly Action onRespawn;
    private EventHandler? bus;

    public Die()
    {
        onDeath = OnDeathEvent;
        onRespawn = OnRespawnEvent;
    }

    public override bool AllowMovementInput => false;

    public override bool ShouldBlockAbilityStart(Ability startingAbility) => !ReferenceEquals(startingAbility, this);

    public override bool ShouldStopActiveAbility(Ability activeAbility) => !ReferenceEquals(activeAbility, this);

    protected override void Awake()
    {
        base.Awake();
        bus = EventHandler.For(GameObject);
        bus.Register(CharacterEvents.OnDeath, onDeath);
        bus.Register(CharacterEvents.OnRespawn, onRespawn);
    }

    protected override void OnDestroy()
    {
        bus?.Unregister(CharacterEvents.OnDeath, onDeath);
        bus?.Unregister(CharacterEvents.OnRespawn, onRespawn);
        base.OnDestroy();
    }

    protected override void AbilityStarted()
    {
        Locomotion!.HorizontalVelocity = System.Numerics.Vector3.Zero;
        if (Animator is { } animator && animator.HasParameter(HumanoidParameters.Die))
        {
            animator.SetTrigger(HumanoidParameters.Die);
        }
    }

    protected override void AbilityStopped(bool force)
    {
        if (Animator is { } animator)
        {
            if (animator.HasParameter(HumanoidParameters.Die))
            {
                animator.ResetTrigger(HumanoidParameters.Die);
            }

            if (animator.HasState(Humanoid.HumanoidClips.LocomotionState, 0))
            {
                animator.Play(Humanoid.HumanoidClips.LocomotionState, 0);
            }
        }
    }

    private void OnDeathEvent()
    {
        if (!IsActive && Locomotion is { } l)
        {
            l.TryStartAbility(this, ignorePriority: true);
        }
    }

    private void OnRespawnEvent()
    {
        if (IsActive)
        {
            StopAbility(true);
        }
    }
}
