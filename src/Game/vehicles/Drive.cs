namespace Game.vehicles;

/// <summary>Gets the character into and out of a car (any vehicle with an <see cref="IDriveSource"/> this ability detects).</summary>
public class Drive : OncePerApproachDrive<IDriveSource>
{
}
