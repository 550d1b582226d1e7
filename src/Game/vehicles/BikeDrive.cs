using Engine.Core;
using Kits.Character;

namespace Game.vehicles;

/// <summary>Gets the rider onto and off a motorbike; the rider is seated after <see cref="DriveAbilityBase.maxDelay"/> even when the mount animation never reports.</summary>
public class BikeDrive : DriveAbilityBase
{
    /// <summary>Shared by every rider: arms the vehicle's once-per-approach set-up; set again whenever a rider loses the vehicle from reach.</summary>
    public static bool isvalid = true;

    public IBikeDriveSource? m_DriveSource;

    private MoveTowardsLocation?[] markers = new MoveTowardsLocation?[1];

    public override object? CurrentDriveSource => m_DriveSource;

    public override string EnteredEventName => "OnAnimatorEnteredBike";

    public override string ExitedEventName => "OnAnimatorExitedBike";

    protected override bool UsesMarginDelay => true;

    protected override bool TakeDriveSource(GameObject detected)
    {
        m_DriveSource = detected.GetComponent<IBikeDriveSource>();
        return m_DriveSource is not null;
    }

    // Every look-up tells the vehicle; its own set-up runs once per approach behind the static flag.
    protected override MoveTowardsLocation? FindStartLocation()
    {
        var first = GatherStartLocations(ref markers);
        CallGoingForVehicle();
        return first;
    }

    protected override void DetectionFailed() => isvalid = true;
}
