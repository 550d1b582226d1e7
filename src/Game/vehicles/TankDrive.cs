using Engine.Core;
using Engine.Logging;
using Kits.Character;

namespace Game.vehicles;

/// <summary>Gets the character into and out of a tank.</summary>
public class TankDrive : DriveAbilityBase
{
    public ITankDriveSource? m_DriveSource;
    public MoveTowardsLocation?[] startLocations = new MoveTowardsLocation?[1];
    public bool isValid = true;

    public override object? CurrentDriveSource => m_DriveSource;

    protected override bool TakeDriveSource(GameObject detected)
    {
        m_DriveSource = detected.GetComponent<ITankDriveSource>();
        return m_DriveSource is not null;
    }

    protected override MoveTowardsLocation? FindStartLocation() => FindOncePerApproach(ref isValid, ref startLocations);

    protected override void DetectionFailed() => isValid = true;

    protected override void OnExitedVehicle() => isValid = true;

    protected override void TraceStopRequest() => Log.Info($"{GetType().Name}: leave requested in state {m_DriveState}.");
}
