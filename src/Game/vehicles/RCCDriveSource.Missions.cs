using Engine.Core;
using Game.core;

namespace Game.vehicles;

// What the car does for the stolen-car mission: getting into its target car places the parking point.
public sealed partial class RCCDriveSource
{
    /// <summary>Whether this car is the stolen-car mission's target, which its mission removes itself.</summary>
    private bool IsStolenCarTarget => GetComponent<StolenCar>() is not null;

    private void EnteredStolenCar()
    {
        if (MGameController.Live is { currentActiveMisson: MCarStollenDealer.Id }
            && GetComponent<StolenCar>() is { } target
            && CSMission.Live is { } mission && !mission.t.IsAlive())
        {
            target.UpdateStolenCar();
        }
    }
}
