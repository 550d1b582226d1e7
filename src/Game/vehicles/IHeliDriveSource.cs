namespace Game.vehicles;

/// <summary>What the drive ability calls on a drone as the character heads for it, gets in, and gets out.</summary>
public interface IHeliDriveSource : IVehicleDriveSource
{
}
