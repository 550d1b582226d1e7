using Engine.Core;
using Game.vehicles;

namespace Game.Tests.vehicles;

/// <summary>A vehicle's drive source that writes down the calls it gets, for every drive ability.</summary>
public sealed class RecordingDriveSource : Behaviour, IDriveSource, IBikeDriveSource, IJetDriveSource, ITankDriveSource
{
    public List<string> Calls { get; } = [];

    /// <summary>The seat; none makes the vehicle's own transform the driver location.</summary>
    public Transform? Seat { get; set; }

    /// <summary>Behaves like a car's source: heading for it makes the character a car player.</summary>
    public bool TagsCarPlayer { get; set; }

    public Transform? DriverLocation => Seat;

    public int AnimatorID => 10;

    public float EnteringDelay => 0f;

    public void EnterVehicle(GameObject character) => Calls.Add(nameof(EnterVehicle));

    public void EnteredVehicle(GameObject character) => Calls.Add(nameof(EnteredVehicle));

    public void ExitVehicle(GameObject character) => Calls.Add(nameof(ExitVehicle));

    public void ExitedVehicle(GameObject character) => Calls.Add(nameof(ExitedVehicle));

    public void GoingForVehicle(GameObject character)
    {
        Calls.Add(nameof(GoingForVehicle));
        if (TagsCarPlayer)
        {
            character.Tag = VehicleTags.CarPlayer;
        }
    }
}
