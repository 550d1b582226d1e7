using Engine.Logging;
using Kits.Character;

namespace Game.vehicles;

/// <summary>
/// The drive abilities that tell their vehicle once per approach (cars, planes, tanks, boats): the
/// flag is armed again when the vehicle is lost from reach and when a ride ends, and a leave
/// request is logged.
/// </summary>
public abstract class OncePerApproachDrive<TSource> : DriveAbility<TSource>
    where TSource : class, IVehicleDriveSource
{
    public MoveTowardsLocation?[] startLocations = new MoveTowardsLocation?[1];
    public bool isValid = true;

    protected override MoveTowardsLocation? FindStartLocation() => FindOncePerApproach(ref isValid, ref startLocations);

    protected override void DetectionFailed() => isValid = true;

    protected override void OnExitedVehicle() => isValid = true;

    protected override void TraceStopRequest() => Log.Info($"{GetType().Name}: leave requested in state {m_DriveState}.");
}
