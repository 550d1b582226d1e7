using Engine.Core;
using Game.vehicles;

namespace Game.Tests.vehicles;

/// <summary>
/// A drive source that does to tags, layers and the shared flags what the real source of its kind
/// does, through <see cref="VehicleTags"/>, and notes how things stood right after each call.
/// </summary>
public sealed class TaggingDriveSource : Behaviour, IDriveSource, IBikeDriveSource, ITankDriveSource, IJetDriveSource
{
    public enum VehicleKind
    {
        Car,
        Bike,
        Tank,
        JetPack,

        /// <summary>A plane or a boat: tags and layers stay as they are.</summary>
        Quiet,
    }

    private VehicleTags.Standing standing = new(GameObject.Untagged, VehicleTags.TrafficLayer);

    public VehicleKind Kind { get; set; }

    public GameObject? Character { get; private set; }

    /// <summary>Tags and layer right after the first call of each name, as "character tag / vehicle tag@vehicle layer".</summary>
    public Dictionary<string, string> After { get; } = [];

    public List<string> Calls { get; } = [];

    public Transform? Seat { get; set; }

    public Transform? DriverLocation => Seat;

    public int AnimatorID => 20;

    public float EnteringDelay => 0f;

    public void GoingForVehicle(GameObject character)
    {
        switch (Kind)
        {
            case VehicleKind.Car:
            case VehicleKind.Tank:
                VehicleTags.HeadingForCar(character);
                break;
            case VehicleKind.JetPack:
                VehicleTags.HeadingForJetPack(character);
                break;
        }

        Note(nameof(GoingForVehicle), character);
    }

    public void EnterVehicle(GameObject character)
    {
        switch (Kind)
        {
            case VehicleKind.Car:
                VehicleTags.EnteringCar(character, GameObject);
                break;
            case VehicleKind.Bike:
                VehicleTags.EnteringBike(character, GameObject);
                break;
            case VehicleKind.Tank:
                VehicleTags.MarkDriven(GameObject);
                break;
            case VehicleKind.JetPack:
                standing = VehicleTags.Standing.Of(GameObject, standing);
                VehicleTags.MarkDriven(GameObject);
                break;
        }

        Note(nameof(EnterVehicle), character);
    }

    public void EnteredVehicle(GameObject character) => Note(nameof(EnteredVehicle), character);

    public void ExitVehicle(GameObject character)
    {
        if (Kind == VehicleKind.Bike)
        {
            BikeDrive.isvalid = true;
        }

        Note(nameof(ExitVehicle), character);
    }

    public void ExitedVehicle(GameObject character)
    {
        switch (Kind)
        {
            case VehicleKind.Car:
            case VehicleKind.Bike:
            case VehicleKind.Tank:
                VehicleTags.LeftOnTheRoad(character, GameObject);
                break;
            case VehicleKind.JetPack:
                JetPackDrive.isvalid = true;
                VehicleTags.LeftJetPack(character, GameObject, standing);
                break;
        }

        Note(nameof(ExitedVehicle), character);
    }

    public static string Describe(GameObject character, GameObject vehicle) => $"{character.Tag} / {vehicle.Tag}@{vehicle.Layer}";

    private void Note(string call, GameObject character)
    {
        Character = character;
        Calls.Add(call);
        After.TryAdd(call, Describe(character, GameObject));
    }
}
