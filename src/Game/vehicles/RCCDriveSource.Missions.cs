namespace Game.vehicles;

// What the car does for the dealers' missions.
public sealed partial class RCCDriveSource
{
    /// <summary>Whether this car is the stolen-car mission's target, which its mission removes itself.</summary>
    private bool IsStolenCarTarget => false;

    private void EnteredStolenCar()
    {
    }
}
