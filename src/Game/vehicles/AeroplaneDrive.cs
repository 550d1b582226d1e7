namespace Game.vehicles;

/// <summary>Gets the character into and out of the plane (the <see cref="IDriveSource"/> this ability's detection settings pick).</summary>
public class AeroplaneDrive : OncePerApproachDrive<IDriveSource>
{
}
