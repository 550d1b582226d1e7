namespace Game.vehicles;

/// <summary>Gets the character into and out of a tank.</summary>
public class TankDrive : OncePerApproachDrive<ITankDriveSource>
{
}
