using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Kits.Character;

namespace Game.vehicles;

/// <summary>
/// Gets the character into and out of a boat. Boarding needs no marker and no walk: the character
/// may come from the water, so it boards where it is, on every ride. The boat's markers are where
/// the character gets off; the boat hears that the character heads for it when it leaves, on every exit.
/// </summary>
public class BoatDrive : DriveAbilityBase
{
    public IDriveSource? m_DriveSource;
    public MoveTowardsLocation?[] startLocations = new MoveTowardsLocation?[1];
    public bool isValid = true;

    public override object? CurrentDriveSource => m_DriveSource;

    protected override bool StartsOnDetection => true;

    // The markers gathered at the last exit lie on the shore; a swimmer could never walk to them.
    public override MoveTowardsLocation? GetStartLocation() => null;

    protected override bool TakeDriveSource(GameObject detected)
    {
        m_DriveSource = detected.GetComponent<IDriveSource>();
        return m_DriveSource is not null;
    }

    protected override MoveTowardsLocation? FindStartLocation() => FindOncePerApproach(ref isValid, ref startLocations);

    // The boat re-arms only when an exit completes, so losing sight of it changes nothing.
    protected override void DetectionFailed()
    {
    }

    protected override void OnExitedVehicle() => isValid = true;

    protected override void TraceStopRequest() => Log.Info($"{GetType().Name}: leave requested in state {m_DriveState}.");

    // The boat's rig may have scaled the rider; on the shore it is back to its own size.
    protected override void AfterTeleportExit() => Transform.LocalScale = Vector3.One;
}
