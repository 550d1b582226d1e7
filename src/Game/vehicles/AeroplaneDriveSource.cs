namespace Game.vehicles;

/// <summary>The jetpack's drive source under another name, for flying vehicles set up as planes.</summary>
public class AeroplaneDriveSource : JetPackDriveSource
{
}
