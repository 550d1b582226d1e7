/*
 * Adds the name of each call to Calls in the order they arrive, so a test can compare the whole
 * sequence. GoingForVehicle also hands the character and this drone's object to VehicleTags, while
 * the enter and exit calls leave nothing but their names.
 */
using Engine.Core;
using Game.vehicles;

namespace Game.Tests.vehicles;

/// <summary>A drone's drive source: heading for it tags the character and the drone; no ability calls it.</summary>
public sealed class DroneDriveSource : Behaviour, IHeliDriveSource
{
    public List<string> Calls { get; } = [];

    public Transform? DriverLocation => null;

    public int AnimatorID => 30;

    public float EnteringDelay => 0f;

    public void GoingForVehicle(GameObject character)
    {
        Calls.Add(nameof(GoingForVehicle));
        VehicleTags.HeadingForDrone(character, GameObject);
    }

    public void EnterVehicle(GameObject character) => Calls.Add(nameof(EnterVehicle));

    public void EnteredVehicle(GameObject character) => Calls.Add(nameof(EnteredVehicle));

    public void ExitVehicle(GameObject character) => Calls.Add(nameof(ExitVehicle));

    public void ExitedVehicle(GameObject character) => Calls.Add(nameof(ExitedVehicle));
}
