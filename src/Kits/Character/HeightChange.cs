using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// Crouch: lowers the capsule to <see cref="CrouchHeight"/> and slows the character while active.
/// Standing up waits until there is room above.
/// </summary>
public class HeightChange : Ability
{
    private float standingHeight;

    public HeightChange()
    {
        StartType = AbilityStartType.ButtonDown;
        StopType = AbilityStopType.ButtonToggle;
        InputName = InputNames.Crouch;
        IsConcurrent = true;
    }

    public float CrouchHeight { get; set; } = 1.1f;

    public float CrouchSpeedFactor { get; set; } = 0.5f;

    public override float SpeedMultiplier => CrouchSpeedFactor;

    public override bool CanStartAbility() => Locomotion is { Grounded: true };

    public override bool CanStopAbility()
    {
        var l = Locomotion;
        if (l is null || standingHeight <= l.Height)
        {
            return true;
        }

        // Room to stand: nothing within the height regained above the crouched head.
        var up = l.Up;
        var head = l.Transform.Position + (up * (l.SkinWidth + l.Height - l.Radius));
        l.BeginIgnoringOwnColliders();
        try
        {
            return !Physics.SphereCast(head, l.Radius * 0.95f, up, out _, standingHeight - l.Height, l.SolidObjectLayers.Value & ~(1 << 2), QueryTriggerInteraction.Ignore);
        }
        finally
        {
            l.EndIgnoringOwnColliders();
        }
    }

    protected override void AbilityStarted()
    {
        var l = Locomotion!;
        standingHeight = l.Height;
        l.Height = MathF.Min(CrouchHeight, standingHeight);
    }

    protected override void AbilityStopped(bool force)
    {
        if (standingHeight > 0f)
        {
            Locomotion!.Height = standingHeight;
        }
    }
}
