using Engine.Animation;
using Engine.Core;

namespace Kits.Character;

/// <summary>
/// One thing a character can do (jump, swim, sprint, fire, drive ...), a component on the character
/// beside its <see cref="CharacterLocomotion"/>. The locomotion keeps its abilities in priority
/// order (first is highest), starts them by input, automatically or on request, and calls the
/// hooks of the active ones every update. A non-concurrent ability cannot start while a
/// higher-priority non-concurrent one runs, and stops lower-priority non-concurrent ones when it
/// starts; concurrent abilities (items, sprint) run beside them. An active ability can block others
/// from starting and stop them (<see cref="ShouldBlockAbilityStart"/>, <see cref="ShouldStopActiveAbility"/>).
/// Subclasses that override <c>Awake</c>, <c>OnDisable</c> or <c>OnDestroy</c> call the base.
/// </summary>
public abstract class Ability : Behaviour
{
    private CharacterLocomotion? locomotion;
    private int integerHash;
    private int floatHash;
    private string? hashedIntegerName;
    private string? hashedFloatName;

    /// <summary>Raised after the ability started.</summary>
    public event Action<Ability>? Started;

    /// <summary>Raised after the ability stopped; the flag says whether the stop was forced.</summary>
    public event Action<Ability, bool>? Stopped;

    public AbilityStartType StartType { get; set; } = AbilityStartType.Manual;

    public AbilityStopType StopType { get; set; } = AbilityStopType.Manual;

    /// <summary>The button that starts and stops the ability for the button start and stop types.</summary>
    public string InputName { get; set; } = "";

    /// <summary>Concurrent abilities run beside others and ignore the priority rule.</summary>
    public bool IsConcurrent { get; set; }

    /// <summary>While active, item abilities (use, reload, aim, equip) cannot start and running ones are stopped.</summary>
    public bool BlocksItemAbilities { get; set; }

    /// <summary>While active, the height change (crouch) cannot start and is stopped.</summary>
    public bool BlocksHeightChange { get; set; }

    /// <summary>With <see cref="BlocksItemAbilities"/>, the aim ability is still allowed.</summary>
    public bool AllowsAim { get; set; }

    /// <summary>Animator integer this ability drives while active (<see cref="AnimatorIntegerValue"/>), reset to 0 when it stops; empty for none.</summary>
    public string IntegerParameterName { get; set; } = "";

    /// <summary>Animator float this ability drives while active (<see cref="AnimatorFloatValue"/>), reset to 0 when it stops; empty for none.</summary>
    public string FloatParameterName { get; set; } = "";

    /// <summary>The locomotion that runs this ability.</summary>
    public CharacterLocomotion? Locomotion
    {
        get
        {
            if (locomotion is null && IsAlive)
            {
                locomotion = GetComponent<CharacterLocomotion>();
            }

            return locomotion;
        }
        internal set => locomotion = value;
    }

    public bool IsActive { get; internal set; }

    /// <summary>Index in the locomotion's list: 0 is the highest priority.</summary>
    public int Priority { get; internal set; } = -1;

    /// <summary>Game time at which the ability last started.</summary>
    public float StartTime { get; internal set; } = -1f;

    /// <summary>The character's animator, if any.</summary>
    public Animator? Animator => Locomotion?.Animator;

    /// <summary>The character's event bus.</summary>
    public EventHandler? Events => Locomotion?.Events;

    /// <summary>False while the ability keeps the player's movement input from moving the character.</summary>
    public virtual bool AllowMovementInput => true;

    /// <summary>False while the ability takes over the fall (swimming, driving).</summary>
    public virtual bool AllowGravity => true;

    /// <summary>False while the character moves without colliding (seated in a vehicle).</summary>
    public virtual bool AllowCollisions => true;

    /// <summary>True while the character should hold the aim pose and face where it looks.</summary>
    public virtual bool RequestsAim => false;

    /// <summary>Multiplies the character's ground speed while active.</summary>
    public virtual float SpeedMultiplier => 1f;

    public virtual int AnimatorIntegerValue => 0;

    public virtual float AnimatorFloatValue => 0f;

    /// <summary>Asks the locomotion to start this ability; false when it may not start now.</summary>
    public bool StartAbility() => Locomotion?.TryStartAbility(this) ?? false;

    /// <summary>Asks the locomotion to stop this ability; without <paramref name="force"/> the ability may refuse.</summary>
    public bool StopAbility(bool force = false) => Locomotion?.TryStopAbility(this, force) ?? false;

    /// <summary>May the ability start now? The locomotion also applies priority and blocking.</summary>
    public virtual bool CanStartAbility() => true;

    /// <summary>May the ability stop now? Ignored by forced stops.</summary>
    public virtual bool CanStopAbility() => true;

    /// <summary>The player asked to stop the ability (its stop button); called before <see cref="CanStopAbility"/>.</summary>
    public virtual void WillTryStopAbility()
    {
    }

    /// <summary>While this ability is active, may <paramref name="startingAbility"/> not start?</summary>
    public virtual bool ShouldBlockAbilityStart(Ability startingAbility) => Blocks(startingAbility);

    /// <summary>When this ability starts, should the already active <paramref name="activeAbility"/> be stopped?</summary>
    public virtual bool ShouldStopActiveAbility(Ability activeAbility) => Blocks(activeAbility);

    /// <summary>Where the character must walk to before the ability starts; null starts it where the character stands.</summary>
    public virtual MoveTowardsLocation? GetStartLocation() => null;

    /// <summary>Called once the ability has become active.</summary>
    protected virtual void AbilityStarted()
    {
    }

    /// <summary>Called once the ability has become inactive.</summary>
    protected virtual void AbilityStopped(bool force)
    {
    }

    /// <summary>Every update while active, before the character turns and moves.</summary>
    protected virtual void AbilityUpdate()
    {
    }

    /// <summary>Every update while inactive (for abilities that watch something to start).</summary>
    protected virtual void InactiveUpdate()
    {
    }

    /// <summary>After the locomotion chose <see cref="CharacterLocomotion.DesiredRotation"/>; may change it.</summary>
    protected virtual void UpdateRotation()
    {
    }

    /// <summary>After the locomotion chose <see cref="CharacterLocomotion.Motion"/> for this update; may change it.</summary>
    protected virtual void UpdatePosition()
    {
    }

    /// <summary>After the locomotion wrote its animator parameters.</summary>
    protected virtual void UpdateAnimator()
    {
    }

    /// <summary>At the end of every update while active, after the character moved.</summary>
    protected virtual void LateAbilityUpdate()
    {
    }

    protected override void Awake() => Locomotion?.RegisterAbility(this);

    protected override void OnDisable()
    {
        if (IsActive)
        {
            StopAbility(true);
        }
    }

    protected override void OnDestroy() => locomotion?.UnregisterAbility(this);

    internal void RunStarted() => AbilityStarted();

    internal void RunStopped(bool force) => AbilityStopped(force);

    internal void RunUpdate() => AbilityUpdate();

    internal void RunInactiveUpdate() => InactiveUpdate();

    internal void RunUpdateRotation() => UpdateRotation();

    internal void RunUpdatePosition() => UpdatePosition();

    internal void RunUpdateAnimator() => UpdateAnimator();

    internal void RunLateUpdate() => LateAbilityUpdate();

    internal void RaiseStarted() => Started?.Invoke(this);

    internal void RaiseStopped(bool force) => Stopped?.Invoke(this, force);

    internal void WriteParameters(Animator animator, bool active)
    {
        if (IntegerParameterName.Length > 0)
        {
            if (!ReferenceEquals(hashedIntegerName, IntegerParameterName))
            {
                hashedIntegerName = IntegerParameterName;
                integerHash = animator.HasParameter(IntegerParameterName) ? Animator.StringToHash(IntegerParameterName) : 0;
            }

            if (integerHash != 0)
            {
                animator.SetInteger(integerHash, active ? AnimatorIntegerValue : 0);
            }
        }

        if (FloatParameterName.Length > 0)
        {
            if (!ReferenceEquals(hashedFloatName, FloatParameterName))
            {
                hashedFloatName = FloatParameterName;
                floatHash = animator.HasParameter(FloatParameterName) ? Animator.StringToHash(FloatParameterName) : 0;
            }

            if (floatHash != 0)
            {
                animator.SetFloat(floatHash, active ? AnimatorFloatValue : 0f);
            }
        }
    }

    private bool Blocks(Ability other)
    {
        if (ReferenceEquals(other, this))
        {
            return false;
        }

        if (BlocksItemAbilities && other is ItemAbility && !(AllowsAim && other is Aim))
        {
            return true;
        }

        return BlocksHeightChange && other is HeightChange;
    }
}
