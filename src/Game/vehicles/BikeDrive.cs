namespace Game.vehicles;

/// <summary>Gets the rider onto and off a motorbike; the rider is seated after <see cref="DriveAbilityBase.maxDelay"/> even when the mount animation never reports.</summary>
public class BikeDrive : RiderDrive<IBikeDriveSource>
{
    /// <summary>Shared by every rider: arms the vehicle's once-per-approach set-up; set again whenever a rider loses the vehicle from reach.</summary>
    public static bool isvalid = true;

    public override string EnteredEventName => "OnAnimatorEnteredBike";

    public override string ExitedEventName => "OnAnimatorExitedBike";

    protected override void DetectionFailed() => isvalid = true;
}
