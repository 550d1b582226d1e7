namespace Game.vehicles;

/// <summary>What the drive ability calls on a motorbike as the character heads for it, gets in, and gets out.</summary>
public interface IBikeDriveSource : IVehicleDriveSource
{
}
