namespace Game.vehicles;

/// <summary>What the drive ability calls on a tank as the character heads for it, gets in, and gets out.</summary>
public interface ITankDriveSource : IVehicleDriveSource
{
}
