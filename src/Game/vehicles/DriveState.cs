namespace Game.vehicles;

/// <summary>Where a drive ability is in its enter, drive and exit cycle; the animator integer adds this to the vehicle's base.</summary>
public enum DriveState
{
    Enter = 0,
    Drive = 1,
    Exit = 2,
    ExitComplete = 3,
}
