namespace Game.vehicles;

/// <summary>What the drive ability calls on a car, plane or boat as the character heads for it, gets in, and gets out.</summary>
public interface IDriveSource : IVehicleDriveSource
{
}
