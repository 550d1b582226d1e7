using Engine.Core;

namespace Kits.Character;

/// <summary>
/// Jumps when the jump button goes down on the ground (or just after leaving it): the character
/// rises at <see cref="JumpSpeed"/> and the ability ends at the top of the arc, where the fall
/// takes over, or on landing.
/// </summary>
public class Jump : Ability
{
    private float lastGrounded = float.NegativeInfinity;
    private float lastJumpEnd = float.NegativeInfinity;

    public Jump()
    {
        StartType = AbilityStartType.ButtonDown;
        InputName = InputNames.Jump;
    }

    /// <summary>Upward speed at take-off in m/s (1.6 m high under the stock gravity at 5.6).</summary>
    public float JumpSpeed { get; set; } = 5.6f;

    /// <summary>Seconds after walking off an edge in which a jump still works.</summary>
    public float GroundGraceTime { get; set; } = 0.12f;

    /// <summary>Seconds after a jump ends before the next may start.</summary>
    public float RepeatDelay { get; set; } = 0.2f;

    public override bool CanStartAbility()
    {
        var l = Locomotion;
        if (l is null)
        {
            return false;
        }

        var now = Time.TimeSinceStart;
        var onGround = l.Grounded || (now - lastGrounded <= GroundGraceTime && l.VerticalSpeed <= 0f);
        return onGround && now - lastJumpEnd >= RepeatDelay && !l.IsAbilityActive<HeightChange>();
    }

    protected override void AbilityStarted()
    {
        var l = Locomotion!;
        l.VerticalSpeed = JumpSpeed;
        if (Animator is { } animator && animator.HasParameter(HumanoidParameters.Jump))
        {
            animator.SetTrigger(HumanoidParameters.Jump);
        }
    }

    protected override void AbilityUpdate()
    {
        var l = Locomotion!;
        var airborneFor = Time.TimeSinceStart - StartTime;
        if (l.VerticalSpeed <= 0f || (l.Grounded && airborneFor > 0.05f))
        {
            StopAbility();
        }
    }

    protected override void AbilityStopped(bool force) => lastJumpEnd = Time.TimeSinceStart;

    protected override void InactiveUpdate()
    {
        if (Locomotion is { Grounded: true })
        {
            lastGrounded = Time.TimeSinceStart;
        }
    }
}
