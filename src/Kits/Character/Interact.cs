using Engine.Core;

namespace Kits.Character;

/// <summary>
/// Uses the nearest <see cref="IInteractable"/> (on the detected object or a parent) when the
/// action button goes down; the character stands still for <see cref="Duration"/> seconds. A
/// <see cref="MoveTowardsLocation"/> under the object makes the character walk there first.
/// </summary>
public class Interact : DetectObjectAbilityBase
{
    private IInteractable? target;

    public float Duration { get; set; } = 0.5f;

    public override bool AllowMovementInput => false;

    public override bool CanStartAbility()
    {
        if (!base.CanStartAbility())
        {
            return false;
        }

        target = DetectedObject!.GetComponentInParent<IInteractable>();
        return target is not null && target.CanInteract(GameObject);
    }

    public override MoveTowardsLocation? GetStartLocation() => DetectedObject?.GetComponentInChildren<MoveTowardsLocation>();

    protected override bool ValidateObject(GameObject candidate, Engine.Physics.Collider collider) =>
        candidate.GetComponentInParent<IInteractable>() is not null;

    protected override void AbilityStarted() => target?.Interact(GameObject);

    protected override void AbilityUpdate()
    {
        if (Time.TimeSinceStart - StartTime >= Duration)
        {
            StopAbility();
        }
    }
}
