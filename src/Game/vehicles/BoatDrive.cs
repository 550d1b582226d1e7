using System.Numerics;
using Kits.Character;

namespace Game.vehicles;

/// <summary>
/// Gets the character into and out of a boat. Boarding needs no marker and no walk: the character
/// may come from the water, so it boards where it is, on every ride. The boat's markers are where
/// the character gets off; the boat hears that the character heads for it when it leaves, on every exit.
/// </summary>
public class BoatDrive : OncePerApproachDrive<IDriveSource>
{
    protected override bool StartsOnDetection => true;

    // The markers gathered at the last exit lie on the shore; a swimmer could never walk to them.
    public override MoveTowardsLocation? GetStartLocation() => null;

    // The boat re-arms only when an exit completes, so losing sight of it changes nothing.
    protected override void DetectionFailed()
    {
    }

    // The boat's rig may have scaled the rider; on the shore it is back to its own size.
    protected override void AfterTeleportExit() => Transform.LocalScale = Vector3.One;
}
