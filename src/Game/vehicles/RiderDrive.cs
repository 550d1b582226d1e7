using Kits.Character;

namespace Game.vehicles;

/// <summary>
/// The drive abilities of riders (motorbikes, jetpacks): every look-up tells the vehicle, whose own
/// set-up runs once per approach behind the ability's static flag, and the rider is seated after
/// <see cref="DriveAbilityBase.maxDelay"/> even when the mount animation never reports.
/// </summary>
public abstract class RiderDrive<TSource> : DriveAbility<TSource>
    where TSource : class, IVehicleDriveSource
{
    private MoveTowardsLocation?[] markers = new MoveTowardsLocation?[1];

    protected override bool UsesMarginDelay => true;

    protected override MoveTowardsLocation? FindStartLocation()
    {
        var first = GatherStartLocations(ref markers);
        CallGoingForVehicle();
        return first;
    }
}
