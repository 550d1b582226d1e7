namespace Kits.Character;

/// <summary>
/// Sprint: while its button is held (and the character moves) the ground speed is multiplied by
/// <see cref="SpeedMultiplier"/>. <see cref="StaminaAvailable"/> is the game's hook: when it says
/// no, the sprint cannot start and a running one stops.
/// </summary>
public class SpeedChange : Ability
{
    public SpeedChange()
    {
        StartType = AbilityStartType.ButtonDownContinuous;
        StopType = AbilityStopType.ButtonUp;
        InputName = InputNames.Sprint;
        IsConcurrent = true;
    }

    /// <summary>Asked before and during a sprint; false ends it (no stamina left). Null always allows it.</summary>
    public Func<bool>? StaminaAvailable { get; set; }

    /// <summary>Ground speed factor while sprinting; the stock 1.75 turns the 4 m/s run into a 7 m/s sprint.</summary>
    public float Multiplier { get; set; } = 1.75f;

    /// <summary>Only sprint while the stick is pushed.</summary>
    public bool RequireMovement { get; set; } = true;

    public override float SpeedMultiplier => Multiplier;

    public override bool CanStartAbility()
    {
        var l = Locomotion;
        if (l is null || (RequireMovement && l.MoveDirection.LengthSquared() < 0.01f))
        {
            return false;
        }

        return StaminaAvailable?.Invoke() ?? true;
    }

    protected override void AbilityUpdate()
    {
        var l = Locomotion!;
        if ((RequireMovement && l.MoveDirection.LengthSquared() < 0.01f) || !(StaminaAvailable?.Invoke() ?? true))
        {
            StopAbility(true);
        }
    }
}
